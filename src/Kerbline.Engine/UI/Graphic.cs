using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>A drawable UI element. It adds a <see cref="RectTransform"/> to its object when there is none.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit this element (and so be blocked by it).</summary>
    public bool raycastTarget = true;

    /// <summary>Colour multiplier set by the widget that owns this graphic (hover, pressed, disabled looks).</summary>
    internal Color tint = Color.white;

    RectTransform? rt;

    public RectTransform rectTransform
    {
        get
        {
            if (rt != null && !rt.isDestroyed && rt.sceneObject == sceneObject) return rt;
            return rt = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Draws the element; <see cref="UiDrawContext.screenRect"/> is its rectangle on screen.</summary>
    protected internal abstract void Paint(IUiPainter painter, in UiDrawContext ctx);

    protected Color Final(in UiDrawContext ctx, Color c)
    {
        var t = c * tint;
        return t.WithAlpha(t.a * ctx.alpha);
    }

    protected internal override void Awake() => _ = rectTransform;
}
