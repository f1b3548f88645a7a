namespace Kerbline.Engine.Audio;

/// <summary>The distance curves of 3D sound.</summary>
public static class AudioAttenuation
{
    /// <summary>Gain 0..1 of a source <paramref name="distance"/> metres from the listener: 1 inside
    /// <paramref name="minDistance"/>, 0 at and beyond <paramref name="maxDistance"/>, never rising with distance.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (float.IsNaN(distance)) return 0f;
        minDistance = MathF.Max(minDistance, 0.01f);
        if (maxDistance <= minDistance) return distance <= minDistance ? 1f : 0f;
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        if (mode == AudioRolloffMode.Linear) return 1f - (distance - minDistance) / (maxDistance - minDistance);

        float g = minDistance / distance;
        // Fade the tail to zero so a car crossing maxDistance does not click off.
        float fadeStart = maxDistance - 0.1f * (maxDistance - minDistance);
        if (distance > fadeStart) g *= (maxDistance - distance) / (maxDistance - fadeStart);
        return g;
    }

    /// <summary>The 2D/3D mix: <paramref name="spatialBlend"/> 0 is flat (gain 1), 1 is fully distance attenuated.</summary>
    public static float Blend(float gain3D, float spatialBlend)
    {
        float b = Math.Clamp(spatialBlend, 0f, 1f);
        return 1f - b + b * gain3D;
    }
}
