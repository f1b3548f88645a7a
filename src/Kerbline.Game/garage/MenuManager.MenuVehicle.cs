using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>One vehicle slot of the garage.</summary>
    public sealed class MenuVehicle
    {
        /// <summary>Display name; also the stem of the vehicle's unlock, owned and current-upgrade keys.</summary>
        public string name = "";
        /// <summary>Template name under the player-vehicle folder; the race loads it.</summary>
        public string resourceName = "";
        /// <summary>The showroom model.</summary>
        public Transform? vehicle;
        public int price;
        public bool unlocked;
        /// <summary>Body paint; a vehicle without one cannot be upgraded.</summary>
        public Material? vehicleBody;
        /// <summary>Shown together with the model.</summary>
        public SceneObject? carDrive;
        /// <summary>Stat bar fractions, 0..1; upgrades raise them.</summary>
        public float speed, acceleration, handling, braking;
    }
}
