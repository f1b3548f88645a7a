using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.UI;

/// <summary>
/// A control-binding button: pressed (click, Enter or pad A), it listens for the next key — or, for a pad
/// slot, the next pad button or stick/trigger push — and reports it. While it listens it takes the whole
/// keyboard (Tab and Escape included, so the menus and the game do nothing). Escape cancels a keyboard
/// slot; any slot gives up after <see cref="timeout"/> seconds.
/// </summary>
public sealed class BindingCapture : Selectable
{
    const float AxisPress = 0.6f;

    public InputDevice device;
    public float timeout = 6f;
    public UiEvent<InputBinding> onCaptured { get; } = new();
    public UiEvent onStarted { get; } = new();
    public UiEvent onCancelled { get; } = new();

    public bool listening { get; private set; }
    int startFrame;
    double until;

    static readonly KeyCode[] allKeys = Enum.GetValues<KeyCode>();
    static readonly GamepadButton[] allButtons = Enum.GetValues<GamepadButton>();
    static readonly GamepadAxis[] allAxes = Enum.GetValues<GamepadAxis>();

    /// <summary>Starts listening (the focus moves here).</summary>
    public void Begin()
    {
        if (!IsInteractable()) return;
        listening = true;
        startFrame = Time.frameCount;
        until = Time.unscaledTime + timeout;
        if (!isFocused) UiSystem.SetFocus(this, true);
        onStarted.Invoke();
    }

    public void Cancel()
    {
        if (!listening) return;
        listening = false;
        onCancelled.Invoke();
    }

    protected internal override void OnPointerClick(Vector2 screenPosition) => Begin();
    protected internal override void OnSubmit() => Begin();

    protected internal override void OnDeselect() => Cancel();

    protected internal override void OnDisable()
    {
        listening = false;
        base.OnDisable();
    }

    protected internal override bool OnUpdateFocused()
    {
        if (!listening) return false;
        // The press that started listening (Enter, pad A) is not the control to bind.
        if (Time.frameCount == startFrame) return true;
        if (Time.unscaledTime >= until) { Cancel(); return true; }
        if (device == InputDevice.Keyboard)
        {
            if (InputState.RawKeyDown(KeyCode.Escape) || InputState.RawPadButtonDown(GamepadButton.B)) { Cancel(); return true; }
            foreach (var k in allKeys)
                if (k != KeyCode.None && InputState.RawKeyDown(k)) { Capture(InputBinding.Key(k)); return true; }
            return true;
        }
        if (InputState.RawKeyDown(KeyCode.Escape)) { Cancel(); return true; }
        foreach (var b in allButtons)
            if (InputState.RawPadButtonDown(b))
            {
                // The game must not also act on it (Start would resume the game behind the menu).
                InputState.UsePadButton(b);
                Capture(InputBinding.Pad(b));
                return true;
            }
        foreach (var a in allAxes)
        {
            float now = InputState.GetPadAxis(a), before = InputState.GetPadAxisBefore(a);
            if (MathF.Abs(now) >= AxisPress && MathF.Abs(before) < AxisPress) { Capture(InputBinding.Axis(a, now < 0 ? -1f : 1f)); return true; }
        }
        return true;
    }

    void Capture(InputBinding b)
    {
        listening = false;
        onCaptured.Invoke(b);
    }
}
