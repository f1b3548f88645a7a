namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>What one upgrade item adds to one vehicle's stat bars.</summary>
    public sealed class BodyColorAndUpgrades
    {
        /// <summary>Informative only.</summary>
        public string vehicle_name = "";
        public float speed, braking, nos, handle;
    }
}
