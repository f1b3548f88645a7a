using Kerbline.Engine.Core;

namespace Kerbline.Game.Tracks;

/// <summary>
/// What <see cref="TrackBuilder"/> made, for the race set-up to compose its components on: containers in
/// the shape the race manager reads (path nodes, grid slots, checkpoints) and every trigger volume.
/// Distances are metres along the lap, measured from the finish line in driving direction.
/// </summary>
public sealed class TrackLayout
{
    public required TrackDefinition definition { get; init; }
    public required TrackSpline spline { get; init; }
    public required SceneObject root { get; init; }

    /// <summary>Parent of the path nodes, in driving order; node 0 is the first one ahead of the grid.</summary>
    public required Transform pathContainer { get; init; }
    public required List<Transform> pathNodes { get; init; }
    /// <summary>Distance of each path node from the finish line (same order as <see cref="pathNodes"/>).</summary>
    public required float[] nodeDistances { get; init; }
    /// <summary>Cumulative driving distance from node 0 at each node; the last entry is the full lap.</summary>
    public required float[] cumulativeDistances { get; init; }

    /// <summary>Parent of the 8 grid slots, pole position first; each faces along the route.</summary>
    public required Transform spawnpointContainer { get; init; }

    /// <summary>Parent of all checkpoints (time checkpoints and speed traps), in lap order.</summary>
    public required Transform checkpointContainer { get; init; }
    public required List<SceneObject> timeCheckpoints { get; init; }
    public required List<SceneObject> speedTraps { get; init; }

    /// <summary>Trigger tagged "FinishLine" across the road at distance 0.</summary>
    public required SceneObject finishLine { get; init; }
    public required SceneObject gantry { get; init; }
    /// <summary>Where a time trial starts: far enough before the line to cross it at speed.</summary>
    public required Transform timeTrialStartPoint { get; init; }
    /// <summary>Car changer gate: a trigger on the road; its position and rotation are where a swapped-in car appears.</summary>
    public required SceneObject carChangerGate { get; init; }
    /// <summary>Trigger volumes under the whole track; falling into one restarts a player's race.</summary>
    public required List<SceneObject> fallZones { get; init; }
    /// <summary>Trigger volumes over the road in front of each grandstand.</summary>
    public required List<SceneObject> crowdZones { get; init; }
    /// <summary>Timing line a few metres before the finish line.</summary>
    public required SceneObject bestTimeLine { get; init; }

    public float length => spline.length;
    public string name => definition.name;
}
