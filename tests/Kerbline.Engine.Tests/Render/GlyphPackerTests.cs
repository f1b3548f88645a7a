/*
 * Runs GlyphPacker.Pack over sets of glyph sizes and checks the layout it hands back. Pack writes
 * each glyph's position into the two arrays the caller supplies and returns the atlas size, so the
 * checks read both. The atlas sides must be powers of two, each glyph must keep its margin inside
 * them, and each pair is compared once.
 */
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>Glyph atlases: every glyph inside, with its clear margin, and none overlapping, whatever glyphs are packed.</summary>
public class GlyphPackerTests
{
    public static TheoryData<string, int[], int[]> Sets => new()
    {
        // One narrow glyph of a countdown-sized font: the case Raylib's packer made an atlas lower than the glyph for.
        { "one narrow, 160 px", [18], [118] },
        { "three, 160 px", [96, 104, 22], [118, 121, 118] },
        { "digits, 160 px", Enumerable.Repeat(88, 10).ToArray(), Enumerable.Repeat(117, 10).ToArray() },
        { "ASCII, 20 px", Enumerable.Range(0, 95).Select(i => 4 + i % 11).ToArray(), Enumerable.Range(0, 95).Select(i => 9 + i % 7).ToArray() },
        { "a space among glyphs", [0, 30, 0, 12], [0, 40, 0, 9] },
        { "one very wide", [900, 10], [50, 10] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_fits_with_its_margin_and_none_overlap(string what, int[] widths, int[] heights)
    {
        const int pad = 4;
        var x = new int[widths.Length];
        var y = new int[widths.Length];
        var (w, h) = GlyphPacker.Pack(widths, heights, pad, x, y);
        // A power of two has a single bit set, so clearing its lowest bit leaves zero: 64 & 63 is
        // 0, while 96 & 95 is 64.
        Assert.True((w & (w - 1)) == 0 && (h & (h - 1)) == 0, what + ": " + w + "x" + h + " is not a power of two");
        for (int i = 0; i < widths.Length; i++)
        {
            Assert.True(x[i] >= pad && y[i] >= pad && x[i] + widths[i] + pad <= w && y[i] + heights[i] + pad <= h,
                what + ": glyph " + i + " at " + x[i] + "," + y[i] + " leaves the " + w + "x" + h + " atlas or its margin");
            for (int j = 0; j < i; j++)
            {
                // Both glyphs bring their own margin, so neighbours stand at least 8 apart: with
                // one 22 wide at x = 4, the next may start at 34.
                bool apart = x[i] - pad >= x[j] + widths[j] + pad || x[j] - pad >= x[i] + widths[i] + pad
                    || y[i] - pad >= y[j] + heights[j] + pad || y[j] - pad >= y[i] + heights[i] + pad;
                // A glyph of zero width covers no pixels and may share a place, yet the bounds
                // check above still holds for it.
                Assert.True(apart || widths[i] == 0 || widths[j] == 0, what + ": glyphs " + j + " and " + i + " overlap");
            }
        }
    }
}
