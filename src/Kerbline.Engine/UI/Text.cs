using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>
/// A text label: font, size in canvas units, alignment, colour, optional outline and shadow for text over
/// busy backgrounds, optional wrapping, and shrink-to-fit for labels that must stay inside their box.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    public Font? font;
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(1.5f, -1.5f);
    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits its box.</summary>
    public bool shrinkToFit;
    public float minFontSize = 10;

    /// <summary>Horizontal scroll in canvas units and clipping to the box (used by input fields).</summary>
    internal float scrollX;
    internal bool clip;

    List<TextLine> lines = new();
    string? laidText;
    Font? laidFont;
    float laidSize = -1, laidWidth = -1;
    bool laidWrap;

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public Font resolvedFont => font ?? Font.defaultFont;

    /// <summary>Width of the text on one line, in canvas units.</summary>
    public float preferredWidth => resolvedFont.Measure(value, fontSize);

    /// <summary>Lines as laid out for the last draw (or for the given width).</summary>
    public IReadOnlyList<TextLine> Layout(float widthUnits, float size)
    {
        var f = resolvedFont;
        if (!ReferenceEquals(laidText, value) || laidFont != f || laidSize != size || laidWidth != widthUnits || laidWrap != wrap)
        {
            TextLayout.Layout(value, f, size, widthUnits, wrap, lines);
            laidText = value;
            laidFont = f;
            laidSize = size;
            laidWidth = widthUnits;
            laidWrap = wrap;
        }
        return lines;
    }

    /// <summary>Size used for drawing: the font size, or smaller when shrinking to fit.</summary>
    public float EffectiveSize(Rect box)
    {
        if (!shrinkToFit || value.Length == 0) return fontSize;
        float size = fontSize;
        if (!wrap)
        {
            float w = resolvedFont.Measure(value, fontSize);
            if (w > box.width && w > 0) size = fontSize * box.width / w;
            if (size * lineSpacing > box.height) size = box.height / lineSpacing;
        }
        else
        {
            for (int i = 0; i < 12 && size > minFontSize; i++)
            {
                var ls = Layout(box.width, size);
                if (ls.Count * size * lineSpacing <= box.height) break;
                size *= 0.9f;
            }
        }
        return MathF.Max(MathF.Min(size, fontSize), MathF.Min(minFontSize, fontSize));
    }

    protected internal override void Paint(IUiPainter painter, in UiDrawContext ctx)
    {
        if (value.Length == 0) return;
        float k = ctx.pixelsPerUnit;
        if (k <= 0) return;
        var box = new Rect(0, 0, ctx.screenRect.width / k, ctx.screenRect.height / k);
        float size = EffectiveSize(box);
        var ls = Layout(box.width, size);
        var c = Final(ctx, color);
        var scroll = new Vector2(-scrollX * k, 0);
        painter.PrepareText(resolvedFont, value, size * k);
        if (clip) painter.PushClip(ctx.screenRect);
        if (outlineWidth > 0 && outlineColor.a > 0)
        {
            var oc = Final(ctx, outlineColor);
            float o = outlineWidth * k;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                DrawLines(painter, ctx.screenRect, ls, size * k, scroll + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), oc);
            }
        }
        if (shadowColor.a > 0)
            DrawLines(painter, ctx.screenRect, ls, size * k, scroll + new Vector2(shadowOffset.X * k, -shadowOffset.Y * k), Final(ctx, shadowColor));
        DrawLines(painter, ctx.screenRect, ls, size * k, scroll, c);
        if (clip) painter.PopClip();
    }

    void DrawLines(IUiPainter painter, Rect r, IReadOnlyList<TextLine> ls, float px, Vector2 offset, Color c)
    {
        var f = resolvedFont;
        float lineH = px * lineSpacing;
        float total = ls.Count == 0 ? 0 : (ls.Count - 1) * lineH + px;
        int v = (int)alignment / 3, h = (int)alignment % 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) * 0.5f : r.yMax - total;
        for (int li = 0; li < ls.Count; li++)
        {
            var line = ls[li];
            float w = line.width * px / laidSize;
            float x = h == 0 ? r.x : h == 1 ? r.x + (r.width - w) * 0.5f : r.xMax - w;
            float pen = x + offset.X;
            int end = line.start + line.length;
            for (int i = line.start; i < end; i++)
            {
                int cp = value[i];
                if (char.IsHighSurrogate(value[i]) && i + 1 < end && char.IsLowSurrogate(value[i + 1])) cp = char.ConvertToUtf32(value[i], value[++i]);
                if (cp > ' ') painter.DrawGlyph(f, cp, new Vector2(pen, MathF.Round(y + offset.Y)), px, c);
                pen += f.metrics.Advance(cp) * px;
            }
            y += lineH;
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        lines = new List<TextLine>();
        laidText = null;
    }
}
