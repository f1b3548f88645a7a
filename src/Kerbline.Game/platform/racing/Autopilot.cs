using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Lets the computer drive the player's car (scripted play, demos). Once on, it stays on across scene loads
/// and takes over each new player car as races spawn it; off hands the car back to the player.
/// </summary>
public static class Autopilot
{
    static Autopilot() => GameLoop.RegisterReset(() => enabled = false);

    public static bool enabled { get => enabledSlot.Value; private set => enabledSlot.Value = value; }
    static readonly ContextSlot<bool> enabledSlot = new();

    /// <summary>Script hook: null when done, else why not.</summary>
    public static string? Set(bool on)
    {
        enabled = on;
        AutopilotKeeper.Ensure();
        AutopilotKeeper.ApplyNow();
        return null;
    }

    /// <summary>The player's car in the current scene: the race's player, else the active player vehicle.</summary>
    public static SceneObject? PlayerCar()
    {
        var racePlayer = RaceSession.current?.player;
        if (SceneObject.IsAlive(racePlayer)) return racePlayer;
        var car = CarController.activePlayerVehicle;
        return car != null && !car.isDestroyed ? car.sceneObject : null;
    }
}
