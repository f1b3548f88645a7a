using System.Numerics;
using Kerbline.Engine.Physics;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>Reach a marked place (a ring on the ground) before the clock runs out.</summary>
public sealed class ReachObjective : MissionObjective
{
    public override Vector3 markerPosition => transform.position;

    public override DriveGoal? AutopilotGoal(Vector3 carPosition) => DriveGoal.To(transform.position, key);

    protected override void OnTriggerEnter(Collider other)
    {
        if (MissionPlayer.IsPlayer(other)) Complete();
    }
}
