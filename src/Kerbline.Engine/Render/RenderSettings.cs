using Kerbline.Engine.Core;
using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// The scene's lighting, sky, fog and the quality switches. Colours are rgb 0..1 (sRGB as authored); a scene
/// builder sets its look here. <see cref="QualitySettings"/> sets the quality fields from a named level.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => Hosting.GameLoop.RegisterReset(Reset);

    /// <summary>Direction the sunlight travels (from the sun toward the ground); normalised when used.</summary>
    public static ref Vector3 sunDirection => ref sunDirectionSlot.Value;
    static readonly ContextSlot<Vector3> sunDirectionSlot = new(() => new(-0.45f, -0.8f, -0.35f));
    public static ref Vector3 sunColor => ref sunColorSlot.Value;
    static readonly ContextSlot<Vector3> sunColorSlot = new(() => new(1.0f, 0.95f, 0.85f));
    public static ref float sunIntensity => ref sunIntensitySlot.Value;
    static readonly ContextSlot<float> sunIntensitySlot = new(() => 1.0f);
    /// <summary>Ambient light from above and from below (a hemisphere light), lit surfaces blend between them.</summary>
    public static ref Vector3 ambientSkyColor => ref ambientSkyColorSlot.Value;
    static readonly ContextSlot<Vector3> ambientSkyColorSlot = new(() => new(0.56f, 0.64f, 0.78f));
    public static ref Vector3 ambientGroundColor => ref ambientGroundColorSlot.Value;
    static readonly ContextSlot<Vector3> ambientGroundColorSlot = new(() => new(0.40f, 0.36f, 0.30f));

    public static ref Vector3 skyZenithColor => ref skyZenithColorSlot.Value;
    static readonly ContextSlot<Vector3> skyZenithColorSlot = new(() => new(0.22f, 0.45f, 0.82f));
    public static ref Vector3 skyHorizonColor => ref skyHorizonColorSlot.Value;
    static readonly ContextSlot<Vector3> skyHorizonColorSlot = new(() => new(0.72f, 0.82f, 0.92f));
    /// <summary>Colour below the horizon (seen past the edge of the world).</summary>
    public static ref Vector3 skyGroundColor => ref skyGroundColorSlot.Value;
    static readonly ContextSlot<Vector3> skyGroundColorSlot = new(() => new(0.45f, 0.47f, 0.46f));
    /// <summary>Size of the sun's glow in the sky, 0 hides the sun.</summary>
    public static ref float sunSize => ref sunSizeSlot.Value;
    static readonly ContextSlot<float> sunSizeSlot = new(() => 1f);
    /// <summary>Share of the sky under cloud, 0 (clear) .. 1 (overcast).</summary>
    public static ref float cloudCover => ref cloudCoverSlot.Value;
    static readonly ContextSlot<float> cloudCoverSlot = new(() => 0.42f);
    public static ref Vector3 cloudColor => ref cloudColorSlot.Value;
    static readonly ContextSlot<Vector3> cloudColorSlot = new(() => new(0.97f, 0.97f, 0.98f));
    /// <summary>Cloud drift in sky units per second (x, z).</summary>
    public static ref Vector2 cloudWind => ref cloudWindSlot.Value;
    static readonly ContextSlot<Vector2> cloudWindSlot = new(() => new(0.004f, 0.0015f));

    public static ref bool fog => ref fogSlot.Value;
    static readonly ContextSlot<bool> fogSlot = new(() => true);
    /// <summary>Fog colour; usually the horizon colour so distant hills melt into the sky.</summary>
    public static ref Vector3 fogColor => ref fogColorSlot.Value;
    static readonly ContextSlot<Vector3> fogColorSlot = new(() => new(0.72f, 0.82f, 0.92f));
    /// <summary>Distance where fog starts, metres.</summary>
    public static ref float fogStartDistance => ref fogStartDistanceSlot.Value;
    static readonly ContextSlot<float> fogStartDistanceSlot = new(() => 60f);
    /// <summary>Distance where fog is complete; clamped to the draw distance so culled objects are already fogged out.</summary>
    public static ref float fogEndDistance => ref fogEndDistanceSlot.Value;
    static readonly ContextSlot<float> fogEndDistanceSlot = new(() => 600f);

    /// <summary>Objects whose bounds lie wholly beyond this (or the camera's far plane, or the quality level's
    /// <see cref="QualitySettings.drawDistanceLimit"/>, whichever is nearest) are not drawn.</summary>
    public static ref float drawDistance => ref drawDistanceSlot.Value;
    static readonly ContextSlot<float> drawDistanceSlot = new(() => 600f);

    /// <summary>The draw distance in force: the scene's, capped by the quality level.</summary>
    public static float effectiveDrawDistance => MathF.Min(drawDistance, QualitySettings.drawDistanceLimit);
    /// <summary>Blob shadows under objects that carry a <see cref="BlobShadow"/>.</summary>
    public static ref bool shadows => ref shadowsSlot.Value;
    static readonly ContextSlot<bool> shadowsSlot = new(() => true);
    /// <summary>Blob shadows further than this from the camera are skipped.</summary>
    public static ref float shadowDistance => ref shadowDistanceSlot.Value;
    static readonly ContextSlot<float> shadowDistanceSlot = new(() => 90f);
    /// <summary>4x multisampling. Takes effect when the window opens (the next start).</summary>
    public static ref bool msaa => ref msaaSlot.Value;
    static readonly ContextSlot<bool> msaaSlot = new(() => true);

    /// <summary>Back to the defaults (engine reset, tests).</summary>
    public static void Reset()
    {
        sunDirection = new(-0.45f, -0.8f, -0.35f);
        sunColor = new(1.0f, 0.95f, 0.85f);
        sunIntensity = 1.0f;
        ambientSkyColor = new(0.56f, 0.64f, 0.78f);
        ambientGroundColor = new(0.40f, 0.36f, 0.30f);
        skyZenithColor = new(0.22f, 0.45f, 0.82f);
        skyHorizonColor = new(0.72f, 0.82f, 0.92f);
        skyGroundColor = new(0.45f, 0.47f, 0.46f);
        sunSize = 1f;
        cloudCover = 0.42f;
        cloudColor = new(0.97f, 0.97f, 0.98f);
        cloudWind = new(0.004f, 0.0015f);
        fog = true;
        fogColor = new(0.72f, 0.82f, 0.92f);
        fogStartDistance = 60f;
        fogEndDistance = 600f;
        drawDistance = 600f;
        QualitySettings.Reset();
    }
}
