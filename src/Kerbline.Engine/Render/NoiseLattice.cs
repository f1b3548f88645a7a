namespace Kerbline.Engine.Render;

/// <summary>
/// The shaders' value-noise lattice as a texture: each texel holds the hash of its cell's four corners (this
/// corner, +x, +y, +x+y) so the sky reads a cell with one fetch instead of hashing four times. The lattice
/// repeats every <see cref="ShaderSources.LatticeSize"/> cells without a seam; within the cells the drifting
/// clouds reach (a little below zero up to the far end of their drift) it holds exactly the shader hash's values.
/// </summary>
internal static class NoiseLattice
{
    /// <summary>The first lattice cell the texture holds as itself; the ones before it come from the far end.</summary>
    internal const int First = -24;

    /// <summary>The shaders' hash of a lattice point, in the same single-precision steps.</summary>
    internal static float Hash(float x, float y)
    {
        float px = Fract(x * 0.1031f), py = Fract(y * 0.1031f), pz = px;
        float d = px * (py + 33.33f) + py * (pz + 33.33f) + pz * (px + 33.33f);
        px += d;
        py += d;
        pz += d;
        return Fract((px + py) * pz);
    }

    /// <summary>RGBA8 texels, row by row: texel (x, y) holds cell (Cell(x), Cell(y)) and its three neighbours.</summary>
    internal static byte[] Texels()
    {
        int n = ShaderSources.LatticeSize;
        var corner = new byte[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                corner[y * n + x] = (byte)MathF.Round(Hash(Cell(x), Cell(y)) * 255f);
        var texels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int x1 = (x + 1) % n, y1 = (y + 1) % n, t = (y * n + x) * 4;
                texels[t] = corner[y * n + x];
                texels[t + 1] = corner[y * n + x1];
                texels[t + 2] = corner[y1 * n + x];
                texels[t + 3] = corner[y1 * n + x1];
            }
        return texels;
    }

    /// <summary>The lattice cell texel column or row <paramref name="i"/> stands for.</summary>
    internal static int Cell(int i)
    {
        int n = ShaderSources.LatticeSize;
        return ((i - First) % n + n) % n + First;
    }

    static float Fract(float v) => v - MathF.Floor(v);
}
