namespace Kerbline.Game.Models;

/// <summary>
/// Small seeded generator for building content. Scenery and car shapes must come out the same every
/// build, and must not draw from the race's random stream (that would change race results).
/// </summary>
public sealed class ContentRandom
{
    ulong state;

    public ContentRandom(int seed) => state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL | 1UL;

    ulong Next()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float value => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>min (inclusive) to max (exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));
}
