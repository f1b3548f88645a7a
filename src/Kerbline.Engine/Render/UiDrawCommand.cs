using System.Numerics;
using UiColor = Kerbline.Engine.UI.Color;
using UiRect = Kerbline.Engine.UI.Rect;

namespace Kerbline.Engine.Render;

/// <summary>
/// One UI draw held until the frame's UI is drawn in texture order. <see cref="source"/> is the sprite or glyph atlas;
/// the fields a kind does not use stay zero.
/// </summary>
internal struct UiDrawCommand
{
    public UiDrawKind kind;
    public UiRect rect;
    public UiRect uv;
    public UiColor color;
    /// <summary>Corner radius (fill, stroke), degrees (sprite), inner radius (ring), size in pixels (glyph).</summary>
    public float a;
    /// <summary>Thickness (stroke), outer radius (ring).</summary>
    public float b;
    /// <summary>Start and end degrees (ring).</summary>
    public float c, d;
    /// <summary>Pivot (sprite), centre (ring), pen (glyph).</summary>
    public Vector2 point;
    public int codepoint;
    public object? source;
}
