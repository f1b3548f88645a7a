using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// A vertical list taller than its box: <see cref="content"/> (anchored to the top, its height the list's)
/// scrolls under this object's rectangle, which clips it. The wheel scrolls, dragging the list scrolls it
/// (a press that turns into a drag does not click), and moving the keyboard focus into a hidden row brings it
/// into view.
/// </summary>
public sealed class ScrollView : Behaviour
{
    public RectTransform? content;
    /// <summary>A thin bar along the right edge whose anchors show which part of the list is in view (hidden when all of it is).</summary>
    public RectTransform? scrollbar;
    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 60;
    float offset;

    /// <summary>How far the list is scrolled down, in canvas units (0 = top).</summary>
    public float scrollOffset
    {
        get => offset;
        set => offset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, maxOffset);
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float normalizedPosition
    {
        get => maxOffset > 0 ? offset / maxOffset : 0;
        set => scrollOffset = Math.Clamp(value, 0, 1) * maxOffset;
    }

    public float maxOffset
    {
        get
        {
            if (content == null || content.isDestroyed) return 0;
            var rt = sceneObject.GetComponent<RectTransform>();
            float view = rt != null ? rt.layoutLocal.height : 0;
            return MathF.Max(0, content.sizeDelta.Y - view);
        }
    }

    /// <summary>Places the content for this layout pass (the viewport's own rect is known by now).</summary>
    internal void Apply()
    {
        if (content == null || content.isDestroyed) return;
        offset = Math.Clamp(offset, 0, maxOffset);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, offset);
        if (scrollbar == null || scrollbar.isDestroyed) return;
        float total = content.sizeDelta.Y, max = maxOffset;
        bool show = max > 0.5f && total > 0;
        if (scrollbar.sceneObject.activeSelf != show) scrollbar.sceneObject.SetActive(show);
        if (!show) return;
        float visible = (total - max) / total, top = 1 - offset / total;
        scrollbar.anchorMin = new Vector2(scrollbar.anchorMin.X, top - visible);
        scrollbar.anchorMax = new Vector2(scrollbar.anchorMax.X, top);
    }

    /// <summary>Scrolls by a screen-pixel distance (positive: the list moves up, showing rows further down).</summary>
    internal void ScrollPixels(float dy, float pixelsPerUnit)
    {
        if (pixelsPerUnit > 0) scrollOffset = offset + dy / pixelsPerUnit;
    }

    /// <summary>Scrolls the least needed to show the element's rectangle (from the last layout pass).</summary>
    public void ScrollIntoView(RectTransform element)
    {
        var rt = sceneObject.GetComponent<RectTransform>();
        if (rt == null || !UiSystem.WasLaidOut(rt) || !UiSystem.WasLaidOut(element)) return;
        var view = rt.layoutScreen;
        var r = element.layoutScreen;
        float k = Canvas.RootOf(this)?.scaleFactor ?? 1f;
        if (r.y < view.y) ScrollPixels(r.y - view.y, k);
        else if (r.yMax > view.yMax) ScrollPixels(MathF.Min(r.yMax - view.yMax, r.y - view.y), k);
    }
}
