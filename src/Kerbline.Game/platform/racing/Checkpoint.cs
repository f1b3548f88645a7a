using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Marks a trigger volume as a race checkpoint. Which ones count depends on the race type; the
/// racer's progress component decides that, this only carries the authored data.
/// </summary>
public sealed class Checkpoint : Behaviour
{
    public CheckpointType checkpointType = CheckpointType.TimeCheckpoint;

    /// <summary>Seconds added to a count-down clock when a time checkpoint is passed.</summary>
    public float timeToAdd = 10f;
}
