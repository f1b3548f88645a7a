/*
 * Completes when the player enters the trigger, and aims the autopilot through from whichever side
 * it stands.
 */
using System.Numerics;
using Kerbline.Engine.Physics;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>Drive through a marked gate, either way. The trigger fills the opening.</summary>
public sealed class GateObjective : MissionObjective
{
    public override Vector3 markerPosition => transform.position;

    public override DriveGoal? AutopilotGoal(Vector3 carPosition)
    {
        var fwd = transform.forward;
        // With forward +Z and the gate at z 10, a car at z 0 gives 10 and keeps forward; one at z
        // 20 gives -10 and flips it.
        float side = Vector3.Dot(transform.position - carPosition, fwd);
        return DriveGoal.Through(transform.position, side >= 0f ? fwd : -fwd, key);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MissionPlayer.IsPlayer(other)) Complete();
    }
}
