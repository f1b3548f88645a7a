/*
 * Keeps a chosen index into a list of options, plus the highlight, scroll and press state of its
 * popup. Show prepares that state and hands the dropdown to UiSystem, which also answers whether
 * it is open, so no open flag is kept here. While it is open, the pointer and key handlers change
 * the state and PaintPopup draws it; hit testing and painting share PopupRect and ItemHeight, so
 * rows are hit where they are drawn. A choice closes the popup and then goes through the value
 * setter.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

/// <summary>
/// A choice from a list of options. Clicking (or Enter) opens a popup list over everything; a click on an
/// item, or arrows and Enter, choose; a click outside or Escape closes it without a change.
/// </summary>
public sealed class Dropdown : Selectable
{
    const int MaxVisible = 7;

    public List<string> options { get; private set; } = new();
    int current;
    /// <summary>Label that shows the chosen option.</summary>
    public Text? captionText;
    public UiEvent<int> onValueChanged { get; private set; } = new();
    public Color popupColor = Color.Hex("#1E2433FF");
    public Color itemHighlightColor = Color.Hex("#3D7BFFFF");
    public Color itemTextColor = Color.white;

    /// <summary>
    /// Highlighted and pressedItem are option indexes, not rows; scroll is the option on the top
    /// row, and a pressedItem of -1 means no press is held.
    /// </summary>
    int highlighted, scroll, pressedItem = -1;

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public bool isExpanded => UiSystem.IsOpen(this);

    public void AddOptions(IEnumerable<string> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the choice to 0 without raising onValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    void Set(int v, bool notify)
    {
        // An empty list gives 0, so a value of 0 does not prove that an option exists.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != current;
        current = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    /// <summary>
    /// Call this after editing options directly, since the list itself does not update the caption.
    /// </summary>
    public void RefreshShownValue()
    {
        if (captionText != null && !captionText.isDestroyed)
            captionText.text = current >= 0 && current < options.Count ? options[current] : "";
    }

    public void Show()
    {
        if (!IsInteractable() || options.Count == 0) return;
        highlighted = current;
        // Puts the current option mid-list where it can: with 20 options, current 10 shows 7..13,
        // and current 19 is held at 13..19.
        scroll = Math.Clamp(current - MaxVisible / 2, 0, Math.Max(0, options.Count - MaxVisible));
        pressedItem = -1;
        UiSystem.OpenDropdown(this);
    }

    public void Hide() { if (isExpanded) UiSystem.CloseDropdown(); }

    internal void ClosePopupState() => pressedItem = -1;

    protected internal override void OnPointerClick(Vector2 screenPosition) => Show();
    protected internal override void OnSubmit() => Show();

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    float ItemHeight(out float k)
    {
        var canvas = Canvas.RootOf(this);
        k = canvas?.scaleFactor ?? 1f;
        return MathF.Max(rectTransform.layoutScreen.height, 36 * k);
    }

    Rect PopupRect()
    {
        var r = rectTransform.layoutScreen;
        float ih = ItemHeight(out float k);
        int n = Math.Min(MaxVisible, options.Count);
        float h = n * ih + 8 * k;
        float y = r.yMax + 4 * k;
        // Flips above the widget only when the list would run off the bottom and fits above;
        // otherwise it stays below.
        if (y + h > UiSystem.screenSize.Y && r.y - h - 4 * k >= 0) y = r.y - h - 4 * k;
        return new Rect(r.x, y, r.width, h);
    }

    int ItemAt(Vector2 p)
    {
        var pr = PopupRect();
        float ih = ItemHeight(out float k);
        if (!pr.Contains(p)) return -1;
        int i = (int)((p.Y - pr.y - 4 * k) / ih);
        if (i < 0 || i >= Math.Min(MaxVisible, options.Count)) return -1;
        // Adds the scroll to turn the visible row into an option index.
        return scroll + i;
    }

    /// <summary>
    /// Pointer while open: always consumed, so nothing beneath reacts. The item under it is highlighted only when the
    /// pointer moves or presses: a mouse resting over the list must not undo the arrow keys every frame.
    /// </summary>
    internal bool HandlePopupPointer(Vector2 pos, bool down, bool up, bool moved)
    {
        float wheel = InputState.rawScrollDelta;
        // Scrolls one row per call whatever the wheel's size, before the hit test, so the item
        // found matches the new scroll.
        if (wheel != 0) scroll = Math.Clamp(scroll - Math.Sign(wheel), 0, Math.Max(0, options.Count - MaxVisible));
        int item = ItemAt(pos);
        if (item >= 0 && (moved || down)) highlighted = item;
        if (down)
        {
            if (item < 0) { Hide(); return true; }
            pressedItem = item;
        }
        if (up && pressedItem >= 0)
        {
            // Chooses only if the release lands on the option that was pressed; sliding off drops
            // the press, and a release with no press inside the list does nothing.
            if (item == pressedItem) Choose(item);
            pressedItem = -1;
        }
        return true;
    }

    internal void HandlePopupKeys()
    {
        if (UiSystem.MenuPressed(MenuActions.Down, true)) MoveHighlight(1);
        else if (UiSystem.MenuPressed(MenuActions.Up, true)) MoveHighlight(-1);
        else if (UiSystem.MenuPressed(MenuActions.Confirm, false)) Choose(highlighted);
        else if (UiSystem.MenuPressed(MenuActions.Back, false) || InputState.RawKeyDown(KeyCode.Tab)) Hide();
    }

    void MoveHighlight(int step)
    {
        highlighted = Math.Clamp(highlighted + step, 0, options.Count - 1);
        // Scrolls just enough to keep the highlight in view: moving from 6 to 7 at scroll 0 gives
        // scroll 1.
        if (highlighted < scroll) scroll = highlighted;
        if (highlighted >= scroll + MaxVisible) scroll = highlighted - MaxVisible + 1;
    }

    void Choose(int item)
    {
        // Closes first, so onValueChanged handlers run after the popup has been told to close.
        Hide();
        value = item;
    }

    internal void PaintPopup(IUiPainter p)
    {
        var pr = PopupRect();
        float ih = ItemHeight(out float k);
        p.FillRect(new Rect(pr.x + 2 * k, pr.y + 4 * k, pr.width, pr.height), 10 * k, new Color(0, 0, 0, 0.35f));
        p.FillRect(pr, 10 * k, popupColor);
        var font = captionText?.resolvedFont ?? Font.defaultFont;
        float px = (captionText?.fontSize ?? 22) * k;
        int n = Math.Min(MaxVisible, options.Count);
        for (int i = 0; i < n; i++)
        {
            int idx = scroll + i;
            var ir = new Rect(pr.x + 4 * k, pr.y + 4 * k + i * ih, pr.width - 8 * k, ih);
            if (idx == highlighted) p.FillRect(ir, 7 * k, itemHighlightColor);
            else if (idx == current) p.FillRect(ir, 7 * k, itemHighlightColor.WithAlpha(0.3f));
            var text = options[idx];
            TextPainter.DrawLine(p, font, text, 0, text.Length, new Rect(ir.x + 12 * k, ir.y, ir.width - 24 * k, ir.height), px, TextAnchor.MiddleLeft, itemTextColor);
        }
        if (options.Count > MaxVisible)
        {
            float trackH = pr.height - 16 * k;
            // The bar's length is the visible share of the options: 14 options give half the
            // track, and scroll 7 puts it at the bottom. The enclosing test keeps the divisor
            // below above zero.
            float barH = trackH * MaxVisible / options.Count;
            float barY = pr.y + 8 * k + (trackH - barH) * scroll / (options.Count - MaxVisible);
            p.FillRect(new Rect(pr.xMax - 7 * k, barY, 3 * k, barH), 1.5f * k, new Color(1, 1, 1, 0.35f));
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // Gives the clone its own list, so adding options to one dropdown leaves the other's
        // alone.
        options = new List<string>(options);
        onValueChanged = onValueChanged.Clone();
    }
}
