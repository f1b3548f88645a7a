/*
 * Fractal adds three Sample calls, and each blends the Hash values of the four whole-number
 * corners around its point, so equal inputs give equal heights in any call order.
 */
namespace Kerbline.Game.Tracks;

/// <summary>Smooth 2D value noise (0..1) for terrain shapes; seeded, no state.</summary>
public static class ValueNoise
{
    static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly, so the result stays below 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static float Sample(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        // Flattens the slope at cell edges to avoid creases; 0.25 becomes 0.15625.
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed);
        float c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Three octaves at <paramref name="scale"/> metres per feature (0..1).</summary>
    public static float Fractal(float x, float z, float scale, int seed)
    {
        // The weights sum to 1, which keeps the total in range.
        float v = Sample(x / scale, z / scale, seed) * 0.57f
                + Sample(x / scale * 2.1f, z / scale * 2.1f, seed + 17) * 0.29f
                + Sample(x / scale * 4.3f, z / scale * 4.3f, seed + 31) * 0.14f;
        return v;
    }
}
