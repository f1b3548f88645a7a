namespace Kerbline.Game.Tracks;

/// <summary>
/// Everything that makes one race track: its scene name (also the track's name), the route as a sketch
/// (with marks "trap" for speed traps, "gate" for the car changer gate and "stand" for grandstands), its
/// environment and the seed for scenery placement.
/// </summary>
public sealed record TrackDefinition
{
    /// <summary>Scene name and display name, e.g. "Coastline".</summary>
    public required string name { get; init; }
    public required TrackSketch sketch { get; init; }
    public required TrackEnvironment environment { get; init; }
    /// <summary>Number of time checkpoints spread over the lap.</summary>
    public int timeCheckpoints { get; init; } = 4;
    public int seed { get; init; } = 1;
    /// <summary>How many scenery items to scatter (trees, rocks, buildings).</summary>
    public int sceneryDensity { get; init; } = 400;
}
