namespace Kerbline.Game.Race.Hud;

/// <summary>Speedometer needle: the angle the needle turns to for a speed.</summary>
public static class NeedleGauge
{
    /// <summary>
    /// Needle rotation for a speed: from <paramref name="min"/> at standstill toward <paramref name="max"/>,
    /// reached at t = speed / max × multiplier = 1. The needle's z angle is the negated rotation.
    /// </summary>
    public static float Rotation(float speed, float min, float max, float multiplier)
    {
        float a = max == 0f ? 0f : speed / max;
        float t = Math.Clamp(a * multiplier, 0f, 1f);
        if (float.IsNaN(t)) t = 0f;
        return min + (max - min) * t;
    }
}
