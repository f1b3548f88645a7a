using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. Scales its 1280x720 reference layout to the window: the scale is the
/// geometric blend of the width and height ratios (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height).
/// Canvases draw in <see cref="sortingOrder"/> (equal orders: the one enabled first draws first).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public Vector2 referenceResolution = DefaultReference;
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Whether arrows/Tab/d-pad can move the focus onto this canvas's widgets (off for a game's HUD, where the arrows are the game's).</summary>
    public bool keyboardNavigation = true;

    /// <summary>Lays out over the whole window, the reserved bottom strip included (the banner, full-screen cards).</summary>
    public bool drawsInReservedStrip;

    internal int enableSerial;

    /// <summary>The player's UI size, 0.8..1.5 (1 = as laid out). Larger sizes stop where the reference layout
    /// would no longer fit the window (a canvas of at least <see cref="MinFit"/> units stays).</summary>
    public static float uiScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.8f, 1.5f) : 1f;
    }

    static ref float scale => ref scaleSlot.Value;
    static readonly ContextSlot<float> scaleSlot = new(() => 1f);
    public static readonly Vector2 MinFit = new(1180, 700);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => Scaled(ScaleFor(UiSystem.screenSize, referenceResolution, matchWidthOrHeight), UiSystem.screenSize);

    /// <summary>The fitted scale times the player's UI size, capped so the layout still fits.</summary>
    public static float Scaled(float fitted, Vector2 screen)
    {
        if (scale == 1f) return fitted;
        float k = fitted * scale;
        if (scale < 1f) return k;
        float room = MathF.Min(screen.X / MinFit.X, screen.Y / MinFit.Y);
        return MathF.Min(k, MathF.Max(fitted, room));
    }

    internal static void ResetScale() => scale = 1f;

    /// <summary>The canvas size in canvas units (the reference size stretched to the window's aspect).</summary>
    public Vector2 size => UiSystem.screenSize / scaleFactor;

    /// <summary>True unless an ancestor carries a canvas too (nested canvases draw with their parent).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The root canvas above (or on) this element, if any.</summary>
    public static Canvas? RootOf(Component c)
    {
        Canvas? found = null;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var cv = t.sceneObject.GetComponent<Canvas>();
            if (cv != null) found = cv;
        }
        return found;
    }

    protected internal override void OnEnable() => UiSystem.Register(this);
    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
