using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// A widget the player can point at, press and move the keyboard focus to. Its look follows its state:
/// normal, hovered, pressed, focused, disabled. Hidden or non-interactable widgets get no input.
/// </summary>
public abstract class Selectable : Behaviour
{
    bool interactableFlag = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultBlock;
    /// <summary>Opacity of the whole widget (label, knob, fill) while it cannot be used.</summary>
    public float disabledAlpha = 0.45f;
    /// <summary>Scale while pressed, for a tactile feel (1 = none).</summary>
    public float pressedScale = 0.96f;
    /// <summary>Scale while focused with the ring showing, or pointed at when it is hidden (1 = none): lifts a card among look-alike cards.</summary>
    public float raisedScale = 1f;

    /// <summary>Shows this look whatever the pointer does (widget galleries, screenshots); null follows the input.</summary>
    public SelectionState? previewState;

    internal bool hovered, pointerDown;
    internal float visualScale = 1f;
    Color currentTint = Color.white;

    public bool interactable
    {
        get => interactableFlag;
        set
        {
            if (interactableFlag == value) return;
            interactableFlag = value;
            if (!value) UiSystem.OnBecameUninteractable(this);
        }
    }

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable, shown, enabled, and no canvas group above it forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    public bool isFocused => UiSystem.focused == this;

    public SelectionState currentState =>
        previewState ?? (!IsInteractable() ? SelectionState.Disabled
        : pointerDown && hovered ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : isFocused && UiSystem.focusVisible ? SelectionState.Selected
        : SelectionState.Normal);

    /// <summary>Moves the keyboard focus here.</summary>
    public void Select() => UiSystem.SetFocus(this, UiSystem.focusVisible);

    internal void UpdateVisual(float dt)
    {
        var state = currentState;
        var target = state switch
        {
            SelectionState.Highlighted => colors.highlighted,
            SelectionState.Pressed => colors.pressed,
            SelectionState.Selected => colors.selected,
            SelectionState.Disabled => colors.disabled,
            _ => colors.normal,
        };
        float k = colors.fadeDuration <= 0 ? 1f : Math.Clamp(dt / colors.fadeDuration, 0f, 1f);
        currentTint = Color.Lerp(currentTint, target, k);
        // One widget lifts at a time: the focused one while keys or the pad steer, else the one under the pointer.
        bool raised = UiSystem.focusVisible ? isFocused : hovered;
        float scaleTarget = state == SelectionState.Pressed ? pressedScale
            : raised && state != SelectionState.Disabled ? raisedScale
            : 1f;
        visualScale += (scaleTarget - visualScale) * k;
        var g = targetGraphic ?? sceneObject.GetComponent<Graphic>();
        if (g != null) g.tint = currentTint;
    }

    /// <summary>Jumps to the look of the current state (no fade), e.g. right after being shown.</summary>
    internal void SnapVisual()
    {
        currentTint = Color.white;
        visualScale = 1f;
        UpdateVisual(1e6f);
    }

    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }
    protected internal virtual void OnPointerDown(Vector2 screenPosition) { }
    protected internal virtual void OnPointerUp(Vector2 screenPosition) { }
    /// <summary>Pressed and released over the widget.</summary>
    protected internal virtual void OnPointerClick(Vector2 screenPosition) { }
    /// <summary>The pointer moves while pressed on this widget.</summary>
    protected internal virtual void OnDrag(Vector2 screenPosition) { }
    /// <summary>Enter, keypad Enter or pad A while focused.</summary>
    protected internal virtual void OnSubmit() { }
    /// <summary>
    /// A screen's own meaning for arrow presses on this widget (the showroom's Left/Right change the car); return
    /// true when it used the press, false to let the focus move as usual.
    /// </summary>
    public Func<MoveDirection, bool>? moveHandler;

    /// <summary>An arrow or d-pad press while focused; return true to keep the focus here (a slider moves).</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => moveHandler?.Invoke(direction) ?? false;
    protected internal virtual void OnSelect() { }
    protected internal virtual void OnDeselect() { }
    /// <summary>Every frame while focused. Return true while the widget takes the whole keyboard (a field being edited).</summary>
    protected internal virtual bool OnUpdateFocused() => false;
    /// <summary>Escape while focused; return true when used (closing a popup, ending an edit).</summary>
    protected internal virtual bool OnCancel() => false;

    protected internal override void OnEnable()
    {
        UiSystem.Register(this);
        SnapVisual();
    }

    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
