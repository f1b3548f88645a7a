/*
 * Copies one track's environment into the static RenderSettings, so a later Apply replaces what an
 * earlier one set; the colours' alpha is dropped on the way.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Tracks;

/// <summary>Sets the renderer's sky, fog and light from a track's environment.</summary>
public static class TrackAtmosphere
{
    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    public static void Apply(TrackEnvironment env)
    {
        RenderSettings.sunDirection = env.sunDirection;
        RenderSettings.sunColor = Rgb(env.sunColor);
        RenderSettings.ambientSkyColor = Rgb(env.ambientColor);
        RenderSettings.ambientGroundColor = Rgb(env.groundColor) * 0.45f;
        RenderSettings.skyZenithColor = Rgb(env.skyColor);
        RenderSettings.skyHorizonColor = Rgb(env.horizonColor);
        RenderSettings.skyGroundColor = Rgb(env.fogColor) * 0.9f;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Rgb(env.fogColor);
        RenderSettings.fogStartDistance = env.fogStart;
        RenderSettings.fogEndDistance = env.fogEnd;
        // Drawing stops 100 m past full fog, so geometry vanishes where fog already covers it: the
        // default fogEnd of 900 gives 1000.
        RenderSettings.drawDistance = env.fogEnd + 100f;
    }
}
