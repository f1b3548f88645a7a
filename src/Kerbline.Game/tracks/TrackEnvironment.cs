using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// The look of a track: sky, fog, sun and the colours of the ground, road side and barriers.
/// Colours are linear rgba 0..1. Fog distances are in metres from the camera.
/// </summary>
public sealed record TrackEnvironment
{
    public required SceneryTheme theme { get; init; }
    public required Vector4 skyColor { get; init; }
    public required Vector4 horizonColor { get; init; }
    public required Vector4 fogColor { get; init; }
    public float fogStart { get; init; } = 150f;
    public float fogEnd { get; init; } = 900f;
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 sunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Vector4 sunColor { get; init; } = new(1f, 0.96f, 0.88f, 1f);
    public Vector4 ambientColor { get; init; } = new(0.42f, 0.45f, 0.5f, 1f);
    public required Vector4 groundColor { get; init; }
    /// <summary>Second ground colour mixed in by height and noise (rock, sand ripples, snow drifts).</summary>
    public required Vector4 groundColor2 { get; init; }
    public required Vector4 vergeColor { get; init; }
    public Vector4 asphaltColor { get; init; } = new(0.22f, 0.22f, 0.24f, 1f);
    public Vector4 kerbColorA { get; init; } = new(0.8f, 0.1f, 0.08f, 1f);
    public Vector4 kerbColorB { get; init; } = new(0.92f, 0.92f, 0.9f, 1f);
    public Vector4 barrierColorA { get; init; } = new(0.85f, 0.85f, 0.82f, 1f);
    public Vector4 barrierColorB { get; init; } = new(0.75f, 0.12f, 0.1f, 1f);
    /// <summary>Water level for themes with a sea or lake; NaN for none.</summary>
    public float waterLevel { get; init; } = float.NaN;
    public Vector4 waterColor { get; init; } = new(0.12f, 0.35f, 0.55f, 0.85f);
}
