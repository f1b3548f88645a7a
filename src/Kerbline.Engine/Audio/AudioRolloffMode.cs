namespace Kerbline.Engine.Audio;

/// <summary>How a 3D source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance (minDistance / d), the natural fall-off; fades out over the last tenth before maxDistance.</summary>
    Logarithmic,
    /// <summary>Straight line from full volume at minDistance to silence at maxDistance.</summary>
    Linear,
}
