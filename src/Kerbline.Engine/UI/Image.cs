using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>
/// A coloured (optionally rounded) rectangle or a sprite. Filled images show <see cref="fillAmount"/> of
/// themselves: a horizontal or vertical bar, or a radial sweep (a gauge ring with <see cref="ringThickness"/>).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.</summary>
    public int fillOrigin;
    float fill = 1f;
    /// <summary>Corner radius in canvas units (colour images only).</summary>
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    /// <summary>A soft drop shadow under the image when its alpha is above 0.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0, -4);
    /// <summary>Radial fill: thickness of the ring in canvas units; 0 draws a pie.</summary>
    public float ringThickness;
    /// <summary>Radial fill: colour of the unfilled part of the ring (clear: none).</summary>
    public Color trackColor = Color.clear;
    public bool preserveAspect;
    /// <summary>A sprite turned this many degrees clockwise on screen about <see cref="rotationPivot"/> (sprites only).</summary>
    public float rotation;
    /// <summary>The point a turned sprite turns about, 0..1 across the image from its top-left.</summary>
    public Vector2 rotationPivot = new(0.5f, 0.5f);

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Paint(IUiPainter painter, in UiDrawContext ctx)
    {
        var r = ctx.screenRect;
        float k = ctx.pixelsPerUnit;
        float radius = MathF.Min(cornerRadius * k, MathF.Min(r.width, r.height) * 0.5f);
        var c = Final(ctx, color);

        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360)
        {
            PaintRadial(painter, ctx, r, k, c);
            return;
        }

        if (shadowColor.a > 0 && type == ImageType.Simple)
        {
            var sc = Final(ctx, shadowColor);
            var so = new Vector2(shadowOffset.X * k, -shadowOffset.Y * k);
            // Three widening layers read as a soft shadow without a blur pass.
            for (int i = 2; i >= 0; i--)
            {
                float grow = (i + 1) * 2f * k;
                var sr = new Rect(r.x + so.X - grow * 0.5f, r.y + so.Y - grow * 0.5f + grow * 0.25f, r.width + grow, r.height + grow);
                painter.FillRect(sr, radius + grow * 0.5f, sc.WithAlpha(sc.a * (0.22f + 0.26f * (2 - i))));
            }
        }

        var uv = new Rect(0, 0, 1, 1);
        var fr = r;
        if (type == ImageType.Filled)
        {
            if (fill <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * fill;
                fr = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                uv = fillOrigin == 1 ? new Rect(1 - fill, 0, fill, 1) : new Rect(0, 0, fill, 1);
            }
            else
            {
                float h = r.height * fill;
                fr = fillOrigin == 1 ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
                uv = fillOrigin == 1 ? new Rect(0, 0, 1, fill) : new Rect(0, 1 - fill, 1, fill);
            }
        }

        if (sprite != null)
        {
            if (preserveAspect && sprite.width > 0 && sprite.height > 0) fr = FitAspect(fr, sprite.width / (float)sprite.height);
            if (rotation != 0f) painter.DrawSprite(sprite, fr, uv, c, rotation, rotationPivot);
            else painter.DrawSprite(sprite, fr, uv, c);
        }
        else if (c.a > 0)
        {
            painter.FillRect(fr, MathF.Min(radius, MathF.Min(fr.width, fr.height) * 0.5f), c);
        }
        if (outlineWidth > 0 && outlineColor.a > 0)
            painter.StrokeRect(r, radius, outlineWidth * k, Final(ctx, outlineColor));
    }

    void PaintRadial(IUiPainter painter, in UiDrawContext ctx, Rect r, float k, Color c)
    {
        float outer = MathF.Min(r.width, r.height) * 0.5f;
        float inner = ringThickness > 0 ? MathF.Max(0, outer - ringThickness * k) : 0;
        if (trackColor.a > 0) painter.FillRing(r.center, inner, outer, 0, 360, Final(ctx, trackColor));
        if (fill > 0) painter.FillRing(r.center, inner, outer, 0, 360 * fill, c);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
