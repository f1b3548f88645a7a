namespace Kerbline.Engine.Render;

/// <summary>
/// Places glyph bitmaps in rows on a power-of-two atlas that always has room for every one of them, with
/// <c>padding</c> clear pixels round each (text is drawn with that margin, so neighbours never bleed in). Raylib's own
/// packer guesses the size from the glyphs' area and can make an atlas lower than one glyph when a few narrow
/// ones are packed alone, writing past its end.
/// </summary>
internal static class GlyphPacker
{
    /// <summary>Fills <paramref name="x"/> and <paramref name="y"/> with each glyph's top-left and returns the atlas size.</summary>
    internal static (int width, int height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, Span<int> x, Span<int> y)
    {
        long area = 0;
        int widest = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            area += (long)(widths[i] + 2 * padding) * (heights[i] + 2 * padding);
            widest = Math.Max(widest, widths[i] + 2 * padding);
        }
        int width = PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        while (true)
        {
            int height = Rows(widths, heights, padding, width, x, y);
            // Near square: a long thin atlas would need more mip levels for the same pixels.
            if (height <= width * 2) return (width, PowerOfTwo(height));
            width *= 2;
        }
    }

    static int Rows(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, int width, Span<int> x, Span<int> y)
    {
        int penX = 0, rowTop = 0, rowHeight = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            int w = widths[i] + 2 * padding, h = heights[i] + 2 * padding;
            if (penX + w > width)
            {
                rowTop += rowHeight;
                penX = 0;
                rowHeight = 0;
            }
            x[i] = penX + padding;
            y[i] = rowTop + padding;
            penX += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return Math.Max(1, rowTop + rowHeight);
    }

    static int PowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
