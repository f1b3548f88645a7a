using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

public class RasterPacerTests
{
    /// <summary>Runs one opaque pass of draws of the given triangle counts; returns after which draws a hand-over
    /// happened (-1 for the one at the end of the pass).</summary>
    static List<int> Pass(int parts, params int[] draws)
    {
        var flushedAfter = new List<int>();
        int current = -1;
        var (savedParts, savedFlush) = (RasterPacer.opaqueParts, RasterPacer.flush);
        try
        {
            RasterPacer.opaqueParts = parts;
            RasterPacer.flush = () => flushedAfter.Add(current);
            RasterPacer.BeginOpaque(draws.Sum(d => (long)d));
            for (int i = 0; i < draws.Length; i++)
            {
                current = i;
                RasterPacer.Drawn(draws[i]);
            }
            current = -1;
            RasterPacer.EndOpaque();
        }
        finally
        {
            RasterPacer.opaqueParts = savedParts;
            RasterPacer.flush = savedFlush;
        }
        return flushedAfter;
    }

    public static TheoryData<int, int[], int[]> Passes => new()
    {
        // A graphics card: nothing flushed, the swap takes it all.
        { 0, new[] { 500, 500, 500 }, new int[0] },
        // One part: only at the end of the pass.
        { 1, new[] { 500, 500, 500 }, new[] { -1 } },
        // Three parts of 200: after the draws that reach 200 and 400, the rest at the end.
        { 3, new[] { 100, 100, 100, 100, 100, 100 }, new[] { 1, 3, -1 } },
        // One draw past two marks hands over once; nothing drawn after the last hand-over, so none at the end.
        { 3, new[] { 50, 550 }, new[] { 1 } },
        // The second mark is reached by the pass's last draw: handed over there, and not again at the end.
        { 3, new[] { 450, 150 }, new[] { 0, 1 } },
        // Nothing drawn: nothing to hand over.
        { 3, new int[0], new int[0] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void The_opaque_pass_is_handed_over_in_parts_by_triangles(int parts, int[] draws, int[] expected)
    {
        Assert.Equal(expected, Pass(parts, draws));
    }

    [Fact]
    public void Each_pass_starts_its_parts_afresh()
    {
        Assert.Equal(new[] { 1, 3, -1 }, Pass(3, 100, 100, 100, 100, 100, 100));
        Assert.Equal(new[] { 0, 1, -1 }, Pass(3, 300, 300, 300));
    }
}
