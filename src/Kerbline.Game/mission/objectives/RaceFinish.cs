using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>The finish of an outrun objective: whoever enters first, the player or the rival, decides it.</summary>
public sealed class RaceFinish : Behaviour
{
    public RaceObjective? owner;

    protected override void OnTriggerEnter(Collider other) => owner?.Arrived(other);
}
