/*
 * Aligns a slice of a string in a box by its measured width and the font size, then draws it glyph
 * by glyph.
 */
using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>Draws one line of text in a box (popups and editors that have no Text element of their own).</summary>
internal static class TextPainter
{
    public static void DrawLine(IUiPainter p, Font f, string s, int start, int length, Rect box, float px, TextAnchor align, Color c, float scrollX = 0)
    {
        float w = f.Measure(s.AsSpan(start, length), px);
        // Relies on the enum running row by row, three to a row: value 5 gives h 2 (right) and v 1
        // (middle).
        int h = (int)align % 3, v = (int)align / 3;
        float x = h == 0 ? box.x : h == 1 ? box.x + (box.width - w) * 0.5f : box.xMax - w;
        float y = v == 0 ? box.y : v == 1 ? box.y + (box.height - px) * 0.5f : box.yMax - px;
        x -= scrollX;
        y = MathF.Round(y);
        int end = start + length;
        p.PrepareText(f, s.AsSpan(start, length), px);
        for (int i = start; i < end; i++)
        {
            int cp = s[i];
            // Joins a surrogate pair into one code point, but not across the slice's end.
            if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp > ' ') p.DrawGlyph(f, cp, new Vector2(x, y), px, c);
            x += f.metrics.Advance(cp) * px;
        }
    }
}
