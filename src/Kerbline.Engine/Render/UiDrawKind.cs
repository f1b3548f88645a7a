namespace Kerbline.Engine.Render;

/// <summary>What a queued UI draw is.</summary>
internal enum UiDrawKind : byte
{
    Fill,
    Stroke,
    Sprite,
    Ring,
    Glyph,
    BuiltInGlyph,
}
