/*
 * Turns a string into a list of slices that hold a start, a length and a measured width, and
 * copies no text. Layout cuts the string into paragraphs at newlines and either measures each one
 * whole or hands it to WrapParagraph, which appends as many lines as the width calls for. Both
 * append to the caller's list, which Layout clears first.
 */
namespace Kerbline.Engine.UI;

/// <summary>Breaks text into lines: at newlines always, and at spaces (or inside a too-long word) when wrapping.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; <paramref name="maxWidth"/> of infinity (or wrap false) never wraps.</summary>
    public static void Layout(string text, Font font, float size, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        // Runs one step past the last character so the final paragraph is closed too; empty text
        // therefore gives one empty line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0 && !float.IsInfinity(maxWidth)) WrapParagraph(text, lineStart, end, font, size, maxWidth, lines);
            else lines.Add(new TextLine(lineStart, end - lineStart, font.Measure(text.AsSpan(lineStart, end - lineStart), size)));
            lineStart = i + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            int lastBreak = -1;
            float w = 0;
            int i = lineStart;
            for (; i < end; i++)
            {
                float a = font.metrics.Advance(text[i]) * size;
                if (text[i] == ' ') lastBreak = i;
                // The first character of a line is taken even when it is too wide, so each pass
                // moves forward. Spaces may hang over the edge.
                if (w + a > maxWidth && i > lineStart && text[i] != ' ') break;
                w += a;
            }
            if (i >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, font.Measure(text.AsSpan(lineStart, end - lineStart), size)));
                return;
            }
            int cut = lastBreak >= lineStart ? lastBreak : i; // break at the last space, else inside the word
            int len = cut - lineStart;
            lines.Add(new TextLine(lineStart, len, font.Measure(text.AsSpan(lineStart, len), size)));
            lineStart = lastBreak >= lineStart ? cut + 1 : cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            // Spaces at the end of a paragraph don't start another line.
            if (lineStart >= end) return;
        }
    }
}
