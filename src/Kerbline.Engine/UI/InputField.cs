/*
 * Keeps the edited string apart from the Text component that displays it, and maps between
 * character indices, canvas units and screen pixels. Focus, submit and pointer callbacks open an
 * edit through BeginEdit; while it runs, OnUpdateFocused turns key state into caret moves or calls
 * to Replace, and EndEdit closes it. Typing, pasting and deleting go through Replace and
 * assignments from code through SetText; both store the string, refresh the display with Show and
 * only then notify listeners. Caret and anchor are shared by editing, hit testing, scrolling and
 * painting, so both must stay within the string.
 */
using System.Numerics;
using System.Text;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

/// <summary>
/// One line of editable text. Focusing it (click, Tab, Enter) starts an edit; typing, Backspace/Delete,
/// arrows with Shift to select, Home/End, Ctrl+A/C/X/V edit it. Enter, a click elsewhere or moving the
/// focus away end the edit and raise <see cref="onEndEdit"/>; Escape restores the text of before and ends it.
/// </summary>
public sealed class InputField : Selectable
{
    string value = "";
    /// <summary>
    /// Text as it stood when the running edit began; EndEdit puts it back when reverting.
    /// </summary>
    string original = "";
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters the field holds; 0 = no limit.</summary>
    public int characterLimit;
    public InputContentType contentType = InputContentType.Standard;
    public Color caretColor = Color.white;
    public Color selectionColor = Color.Hex("#3D7BFF66");
    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();

    const int MaxPaste = 1000;
    /// <summary>
    /// Both lie in 0..value.Length. The caret is the moving end of the selection and the anchor the
    /// fixed end; equal values mean nothing is selected.
    /// </summary>
    int caret, anchor;
    float blinkStart;

    public bool isEditing { get; private set; }
    /// <summary>
    /// Inside the setter, value is the requested index and this.value the text. Setting it also
    /// drops the selection.
    /// </summary>
    public int caretPosition { get => caret; set { caret = anchor = Math.Clamp(value, 0, this.value.Length); Blink(); } }
    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public string selectedText => value.Substring(selectionStart, selectionEnd - selectionStart);

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v, false);

    /// <summary>
    /// Null counts as empty. Caret and anchor are pulled back into the new string before listeners
    /// run: with both at 5 in "hello", assigning "hi" leaves both at 2.
    /// </summary>
    void SetText(string? v, bool notify)
    {
        v = Clean(v ?? "");
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        bool changed = v != value;
        value = v;
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        Show();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// The text is clipped because it can be wider than its box and is then scrolled by
    /// KeepCaretVisible.
    /// </summary>
    void Show()
    {
        if (textComponent != null && !textComponent.isDestroyed)
        {
            textComponent.text = value;
            textComponent.clip = true;
        }
        if (placeholder != null && !placeholder.isDestroyed) placeholder.enabled = value.Length == 0;
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!isFocused) UiSystem.SetFocus(this, UiSystem.focusVisible);
        // Needed when the field already had focus but its edit had ended; if an edit is running
        // this returns at once.
        BeginEdit();
    }

    public void DeactivateInputField()
    {
        if (isEditing) EndEdit(false);
    }

    /// <summary>
    /// The early return keeps the first original, so clicking again during an edit does not change
    /// what Escape restores. A new edit starts with the whole text selected, so typing replaces it.
    /// </summary>
    void BeginEdit()
    {
        if (isEditing) return;
        isEditing = true;
        original = value;
        anchor = 0;
        caret = value.Length;
        Blink();
    }

    void EndEdit(bool revert)
    {
        // Cleared before any event is raised, so a listener that moves the focus or disables the
        // field cannot end the same edit twice.
        isEditing = false;
        // Reverting notifies as well: if the text differs from the original, onValueChanged comes
        // first and onEndEdit follows with the restored text.
        if (revert) SetText(original, true);
        anchor = caret;
        onEndEdit.Invoke(value);
    }

    void Blink() => blinkStart = Time.unscaledTime;

    protected internal override void OnSelect() => BeginEdit();

    protected internal override void OnDeselect() => DeactivateInputField();

    protected internal override void OnSubmit() => BeginEdit();

    protected internal override void OnPointerDown(Vector2 screenPosition)
    {
        BeginEdit();
        // Collapses the select-all made by BeginEdit. The anchor stays at the pressed index while
        // OnDrag moves just the caret, which builds the selection.
        caret = anchor = IndexAt(screenPosition.X);
        Blink();
    }

    protected internal override void OnDrag(Vector2 screenPosition)
    {
        if (!isEditing) return;
        caret = IndexAt(screenPosition.X);
        Blink();
    }

    protected internal override bool OnCancel()
    {
        if (!isEditing) return false;
        EndEdit(true);
        return true;
    }

    /// <summary>Puts this frame's typed characters in at the caret (also when Tab ends the edit in the same frame).</summary>
    internal void TakeTypedText()
    {
        var typed = InputState.typedChars;
        // Without the empty check, Replace would receive an empty insert and delete the selection
        // on a frame with no typing.
        if (!isEditing || typed.Count == 0) return;
        var sb = new StringBuilder(typed.Count);
        for (int i = 0; i < typed.Count; i++) sb.Append(typed[i]);
        Replace(sb.ToString());
    }

    /// <summary>
    /// Typed text goes in first, then the keys that end the edit, then at most one editing key from
    /// the chain, and last the scroll is matched to the new caret. Held Ctrl suppresses typed
    /// characters so that shortcuts insert nothing.
    /// </summary>
    protected internal override bool OnUpdateFocused()
    {
        if (!isEditing) return false;
        bool ctrl = InputState.RawKey(KeyCode.LeftControl) || InputState.RawKey(KeyCode.RightControl);
        bool shift = InputState.RawKey(KeyCode.LeftShift) || InputState.RawKey(KeyCode.RightShift);

        // Text typed in the same frame as Enter or Escape came first.
        if (!ctrl) TakeTypedText();

        if (InputState.RawKeyDown(KeyCode.Return) || InputState.RawKeyDown(KeyCode.KeypadEnter)) { EndEdit(false); return true; }
        if (InputState.RawKeyDown(KeyCode.Escape)) { EndEdit(true); return true; }

        if (ctrl && InputState.RawKeyDown(KeyCode.A)) { anchor = 0; caret = value.Length; }
        else if (ctrl && InputState.RawKeyDown(KeyCode.C)) { if (caret != anchor) InputState.clipboard = selectedText; }
        else if (ctrl && InputState.RawKeyDown(KeyCode.X)) { if (caret != anchor) { InputState.clipboard = selectedText; Replace(""); } }
        else if (ctrl && InputState.RawKeyDown(KeyCode.V))
        {
            // A field is one line for a name or a code: a pasted book stops at a sane length.
            var clip = InputState.clipboard;
            // The cut comes before cleaning and filtering, so 1500 pasted characters are reduced
            // to their first 1000 and then lose whatever the field rejects.
            Replace(clip.Length > MaxPaste ? clip[..MaxPaste] : clip);
        }
        else if (UiSystem.Repeating(KeyCode.Backspace))
        {
            // With no selection, the anchor is set one character back so Replace has something to
            // remove: in "abc" with the caret at 2, anchor 1 removes "b" and leaves the caret at
            // 1. Delete does the same forwards.
            if (caret != anchor) Replace("");
            else if (caret > 0) { anchor = caret - 1; Replace(""); }
        }
        else if (UiSystem.Repeating(KeyCode.Delete))
        {
            if (caret != anchor) Replace("");
            else if (caret < value.Length) { anchor = caret + 1; Replace(""); }
        }
        else if (UiSystem.Repeating(KeyCode.LeftArrow)) MoveCaret(caret != anchor && !shift ? selectionStart : caret - 1, shift);
        else if (UiSystem.Repeating(KeyCode.RightArrow)) MoveCaret(caret != anchor && !shift ? selectionEnd : caret + 1, shift);
        else if (InputState.RawKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        else if (InputState.RawKeyDown(KeyCode.End)) MoveCaret(value.Length, shift);

        KeepCaretVisible();
        return true;
    }

    /// <summary>
    /// Arrow keys may ask for -1 or one past the end; the clamp absorbs both. Without extend the
    /// anchor follows, which drops the selection.
    /// </summary>
    void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, value.Length);
        if (!extend) anchor = caret;
        Blink();
    }

    /// <summary>Replaces the selection with the (filtered) insert, within the character limit.</summary>
    void Replace(string insert)
    {
        // Filtering precedes the limit, so rejected characters do not use up room.
        insert = Filter(Clean(insert), selectionStart);
        int s = selectionStart, e = selectionEnd;
        if (characterLimit > 0)
        {
            // Selected characters are about to go, so they count as free: limit 10, length 9 and 2
            // selected give room for 3. Room is negative if the text already exceeds the limit,
            // hence the Max below.
            int room = characterLimit - (value.Length - (e - s));
            if (room < insert.Length) insert = insert[..Math.Max(0, room)];
        }
        var next = string.Concat(value.AsSpan(0, s), insert, value.AsSpan(e));
        // Set even when the text comes out the same, and before listeners run, so they see the
        // caret after the insert.
        caret = anchor = s + insert.Length;
        Blink();
        if (next != value)
        {
            value = next;
            Show();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>One line only: line breaks and other control characters never enter the field.</summary>
    static string Clean(string s)
    {
        // The first pass returns the same string when nothing has to go, avoiding an allocation.
        // Removed characters leave no space behind: a line break between "a" and "b" gives "ab".
        bool ok = true;
        foreach (char ch in s) if (char.IsControl(ch)) { ok = false; break; }
        if (ok) return s;
        var sb = new StringBuilder(s.Length);
        foreach (char ch in s) if (!char.IsControl(ch)) sb.Append(ch);
        return sb.ToString();
    }

    string Filter(string s, int at)
    {
        if (contentType == InputContentType.Standard) return s;
        var sb = new StringBuilder(s.Length);
        // Just the text outside the selection counts, so a point or minus that is being replaced
        // does not block a new one.
        string rest = string.Concat(value.AsSpan(0, selectionStart), value.AsSpan(selectionEnd));
        bool hasPoint = rest.Contains('.');
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            // Index where the character would land, counting those kept so far; a minus passes
            // only at 0. Inserting "1.2.3" into an empty DecimalNumber field yields "1.23", as the
            // second point is dropped.
            int pos = at + sb.Length;
            bool keep = contentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !rest.StartsWith('-')),
                InputContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && !rest.StartsWith('-')) || (ch == '.' && !hasPoint),
                _ => char.IsAsciiLetterOrDigit(ch),
            };
            if (ch == '.' && keep) hasPoint = true;
            if (keep) sb.Append(ch);
        }
        return sb.ToString();
    }

    Font font => textComponent?.resolvedFont ?? Font.defaultFont;
    float fontSize => textComponent?.fontSize ?? 24;

    /// <summary>Caret index nearest to a screen x.</summary>
    int IndexAt(float screenX)
    {
        if (textComponent == null) return value.Length;
        var r = textComponent.rectTransform.layoutScreen;
        float k = PixelsPerUnit();
        // Screen pixels become canvas units from the start of the text, undoing the scroll and
        // alignment that PaintEditing applies.
        float x = (screenX - r.x) / k + textComponent.scrollX - AlignOffset(r.width / k);
        float pen = 0;
        for (int i = 0; i < value.Length; i++)
        {
            float a = font.metrics.Advance(value[i]) * fontSize;
            // Each glyph's midpoint decides: with advances of 10, x = 14 passes the first midpoint
            // at 5 but not the second at 15, giving index 1.
            if (x < pen + a * 0.5f) return i;
            pen += a;
        }
        return value.Length;
    }

    float AlignOffset(float boxWidthUnits)
    {
        if (textComponent == null) return 0;
        // The remainder picks the column: 0 adds nothing, 1 centres, 2 aligns right. Text 40 wide
        // in a box of 100 starts at 0, 30 or 60. Text wider than the box starts at 0 and relies on
        // scrolling.
        int h = (int)textComponent.alignment % 3;
        if (h == 0) return 0;
        float w = font.Measure(value, fontSize);
        if (w > boxWidthUnits) return 0;
        return h == 1 ? (boxWidthUnits - w) * 0.5f : boxWidthUnits - w;
    }

    float PixelsPerUnit() => Canvas.RootOf(this)?.scaleFactor ?? 1f;

    void KeepCaretVisible()
    {
        if (textComponent == null) return;
        var r = textComponent.rectTransform.layoutScreen;
        float k = PixelsPerUnit();
        float box = r.width / k;
        float caretX = font.Measure(value.AsSpan(0, caret), fontSize);
        float total = font.Measure(value, fontSize);
        // A ref local, so the assignments below write straight to the text component.
        ref float scroll = ref textComponent.scrollX;
        if (total <= box) { scroll = 0; return; }
        // The 2 spare units leave room for the caret at the right edge. With box 100 and total
        // 150, a caret at 150 scrolls to 52; moving it to 30 then scrolls back to 30.
        if (caretX - scroll > box - 2) scroll = caretX - box + 2;
        if (caretX - scroll < 0) scroll = caretX;
        scroll = Math.Clamp(scroll, 0, Math.Max(0, total - box + 2));
    }

    /// <summary>Caret and selection over the text while editing.</summary>
    internal void PaintEditing(IUiPainter p, float k)
    {
        if (!isEditing || textComponent == null || !UiSystem.WasLaidOut(textComponent.rectTransform)) return;
        // An accent border tells the player which field the keys go to.
        var own = rectTransform.layoutScreen;
        float radius = targetGraphic is Image img ? img.cornerRadius * k : 0;
        p.StrokeRect(own, radius, 2 * k, caretColor.WithAlpha(0.9f));
        var r = textComponent.rectTransform.layoutScreen;
        float px = fontSize * k;
        // Screen x of the first character. Measured widths are in canvas units, so each is
        // multiplied by k before being added.
        float x0 = r.x + (AlignOffset(r.width / k) - textComponent.scrollX) * k;
        float top = r.y + (r.height - px) * 0.5f;
        // Widened by 2 units on both sides so a caret at either edge of the box is not cut off.
        p.PushClip(new Rect(r.x - 2 * k, r.y, r.width + 4 * k, r.height));
        if (caret != anchor)
        {
            float a = x0 + font.Measure(value.AsSpan(0, selectionStart), fontSize) * k;
            float b = x0 + font.Measure(value.AsSpan(0, selectionEnd), fontSize) * k;
            p.FillRect(new Rect(a, top, b - a, px), 2 * k, selectionColor);
        }
        // Visible for the first 0.53 s of each 1.06 s cycle. Blink restarts the cycle, so the
        // caret shows right after a move or an edit.
        if ((Time.unscaledTime - blinkStart) % 1.06f < 0.53f)
        {
            float cx = x0 + font.Measure(value.AsSpan(0, caret), fontSize) * k;
            p.FillRect(new Rect(cx - k, top, 2 * k, px), 0, caretColor);
        }
        p.PopClip();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        // Ends a running edit before the base class disables, so onEndEdit is still raised with
        // the current text.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Clone();
        onEndEdit = onEndEdit.Clone();
        // Cleared directly, not through EndEdit, so copying a field in mid-edit raises no
        // onEndEdit on the copy.
        isEditing = false;
    }
}
