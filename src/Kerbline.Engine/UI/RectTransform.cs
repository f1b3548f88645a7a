using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Units are canvas units (the 1280x720 reference),
/// y up: anchor (0,0) is the parent's lower-left corner, (1,1) its upper-right. The anchors mark a point or an
/// area of the parent; <see cref="sizeDelta"/> is the size beyond that area; <see cref="anchoredPosition"/>
/// places the <see cref="pivot"/> relative to the anchor point. The object's localScale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    // Written by the canvas layout pass each frame; read by drawing and hit testing.
    internal Rect layoutLocal;
    internal Vector2 layoutOffset, layoutScale = Vector2.One;
    internal Rect layoutScreen;
    internal int layoutFrame = -1;

    /// <summary>The rectangle in its own space, origin at the pivot (x = -pivot.x * width), like the usual engines.</summary>
    public Rect rect
    {
        get
        {
            var local = ComputeLocal(out _, out _);
            return new Rect(-pivot.X * local.width, -pivot.Y * local.height, local.width, local.height);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Anchors both corners to one parent point.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The element's rectangle in its parent's space, given the parent's rectangle there. Pure layout math.
    /// </summary>
    public static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units (origin at the canvas's lower-left corner), scales applied.</summary>
    public Rect GetWorldRect()
    {
        var local = ComputeLocal(out var off, out var scl);
        return MapRect(local, off, scl);
    }

    /// <summary>The rectangle in screen pixels, origin top-left, as drawn and hit-tested.</summary>
    public Rect GetScreenRect()
    {
        var world = GetWorldRect();
        var canvas = Canvas.RootOf(this);
        float k = canvas?.scaleFactor ?? Canvas.ScaleFor(UiSystem.screenSize, Canvas.DefaultReference, 0.5f);
        return ToScreen(world, k, UiSystem.screenSize.Y);
    }

    /// <summary>Centre of the element on screen (pixels, origin top-left): where a scripted click lands.</summary>
    public Vector2 screenCenter => GetScreenRect().center;

    internal static Rect ToScreen(Rect world, float k, float screenHeight) =>
        new(world.x * k, screenHeight - world.yMax * k, world.width * k, world.height * k);

    internal static Rect MapRect(Rect local, Vector2 off, Vector2 scl)
    {
        var a = off + local.min * scl;
        var b = off + local.max * scl;
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Child mapping from the parent's mapping (canvas = offset + p * scale): the child's own scale acts about its pivot.
    /// </summary>
    internal static void ChildMapping(Rect local, Vector2 pivot, Vector2 ownScale, Vector2 parentOff, Vector2 parentScl, out Vector2 off, out Vector2 scl)
    {
        var q = local.min + local.size * pivot;
        scl = parentScl * ownScale;
        off = parentOff + q * parentScl * (Vector2.One - ownScale);
    }

    internal Vector2 ownScale
    {
        get
        {
            var s = transform.localScale;
            var v = new Vector2(s.X, s.Y);
            var sel = sceneObject.GetComponent<Selectable>();
            return sel != null ? v * sel.visualScale : v;
        }
    }

    /// <summary>Walks up to the canvas and back down (for reads outside the layout pass).</summary>
    internal Rect ComputeLocal(out Vector2 off, out Vector2 scl)
    {
        var parentT = transform.parent;
        var canvasHere = sceneObject.GetComponent<Canvas>();
        if (canvasHere != null && canvasHere.isRootCanvas)
        {
            off = Vector2.Zero;
            scl = Vector2.One;
            return new Rect(0, 0, canvasHere.size.X, canvasHere.size.Y);
        }
        Rect parentRect;
        Vector2 pOff, pScl;
        var parentRt = parentT?.sceneObject.GetComponent<RectTransform>();
        if (parentRt != null) parentRect = parentRt.ComputeLocal(out pOff, out pScl);
        else
        {
            var c = parentT?.sceneObject.GetComponent<Canvas>();
            var size = c != null ? c.size : Canvas.DefaultReference;
            parentRect = new Rect(0, 0, size.X, size.Y);
            pOff = Vector2.Zero;
            pScl = Vector2.One;
        }
        var local = Compute(parentRect, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        ChildMapping(local, pivot, ownScale, pOff, pScl, out off, out scl);
        return local;
    }
}
