namespace Kerbline.Game.Tracks;

/// <summary>Cross-section sizes shared by the road, the barriers and the trigger volumes.</summary>
public static class TrackDimensions
{
    public const float KerbWidth = 1.2f;
    /// <summary>Run-off between the kerb and the barrier, each side.</summary>
    public const float RunOff = 3.2f;
    public const float BarrierHeight = 1.2f;
    public const float BarrierThickness = 0.6f;
    /// <summary>How far the road side and barriers reach below the road, hiding the terrain seam.</summary>
    public const float SkirtDepth = 3f;
    /// <summary>Spacing of the visible road sections.</summary>
    public const float RoadStep = 2f;
    /// <summary>Spacing of the collision sections (coarser: the wheels ray-cast against it).</summary>
    public const float ColliderStep = 4f;
    public const float PathNodeSpacing = 10f;

    /// <summary>Lateral distance from the centre line to the inner face of a barrier.</summary>
    public static float BarrierOffset(float roadWidth) => roadWidth * 0.5f + KerbWidth + RunOff;
}
