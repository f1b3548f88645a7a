using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>The noise lattice texture the sky reads its clouds from: the shader hash's corner values per cell,
/// repeating without a seam.</summary>
public class NoiseLatticeTests
{
    static readonly byte[] texels = NoiseLattice.Texels();
    const int N = ShaderSources.LatticeSize;

    static byte At(int x, int y, int channel) => texels[(((y % N + N) % N) * N + (x % N + N) % N) * 4 + channel];

    static byte Quantised(int x, int y) => (byte)MathF.Round(NoiseLattice.Hash(x, y) * 255f);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-24, -24)]
    [InlineData(-1, 7)]
    [InlineData(17, -3)]
    [InlineData(230, 230)]
    [InlineData(120, 3)]
    public void A_cell_holds_the_hash_of_its_four_corners(int cx, int cy)
    {
        Assert.Equal(Quantised(cx, cy), At(cx, cy, 0));
        Assert.Equal(Quantised(cx + 1, cy), At(cx, cy, 1));
        Assert.Equal(Quantised(cx, cy + 1), At(cx, cy, 2));
        Assert.Equal(Quantised(cx + 1, cy + 1), At(cx, cy, 3));
    }

    [Fact]
    public void Neighbouring_cells_share_their_corners_everywhere_including_across_the_wrap()
    {
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // The +x neighbour's left corners are this cell's right ones; the +y neighbour's bottom are this top.
                Assert.Equal(At(x, y, 1), At(x + 1, y, 0));
                Assert.Equal(At(x, y, 3), At(x + 1, y, 2));
                Assert.Equal(At(x, y, 2), At(x, y + 1, 0));
                Assert.Equal(At(x, y, 3), At(x, y + 1, 1));
            }
    }

    [Fact]
    public void The_hash_spreads_over_the_unit_range()
    {
        var buckets = new int[10];
        for (int y = -24; y < 232; y++)
            for (int x = -24; x < 232; x++)
            {
                float h = NoiseLattice.Hash(x, y);
                Assert.InRange(h, 0f, 1f);
                buckets[Math.Min(9, (int)(h * 10f))]++;
            }
        // Each tenth of the range holds its share, give or take: no band of the clouds is missing.
        foreach (int b in buckets) Assert.InRange(b, 256 * 256 / 10 * 8 / 10, 256 * 256 / 10 * 12 / 10);
    }
}
