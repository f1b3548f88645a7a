namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>An upgrade item with what it adds to each vehicle, indexed by vehicle slot.</summary>
    public sealed class VisualUpgrade : CustomizeItem
    {
        public List<BodyColorAndUpgrades> visualUpgrade = new();
    }
}
