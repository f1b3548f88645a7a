namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Kept for parity with older garage data; no screen uses it.</summary>
    public sealed class VehicleUpgrade
    {
        public string vehicle_name = "";
        public float speed, acceleration, handling, braking;
    }
}
