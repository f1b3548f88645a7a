using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// Lines up the shown children one after another (top to bottom, or left to right) with a gap, every layout
/// pass, so lists can grow and hide rows freely. Children keep their own size along the stacking direction.
/// </summary>
public sealed class StackLayout : Component
{
    public bool vertical = true;
    public float spacing = 10;
    public float padding;
    /// <summary>Stretch the children across the other direction (inset by the padding).</summary>
    public bool stretchAcross = true;
    /// <summary>Grow or shrink this element along the stacking direction to hold its children (a scroll view's content).</summary>
    public bool fitContent;

    internal void Arrange()
    {
        float at = padding;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var o = t.GetChild(i).sceneObject;
            if (!o.activeSelf) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (vertical)
            {
                rt.anchorMin = new(stretchAcross ? 0 : 0.5f, 1);
                rt.anchorMax = new(stretchAcross ? 1 : 0.5f, 1);
                rt.pivot = new(0.5f, 1);
                rt.anchoredPosition = new(0, -at);
                if (stretchAcross) rt.sizeDelta = new(-2 * padding, rt.sizeDelta.Y);
                at += rt.sizeDelta.Y + spacing;
            }
            else
            {
                rt.anchorMin = new(0, stretchAcross ? 0 : 0.5f);
                rt.anchorMax = new(0, stretchAcross ? 1 : 0.5f);
                rt.pivot = new(0, 0.5f);
                rt.anchoredPosition = new(at, 0);
                if (stretchAcross) rt.sizeDelta = new(rt.sizeDelta.X, -2 * padding);
                at += rt.sizeDelta.X + spacing;
            }
        }
        if (!fitContent) return;
        var own = sceneObject.GetComponent<RectTransform>();
        if (own == null) return;
        float total = at > padding ? at - spacing + padding : 2 * padding;
        own.sizeDelta = vertical ? new(own.sizeDelta.X, total) : new(total, own.sizeDelta.Y);
    }
}
