namespace Kerbline.Engine.UI;

/// <summary>One graphic to draw (and maybe hit) this frame, in draw order; <paramref name="clip"/> is the screen area it may show in (scroll views).</summary>
internal readonly record struct DrawEntry(Graphic graphic, RectTransform rt, Rect screen, float pixelsPerUnit, float alpha, bool hittable, int canvasIndex, Rect clip, bool clipped);
