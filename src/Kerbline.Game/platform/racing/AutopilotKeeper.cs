using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Kept across scene loads; puts the computer driver on whichever car the player has now.</summary>
public sealed class AutopilotKeeper : Behaviour
{
    static ref AutopilotKeeper? keeper => ref keeperSlot.Value;
    static readonly ContextSlot<AutopilotKeeper?> keeperSlot = new();
    SceneObject? driven;

    public static void Ensure()
    {
        if (keeper != null && !keeper.isDestroyed) return;
        var o = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(o);
        keeper = o.AddComponent<AutopilotKeeper>();
    }

    public static void ApplyNow() => keeper?.Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        var car = Autopilot.PlayerCar();
        if (Autopilot.enabled)
        {
            // The race may hand the car back to the player (a time trial does at its start line):
            // under the autopilot the computer is the player, so it takes the car again.
            if (car == null || (car == driven && !VehicleLink.IsPlayerControlOn(car))) return;
            VehicleLink.SetPlayerControl(car, false);
            VehicleLink.SetComputerDriver(car, true);
            driven = car;
        }
        else if (driven != null)
        {
            if (SceneObject.IsAlive(driven))
            {
                VehicleLink.SetComputerDriver(driven, false);
                VehicleLink.SetPlayerControl(driven, true);
            }
            driven = null;
        }
    }

    protected override void OnDestroy()
    {
        if (keeper == this) keeper = null;
    }
}
