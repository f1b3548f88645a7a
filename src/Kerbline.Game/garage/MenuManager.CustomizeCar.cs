namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Kept for save-format parity with older garage data; no screen uses it.</summary>
    public sealed class CustomizeCar : CustomizeItem;
}
