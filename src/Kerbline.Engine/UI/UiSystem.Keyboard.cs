using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

public static partial class UiSystem
{
    const float RepeatDelay = 0.4f, RepeatEvery = 0.08f;

    static ref Dropdown? openDropdown => ref openDropdownSlot.Value;
    static readonly ContextSlot<Dropdown?> openDropdownSlot = new();
    static ref int repeatKey => ref repeatKeySlot.Value;
    static readonly ContextSlot<int> repeatKeySlot = new(() => -1);
    static ref float repeatNext => ref repeatNextSlot.Value;
    static readonly ContextSlot<float> repeatNextSlot = new();

    internal static void OpenDropdown(Dropdown d)
    {
        if (openDropdown != null && openDropdown != d) openDropdown.ClosePopupState();
        openDropdown = d;
    }

    internal static void CloseDropdown()
    {
        var d = openDropdown;
        openDropdown = null;
        d?.ClosePopupState();
    }

    internal static bool IsOpen(Dropdown d) => openDropdown == d;

    /// <summary>The dropdown whose list is open (it takes the pointer and keys until closed), if any.</summary>
    public static Dropdown? openPopup => openDropdown;

    /// <summary>Closes an open dropdown list without a choice.</summary>
    public static void ClosePopup() => CloseDropdown();

    static void ResetKeyboard()
    {
        repeatKey = -1;
        repeatNext = 0;
    }

    /// <summary>True on the press frame and then repeatedly while held (for arrows and editing keys).</summary>
    internal static bool Repeating(KeyCode key)
    {
        if (InputState.RawKeyDown(key))
        {
            repeatKey = (int)key;
            repeatNext = Time.unscaledTime + RepeatDelay;
            return true;
        }
        if (repeatKey == (int)key)
        {
            if (!InputState.RawKey(key)) { repeatKey = -1; return false; }
            if (Time.unscaledTime >= repeatNext)
            {
                repeatNext = Time.unscaledTime + RepeatEvery;
                return true;
            }
        }
        return false;
    }

    static ref FocusScope? topScope => ref topScopeSlot.Value;
    static readonly ContextSlot<FocusScope?> topScopeSlot = new();

    /// <summary>The shown menu panel that holds the keyboard and pad this frame, if any.</summary>
    public static FocusScope? activeScope => topScope;

    static void ProcessKeyboard()
    {
        InputState.keyboardCaptured = false;
        var scope = topScope = FindTopScope();
        InputState.controlsHeld = scope != null && scope.holdsControls;
        bool heldBefore = HoldsKeyboard();
        if (scope != null) GuideFocus(scope);
        else RescueCoveredFocus();
        ProcessKeys();
        // Even when the key closed the panel (Escape resuming), it was the panel's; an open list or a field
        // being edited keeps the pad's menu buttons as it keeps the keys.
        if (scope != null || heldBefore) UseMenuKeys();
        // A field that is editing or an open list, or one that just closed with Enter or Escape, keeps this frame's keys.
        InputState.keyboardCaptured = heldBefore || HoldsKeyboard();
    }

    /// <summary>The most recently opened scope that is shown and laid out this frame.</summary>
    static FocusScope? FindTopScope()
    {
        for (int i = scopes.Count - 1; i >= 0; i--)
        {
            var s = scopes[i];
            if (s.isDestroyed || !s.isActiveAndEnabled) continue;
            var rt = s.sceneObject.GetComponent<RectTransform>();
            if (rt == null || WasLaidOut(rt)) return s;
        }
        return null;
    }

    static bool InScope(Selectable s, FocusScope scope) => s.transform == scope.transform || s.transform.IsChildOf(scope.transform);

    /// <summary>
    /// Keeps the focus on the panel's main action until the player moves it (by keys, pad or pointer), and
    /// brings it back inside the panel when it has left it (its widget hidden, a click on the backdrop).
    /// </summary>
    static void GuideFocus(FocusScope scope)
    {
        bool inside = focused != null && !focused.isDestroyed && InScope(focused, scope) && IsNavigable(focused);
        if (scope.playerMoved)
        {
            if (inside) return;
            scope.playerMoved = false;
        }
        else if (inside && focused != scope.guided)
        {
            scope.playerMoved = true;
            return;
        }
        var target = scope.CurrentPrimary();
        if (target != null && !IsNavigable(target)) target = null;
        if (target == null && !inside)
        {
            GetNavigable(navScratch);
            foreach (var n in navScratch)
                if (InScope(n, scope)) { target = n; break; }
        }
        if (target == null) target = inside ? focused : null;
        if (target != null && focused != target) SetFocus(target, true);
        scope.guided = target;
    }

    /// <summary>
    /// A dialog opened over the focused widget (a backdrop now covers it): the focus moves to the first widget
    /// the keys can reach, which is in the dialog, so Enter never presses the hidden button behind it.
    /// </summary>
    static void RescueCoveredFocus()
    {
        var f = focused;
        if (f == null || f is InputField { isEditing: true } || f is BindingCapture { listening: true } || openDropdown != null) return;
        var canvas = Canvas.RootOf(f);
        if (canvas == null || !canvas.keyboardNavigation || !WasLaidOut(f.rectTransform) || IsNavigable(f)) return;
        GetNavigable(navScratch);
        if (navScratch.Count == 0) return;
        // Not a text field: focusing one starts an edit that would take the arrows.
        Selectable pick = navScratch[0];
        foreach (var n in navScratch)
            if (n is not InputField) { pick = n; break; }
        SetFocus(pick, focusVisible);
    }

    /// <summary>A menu over the game owns its keys: the game does not also act on them this frame.</summary>
    static void UseMenuKeys()
    {
        InputState.UseKey(KeyCode.Tab);
        foreach (var action in MenuActions.set.actions)
        {
            var list = InputBindings.Live(action);
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.kind == InputBindingKind.Key) InputState.UseKey((KeyCode)b.code);
                else if (b.kind == InputBindingKind.PadButton) InputState.UsePadButton((GamepadButton)b.code);
            }
        }
    }

    static bool HoldsKeyboard() => focused is InputField { isEditing: true } or BindingCapture { listening: true } || openDropdown != null;

    static void ProcessKeys()
    {
        if (focused != null && (focused.isDestroyed || !focused.IsInteractable())) SetFocus(null, false);
        // A binding button that listens takes every key, Tab and Escape too.
        if (focused is BindingCapture { listening: true } && focused.OnUpdateFocused()) return;
        // Under a full-screen card nothing below it keeps the keys, also a widget a new scene focused under it.
        if (focused != null && InputHold.active && !IsNavigable(focused)) SetFocus(null, false);

        if (openDropdown != null)
        {
            openDropdown.HandlePopupKeys();
            return;
        }

        if (InputState.RawKeyDown(KeyCode.Tab))
        {
            // A name typed quickly and tabbed out of keeps its last letters.
            if (focused is InputField { isEditing: true } editing && !InputState.RawKey(KeyCode.LeftControl) && !InputState.RawKey(KeyCode.RightControl))
                editing.TakeTypedText();
            bool back = InputState.RawKey(KeyCode.LeftShift) || InputState.RawKey(KeyCode.RightShift);
            TabMove(back ? -1 : 1);
            return;
        }

        bool captured = focused != null && focused.OnUpdateFocused();
        if (captured) return;

        var dir = ReadMove();
        if (dir.HasValue)
        {
            if (focused == null) TabMove(1);
            else if (!focused.OnMove(dir.Value)) SpatialMove(dir.Value);
            else focusVisible = true;
            return;
        }

        if (focused != null && MenuPressed(MenuActions.Confirm, false))
        {
            focusVisible = true;
            if (topScope != null) topScope.playerMoved = true; // the panel's choice was taken; do not move the focus under the player
            focused.OnSubmit();
            return;
        }
        if (MenuPressed(MenuActions.Back, false))
        {
            bool used = focused != null && focused.OnCancel();
            if (!used && topScope?.onCancel != null) topScope.onCancel();
        }
    }

    const float StickPress = 0.6f;

    /// <summary>The stick pushed past the press point this frame (pads without a d-pad, or players who prefer it).</summary>
    static bool Stick(GamepadAxis axis, float sign) =>
        InputState.RawPadAxis(axis) * sign >= StickPress && InputState.RawPadAxisBefore(axis) * sign < StickPress;

    /// <summary>A menu action pressed this frame, through its bindings (keys repeat while held, as arrows do).</summary>
    internal static bool MenuPressed(InputAction action, bool repeat)
    {
        var list = InputBindings.Live(action);
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            switch (b.kind)
            {
                case InputBindingKind.Key:
                    if (repeat ? Repeating((KeyCode)b.code) : InputState.RawKeyDown((KeyCode)b.code)) any = true;
                    break;
                case InputBindingKind.PadButton:
                    if (InputState.RawPadButtonDown((GamepadButton)b.code)) any = true;
                    break;
                default:
                    if (Stick((GamepadAxis)b.code, b.sign)) any = true;
                    break;
            }
        }
        return any;
    }

    static MoveDirection? ReadMove()
    {
        if (MenuPressed(MenuActions.Left, true)) return MoveDirection.Left;
        if (MenuPressed(MenuActions.Right, true)) return MoveDirection.Right;
        if (MenuPressed(MenuActions.Up, true)) return MoveDirection.Up;
        if (MenuPressed(MenuActions.Down, true)) return MoveDirection.Down;
        return null;
    }

    /// <summary>
    /// Widgets the focus can reach, in draw order: interactable, laid out this frame, on a canvas that allows
    /// keyboard navigation, and not covered by something else (a modal panel keeps the focus inside itself).
    /// </summary>
    public static void GetNavigable(List<Selectable> into)
    {
        into.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var s = entries[i].graphic.sceneObject.GetComponent<Selectable>();
            if (s == null || into.Contains(s) || !IsNavigable(s)) continue;
            into.Add(s);
        }
    }

    static bool IsNavigable(Selectable s)
    {
        if (!s.IsInteractable()) return false;
        var rt = s.rectTransform;
        if (rt.layoutFrame != layoutSerial) return false;
        var canvas = Canvas.RootOf(s);
        if (canvas == null) return false;
        if (!canvas.keyboardNavigation && (topScope == null || !InScope(s, topScope))) return false;
        // Rows scrolled out of a list are reachable while the list itself is uncovered; the focus scrolls them into view.
        var list = s.GetComponentInParent<ScrollView>();
        var listRt = list?.sceneObject.GetComponent<RectTransform>();
        if (list != null && listRt != null && WasLaidOut(listRt) && !listRt.layoutScreen.Overlaps(new Rect(rt.layoutScreen.center.X, rt.layoutScreen.center.Y, 0.01f, 0.01f)))
        {
            var hit = Raycast(listRt.layoutScreen.center, out _);
            return hit != null && (hit.transform == list.transform || hit.transform.IsChildOf(list.transform));
        }
        Raycast(rt.layoutScreen.center, out var top);
        return top == s;
    }

    static void TabMove(int step)
    {
        GetNavigable(navScratch);
        if (navScratch.Count == 0) return;
        int i = focused == null ? -1 : navScratch.IndexOf(focused);
        int next = i < 0 ? (step > 0 ? 0 : navScratch.Count - 1) : ((i + step) % navScratch.Count + navScratch.Count) % navScratch.Count;
        SetFocus(navScratch[next], true);
    }

    enum Reach { InLine, Cone, Anywhere }

    static Selectable? Nearest(Rect fromRect, Vector2 d, Reach reach)
    {
        var from = fromRect.center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in navScratch)
        {
            if (s == focused) continue;
            var r = s.rectTransform.layoutScreen;
            var v = r.center - from;
            float along = Vector2.Dot(v, d);
            if (along <= 0.5f) continue;
            // Sideways distance to the widget's edge, not its centre: a wide button right below counts as straight below.
            float across = d.X != 0f
                ? MathF.Max(0f, MathF.Max(r.y - from.Y, from.Y - (r.y + r.height)))
                : MathF.Max(0f, MathF.Max(r.x - from.X, from.X - (r.x + r.width)));
            // In line: the two overlap across the direction (side by side in a row, one above the other in a column).
            bool inLine = d.X != 0f
                ? r.y < fromRect.y + fromRect.height && fromRect.y < r.y + r.height
                : r.x < fromRect.x + fromRect.width && fromRect.x < r.x + r.width;
            if (reach == Reach.InLine && !inLine) continue;
            if (reach == Reach.Cone && across > along) continue;
            // Straight ahead wins over diagonal: sideways distance counts double.
            float score = -(along + 2f * across);
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    static void SpatialMove(MoveDirection dir)
    {
        if (focused == null) return;
        GetNavigable(navScratch);
        var from = focused.rectTransform.layoutScreen;
        var d = dir switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        // First what lies straight that way (Right from RESTART goes to GARAGE beside it, not to the wide RESUME
        // above whose centre sits a little to the right), then what lies within 45 degrees of the direction (Left
        // from a toggle goes to the one beside it, not to a wide slider above), else anything that way.
        var best = Nearest(from, d, Reach.InLine) ?? Nearest(from, d, Reach.Cone) ?? Nearest(from, d, Reach.Anywhere);
        if (best != null) SetFocus(best, true);
        else focusVisible = true;
    }
}
