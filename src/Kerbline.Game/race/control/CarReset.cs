using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// The player's way back onto the road after a spin or a wall: the reset control (R, pad Back) puts the car
/// on the road at the last node it passed, facing along the route. It goes through the race manager's
/// respawn, the same one the flipped-car guard uses, so laps and checkpoints stay as counted. A short
/// cool-down keeps it from being used to hop along the track.
/// </summary>
public sealed class CarReset : Behaviour
{
    public const float CoolDown = 3f;

    /// <summary>Race time from which the next reset is allowed.</summary>
    public float readyAt;

    Statistics? stats;

    protected override void Awake() => stats = GetComponent<Statistics>();

    protected override void Update()
    {
        if (InputBindings.Pressed(GameActions.ResetCar)) TryReset();
    }

    /// <summary>Seconds until a reset is allowed again (0 when ready).</summary>
    public float coolDownLeft => MathF.Max(0f, readyAt - Time.time);

    /// <summary>Resets the car when the race allows it; false (nothing moved) on the grid, after the finish, when knocked out or cooling down.</summary>
    public bool TryReset()
    {
        var rm = RaceManager.instance;
        stats ??= GetComponent<Statistics>();
        if (rm == null || stats == null) return false;
        if (!rm.raceStarted || rm.raceState != RaceState.Racing) return false;
        if (stats.finishedRace || stats.knockedOut || stats.lastPassedNode == null) return false;
        if (Time.time < readyAt) return false;
        readyAt = Time.time + CoolDown;
        rm.RespawnRacer(transform, stats.lastPassedNode, Statistics.RespawnCollisionDelay);
        CameraManager.instance?.SnapToTargets();
        return true;
    }
}
