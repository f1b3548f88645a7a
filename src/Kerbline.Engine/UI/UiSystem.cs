using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

/// <summary>
/// The UI's per-frame work: lays out every canvas, routes the pointer to the top-most widget under it, moves
/// the keyboard/gamepad focus, and draws through the host's painter. Runs at the start of each frame (after
/// input is sampled), so click handlers run before Update, and a click completes on the frame the button is
/// released.
/// </summary>
public static partial class UiSystem
{
    static List<Canvas> canvases => canvasesSlot.Value;
    static readonly ContextSlot<List<Canvas>> canvasesSlot = new(() => new());
    static List<Selectable> selectables => selectablesSlot.Value;
    static readonly ContextSlot<List<Selectable>> selectablesSlot = new(() => new());
    static List<DrawEntry> entries => entriesSlot.Value;
    static readonly ContextSlot<List<DrawEntry>> entriesSlot = new(() => new());
    static List<Selectable> navScratch => navScratchSlot.Value;
    static readonly ContextSlot<List<Selectable>> navScratchSlot = new(() => new());
    static ref bool canvasesDirty => ref canvasesDirtySlot.Value;
    static readonly ContextSlot<bool> canvasesDirtySlot = new();
    static ref int canvasSerial => ref canvasSerialSlot.Value;
    static readonly ContextSlot<int> canvasSerialSlot = new();
    static ref int layoutSerial => ref layoutSerialSlot.Value;
    static readonly ContextSlot<int> layoutSerialSlot = new();

    static ref Selectable? hoverTarget => ref hoverTargetSlot.Value;
    static readonly ContextSlot<Selectable?> hoverTargetSlot = new();
    static ref Selectable? pressTarget => ref pressTargetSlot.Value;
    static readonly ContextSlot<Selectable?> pressTargetSlot = new();
    static ref Vector2 lastPointer => ref lastPointerSlot.Value;
    static readonly ContextSlot<Vector2> lastPointerSlot = new();
    static ref Vector2 pressStart => ref pressStartSlot.Value;
    static readonly ContextSlot<Vector2> pressStartSlot = new();
    static ref ScrollView? dragList => ref dragListSlot.Value;
    static readonly ContextSlot<ScrollView?> dragListSlot = new();
    static ref bool dragging => ref draggingSlot.Value;
    static readonly ContextSlot<bool> draggingSlot = new();
    const float DragThreshold = 8f;

    /// <summary>Window size in pixels (the host sets it each frame; 1280x720 headless).</summary>
    public static Vector2 screenSize { get => screenSizeSlot.Value; private set => screenSizeSlot.Value = value; }
    static readonly ContextSlot<Vector2> screenSizeSlot = new(() => Canvas.DefaultReference);

    /// <summary>The widget with the keyboard focus, if any.</summary>
    public static Selectable? focused { get => focusedSlot.Value; private set => focusedSlot.Value = value; }
    static readonly ContextSlot<Selectable?> focusedSlot = new();

    /// <summary>Whether the focus ring shows (after keyboard or pad navigation; hidden after a mouse click).</summary>
    public static bool focusVisible { get => focusVisibleSlot.Value; private set => focusVisibleSlot.Value = value; }
    static readonly ContextSlot<bool> focusVisibleSlot = new();

    /// <summary>
    /// Called for every button press before its handlers, for the whole run (engine resets clear it).
    /// A scene's click sound belongs on a <see cref="UiClickHook"/>, which goes with its scene.
    /// </summary>
    public static UiEvent<Button> onButtonClicked { get => onButtonClickedSlot.Value; private set => onButtonClickedSlot.Value = value; }
    static readonly ContextSlot<UiEvent<Button>> onButtonClickedSlot = new(() => new());

    static List<UiClickHook> clickHooks => clickHooksSlot.Value;
    static readonly ContextSlot<List<UiClickHook>> clickHooksSlot = new(() => new());

    internal static void AddClickHook(UiClickHook h)
    {
        if (!clickHooks.Contains(h)) clickHooks.Add(h);
    }

    internal static void RemoveClickHook(UiClickHook h) => clickHooks.Remove(h);

    /// <summary>True when the pointer is over a UI element that blocks it (so the game can ignore the touch).</summary>
    public static bool pointerOverUi { get => pointerOverUiSlot.Value; private set => pointerOverUiSlot.Value = value; }
    static readonly ContextSlot<bool> pointerOverUiSlot = new();

    /// <summary>
    /// Canvas units kept free along the bottom of the window (a banner strip lives there): every canvas lays
    /// out above it, except those that draw the strip itself or cover the whole window.
    /// </summary>
    public static ref float reservedBottom => ref reservedBottomSlot.Value;
    static readonly ContextSlot<float> reservedBottomSlot = new();

    static readonly Color FocusHalo = new(0.02f, 0.04f, 0.1f, 0.75f);

    /// <summary>Colour of the keyboard-focus ring.</summary>
    public static ref Color focusRingColor => ref focusRingColorSlot.Value;
    static readonly ContextSlot<Color> focusRingColorSlot = new(() => Color.Hex("#5AB0FFFF"));

    public static void SetScreenSize(int width, int height)
    {
        if (width > 0 && height > 0) screenSize = new Vector2(width, height);
    }

    internal static void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableSerial = ++canvasSerial;
        canvases.Add(c);
        canvasesDirty = true;
    }

    internal static void Unregister(Canvas c) => canvases.Remove(c);

    static List<FocusScope> scopes => scopesSlot.Value;
    static readonly ContextSlot<List<FocusScope>> scopesSlot = new(() => new());

    internal static void Register(FocusScope s)
    {
        scopes.Remove(s);
        scopes.Add(s);
    }

    internal static void Unregister(FocusScope s)
    {
        scopes.Remove(s);
        if (topScope == s) topScope = null;
    }

    internal static void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal static void Unregister(Selectable s)
    {
        selectables.Remove(s);
        ForgetPointer(s);
        if (focused == s) SetFocus(null, focusVisible);
    }

    internal static void OnBecameUninteractable(Selectable s)
    {
        ForgetPointer(s);
        if (focused == s) SetFocus(null, focusVisible);
    }

    static void ForgetPointer(Selectable s)
    {
        if (hoverTarget == s) { s.hovered = false; hoverTarget = null; }
        if (pressTarget == s) { s.pointerDown = false; pressTarget = null; }
        if (openDropdown == s) CloseDropdown();
    }

    internal static void NotifyClick(Button b)
    {
        onButtonClicked.Invoke(b);
        for (int i = 0; i < clickHooks.Count; i++) clickHooks[i].onClick.Invoke(b);
    }

    /// <summary>Moves the focus (null clears it). The old widget gets OnDeselect, the new one OnSelect.</summary>
    public static void SetFocus(Selectable? s, bool visible)
    {
        focusVisible = visible && s != null;
        if (focused == s) return;
        var old = focused;
        focused = s;
        old?.OnDeselect();
        // OnDeselect may have moved the focus itself (ending an edit); respect what it left.
        if (focused == s) s?.OnSelect();
        if (visible && focused == s && s != null) s.GetComponentInParent<ScrollView>()?.ScrollIntoView(s.rectTransform);
    }

    public static IReadOnlyList<Canvas> activeCanvases => canvases;

    /// <summary>Every enabled widget (shown or not yet laid out), in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables() => selectables;

    /// <summary>The frame's UI work: layout, pointer, focus and the widgets' looks.</summary>
    public static void Process()
    {
        Layout();
        ProcessPointer();
        ProcessKeyboard();
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateVisual(dt);
    }

    /// <summary>Draws every canvas in order, then the focus ring and open popups, through the host's painter.</summary>
    public static void Draw(IUiPainter painter)
    {
        Layout();
        int e = 0;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            bool clipping = false;
            Rect current = default;
            for (; e < entries.Count && entries[e].canvasIndex == ci; e++)
            {
                var en = entries[e];
                if (en.clipped != clipping || (en.clipped && en.clip != current))
                {
                    if (clipping) painter.PopClip();
                    if (en.clipped) painter.PushClip(en.clip);
                    clipping = en.clipped;
                    current = en.clip;
                }
                // Rows scrolled wholly out of view cost nothing.
                if (en.clipped && !en.clip.Overlaps(en.screen)) continue;
                en.graphic.Paint(painter, new UiDrawContext(en.screen, en.pixelsPerUnit, en.alpha, true));
            }
            if (clipping) painter.PopClip();
            if (focused != null && WasLaidOut(focused.rectTransform) && Canvas.RootOf(focused) == canvases[ci])
            {
                var rt = focused.rectTransform;
                float k = canvases[ci].scaleFactor;
                if (focused is InputField field) field.PaintEditing(painter, k);
                if (focusVisible)
                {
                    var r = rt.layoutScreen;
                    float grow = 3f * k;
                    var ring = new Rect(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
                    float radius = (focused.targetGraphic ?? focused.GetComponent<Graphic>()) is Image img ? img.cornerRadius * k + grow : grow * 2;
                    // Never thinner than two pixels in a small window, with a dark halo so it reads on a blue card too.
                    float width = MathF.Max(2.5f * k, 2f);
                    var halo = new Rect(ring.x - width, ring.y - width, ring.width + 2 * width, ring.height + 2 * width);
                    painter.StrokeRect(halo, radius + width, width, FocusHalo);
                    painter.StrokeRect(ring, radius, width, focusRingColor);
                }
            }
        }
        if (openDropdown != null) openDropdown.PaintPopup(painter);
    }

    /// <summary>The top-most hittable graphic under a screen point, and the widget that owns it (null when none, or when it is not interactable).</summary>
    public static Graphic? Raycast(Vector2 screenPoint, out Selectable? widget) => Raycast(screenPoint, out widget, false);

    static Graphic? Raycast(Vector2 screenPoint, out Selectable? widget, bool ignoreClips)
    {
        widget = null;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var en = entries[i];
            if (!en.hittable || !en.screen.Contains(screenPoint)) continue;
            if (en.clipped && !ignoreClips && !en.clip.Contains(screenPoint)) continue;
            if (en.graphic.isDestroyed || !en.graphic.isActiveAndEnabled) continue;
            var s = en.graphic.GetComponentInParent<Selectable>();
            widget = s != null && s.IsInteractable() ? s : null;
            return en.graphic;
        }
        return null;
    }

    /// <summary>Recomputes every rectangle of the active canvases (also done by Process and Draw).</summary>
    public static void Layout()
    {
        if (canvasesDirty)
        {
            canvases.Sort(CompareCanvas);
            canvasesDirty = false;
        }
        layoutSerial++;
        entries.Clear();
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var c = canvases[ci];
            if (c.isDestroyed || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            float k = c.scaleFactor;
            var size = c.size;
            float reserved = c.drawsInReservedStrip ? 0f : Math.Clamp(reservedBottom, 0f, size.Y * 0.5f);
            var root = new Rect(0, reserved, size.X, size.Y - reserved);
            Visit(c.sceneObject, root, Vector2.Zero, Vector2.One, k, 1f, true, ci, isRoot: true, default, false);
        }
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whether the element was placed by the last layout pass (shown, under an active canvas).</summary>
    internal static bool WasLaidOut(RectTransform rt) => rt.layoutFrame == layoutSerial;

    static readonly Comparison<Canvas> CompareCanvas = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableSerial.CompareTo(b.enableSerial);

    static void Visit(SceneObject o, Rect parentLocal, Vector2 pOff, Vector2 pScl, float k, float alpha, bool blocks, int ci, bool isRoot, Rect clip, bool clipped)
    {
        Rect local = parentLocal;
        Vector2 off = pOff, scl = pScl;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (!isRoot)
            {
                local = RectTransform.Compute(parentLocal, rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
                RectTransform.ChildMapping(local, rt.pivot, rt.ownScale, pOff, pScl, out off, out scl);
            }
            rt.layoutLocal = local;
            rt.layoutOffset = off;
            rt.layoutScale = scl;
            rt.layoutScreen = RectTransform.ToScreen(RectTransform.MapRect(local, off, scl), k, screenSize.Y);
            rt.layoutFrame = layoutSerial;
        }
        var group = o.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            blocks &= group.blocksRaycasts;
        }
        var sel = o.GetComponent<Selectable>();
        if (sel != null && sel.isActiveAndEnabled && sel.currentState == SelectionState.Disabled) alpha *= sel.disabledAlpha;
        var g = o.GetComponent<Graphic>();
        if (g != null && rt != null && g.isActiveAndEnabled)
            entries.Add(new DrawEntry(g, rt, rt.layoutScreen, k * MathF.Abs(scl.Y), alpha, blocks && g.raycastTarget, ci, clip, clipped));
        o.GetComponent<StackLayout>()?.Arrange();
        var scroll = o.GetComponent<ScrollView>();
        if (scroll != null && rt != null && scroll.isActiveAndEnabled)
        {
            scroll.Apply();
            clip = clipped ? Intersect(clip, rt.layoutScreen) : rt.layoutScreen;
            clipped = true;
        }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (!child.activeSelf || child.isDestroyed) continue;
            Visit(child, local, off, scl, k, alpha, blocks, ci, isRoot: false, clip, clipped);
        }
    }

    static void ProcessPointer()
    {
        // Headless with no scripted pointer yet: nothing is hovered (not whatever sits at 0,0).
        if (!InputState.hasPointer) { pointerOverUi = false; return; }
        var pos = InputState.mousePosition;
        bool down = InputState.RawMouseButtonDown(0), held = InputState.RawMouseButton(0), up = InputState.RawMouseButtonUp(0);

        if (openDropdown != null && openDropdown.HandlePopupPointer(pos, down, up, pos != lastPointer))
        {
            pointerOverUi = true;
            SetHover(null);
            lastPointer = pos;
            return;
        }

        var topGraphic = Raycast(pos, out var hit);
        pointerOverUi = topGraphic != null;
        SetHover(hit);

        float wheel = InputState.rawScrollDelta;
        if (wheel != 0 && topGraphic != null)
        {
            var list = topGraphic.GetComponentInParent<ScrollView>();
            if (list != null) list.scrollOffset -= wheel * list.wheelStep;
        }

        if (down)
        {
            dragList = topGraphic?.GetComponentInParent<ScrollView>();
            dragging = false;
            pressStart = pos;
            pressTarget = hit;
            if (hit != null)
            {
                hit.pointerDown = true;
                SetFocus(hit, false);
                hit.OnPointerDown(pos);
            }
            else if (focused != null) SetFocus(null, false);
        }
        else if (held && dragList != null && !(pressTarget is Slider) && (dragging || MathF.Abs(pos.Y - pressStart.Y) > DragThreshold))
        {
            // The press became a drag of the list: it scrolls, and the row under it is not clicked.
            if (!dragging && pressTarget != null) { pressTarget.pointerDown = false; pressTarget = null; }
            dragging = true;
            dragList.ScrollPixels(lastPointer.Y - pos.Y, Canvas.RootOf(dragList)?.scaleFactor ?? 1f);
        }
        else if (held && pressTarget != null && pos != lastPointer)
        {
            pressTarget.OnDrag(pos);
        }
        if (!held) { dragList = null; dragging = false; }

        if (up && pressTarget != null)
        {
            var p = pressTarget;
            pressTarget = null;
            p.pointerDown = false;
            p.OnPointerUp(pos);
            if (hit == p && p.IsInteractable()) p.OnPointerClick(pos);
        }
        else if (!held && pressTarget != null)
        {
            pressTarget.pointerDown = false;
            pressTarget = null;
        }
        lastPointer = pos;
    }

    static void SetHover(Selectable? s)
    {
        if (hoverTarget == s) return;
        if (hoverTarget != null)
        {
            hoverTarget.hovered = false;
            hoverTarget.OnPointerExit();
        }
        hoverTarget = s;
        if (s != null)
        {
            s.hovered = true;
            s.OnPointerEnter();
        }
    }

    /// <summary>Forgets every canvas, widget, focus and hook (engine reset).</summary>
    internal static void Reset()
    {
        canvases.Clear();
        Canvas.ResetScale();
        scopes.Clear();
        topScope = null;
        selectables.Clear();
        entries.Clear();
        hoverTarget = pressTarget = null;
        dragList = null;
        dragging = false;
        focused = null;
        focusVisible = false;
        openDropdown = null;
        onButtonClicked = new UiEvent<Button>();
        clickHooks.Clear();
        screenSize = Canvas.DefaultReference;
        pointerOverUi = false;
        reservedBottom = 0;
        canvasSerial = 0;
        ResetKeyboard();
    }
}
