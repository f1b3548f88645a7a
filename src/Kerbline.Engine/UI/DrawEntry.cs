namespace Kerbline.Engine.UI;

/// <summary>One graphic to draw (and maybe hit) this frame, in draw order.</summary>
internal readonly record struct DrawEntry(Graphic graphic, RectTransform rt, Rect screen, float pixelsPerUnit, float alpha, bool hittable, int canvasIndex);
