/*
 * Takes the place of a real painter when a test passes it to UiSystem.Draw: rects, glyphs and
 * announced texts go into lists in call order, for the test to compare afterwards. Nothing empties
 * the lists, so a second draw into the same instance adds to the first.
 */
using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

/// <summary>Keeps what the UI asked to draw, in order.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public readonly List<(Rect rect, Color color)> fills = new();
    public readonly List<(int codepoint, Vector2 at, float size, Color color)> glyphs = new();
    public readonly List<(string text, float size)> prepared = new();
    public int clipDepth, maxClipDepth;

    public void FillRect(Rect r, float radius, Color color) => fills.Add((r, color));
    public void StrokeRect(Rect r, float radius, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect r, Rect uv, Color color) => fills.Add((r, color));
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public void DrawGlyph(Font font, int codepoint, Vector2 topLeft, float size, Color color) => glyphs.Add((codepoint, topLeft, size, color));
    /// <summary>
    /// A span can't be stored in a list, so its text is copied into a string here.
    /// </summary>
    public void PrepareText(Font font, ReadOnlySpan<char> text, float size) => prepared.Add((text.ToString(), size));
    /// <summary>
    /// Increments before comparing, so the first push from depth 0 records 1.
    /// </summary>
    public void PushClip(Rect r) => maxClipDepth = Math.Max(maxClipDepth, ++clipDepth);
    public void PopClip() => clipDepth--;

    public string Text() => string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.codepoint)));
}
