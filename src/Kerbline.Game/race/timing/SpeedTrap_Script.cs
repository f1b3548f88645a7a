/*
 * Reacts to a car entering a trap volume: the trigger callback passes the scene object to Enter,
 * which drops everything but the player in a SpeedTrap race before touching the HUD. Score keeping
 * is separate, in Statistics.RegisterCheckpoint. The static instance follows the trap that woke
 * last.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Timing;

/// <summary>A speed trap: in SpeedTrap races counts the player's pass and pops up the speedometer reading.</summary>
public sealed class SpeedTrap_Script : Behaviour
{
    public static ref SpeedTrap_Script? instance => ref instanceSlot.Value;
    static readonly ContextSlot<SpeedTrap_Script?> instanceSlot = new();

    static SpeedTrap_Script() => GameLoop.RegisterReset(() => { instance = null; });

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another trap may have taken the slot since, and its reference must survive this one's
        // destruction.
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other) => Enter(other.sceneObject);

    public void Enter(SceneObject other)
    {
        if (!other.CompareTag("Player")) return;
        var rm = RaceManager.instance;
        if (rm == null || rm.raceType != RaceType.SpeedTrap) return;
        RaceUiLink.CountSpeedTrapPass();
        RaceUiPopUp_Script.instance?.UpdateSpeed(VehicleLink.SpeedometerText(other));
    }
}
