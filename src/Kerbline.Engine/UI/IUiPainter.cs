using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>
/// What the UI needs from a renderer. All rectangles are screen pixels with the origin at the top-left
/// (x, y is the top-left corner). The Raylib painter lives in Engine/Render; tests record calls.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect r, float radius, Color color);
    void StrokeRect(Rect r, float radius, float thickness, Color color);
    /// <summary>Draws the part <paramref name="uv"/> (0..1, top-left origin) of the sprite into <paramref name="r"/>.</summary>
    void DrawSprite(Sprite sprite, Rect r, Rect uv, Color color);
    /// <summary>
    /// As <see cref="DrawSprite(Sprite, Rect, Rect, Color)"/>, turned <paramref name="degrees"/> clockwise on screen about
    /// the point <paramref name="pivot"/> (0..1 across the rectangle, top-left origin). A painter that cannot turn
    /// sprites draws them straight.
    /// </summary>
    void DrawSprite(Sprite sprite, Rect r, Rect uv, Color color, float degrees, Vector2 pivot) => DrawSprite(sprite, r, uv, color);
    /// <summary>A ring (or a disc, inner radius 0) from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, 0 = up, clockwise.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    /// <summary>One glyph with its pen at <paramref name="topLeft"/> (the top of the line); <paramref name="size"/> in pixels.</summary>
    void DrawGlyph(Font font, int codepoint, Vector2 topLeft, float size, Color color);
    /// <summary>Told the glyphs of a run of text before they are drawn at <paramref name="size"/>, so a painter that packs glyphs as needed packs them once.</summary>
    void PrepareText(Font font, ReadOnlySpan<char> text, float size) { }
    void PushClip(Rect r);
    void PopClip();
}
