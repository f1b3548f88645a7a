/*
 * Turns linear progress between two keyframes into the blend factor AnimationTrack.Sample passes
 * to Lerp, clamping the input first.
 */
namespace Kerbline.Engine.Anim;

/// <summary>Easing curves over 0..1 (0 maps to 0 and 1 to 1 for every curve).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1;
                    float u = t - 1;
                    // Overshoots before settling: the result peaks at about 1.1 near t = 0.58, so
                    // a scale from 0 to 1 briefly reaches 1.1.
                    return 1 + c3 * u * u * u + c1 * u * u;
                }
            case Ease.OutElastic:
                // The formula gives about 1.0005 at t = 1, so both ends are returned exactly.
                if (t <= 0f || t >= 1f) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.Step: return t >= 1f ? 1f : 0f;
            default: return t;
        }
    }
}
