using Kerbline.Engine.Core;
using System.Numerics;

namespace Kerbline.Engine.Input;

/// <summary>
/// Keyboard, mouse, touch (emulated from the left mouse button), gamepad and the game's named actions and axes.
/// The devices are sampled once per frame (on the first query of a frame, or when the host polls), so every
/// reader in a frame sees the same state. Screen positions are pixels with the origin at the top-left.
/// </summary>
public static class Input
{
    static ref InputSnapshot now => ref nowSlot.Value;
    static readonly ContextSlot<InputSnapshot> nowSlot = new(() => new());
    static ref InputSnapshot before => ref beforeSlot.Value;
    static readonly ContextSlot<InputSnapshot> beforeSlot = new(() => new());
    static ref int polledFrame => ref polledFrameSlot.Value;
    static readonly ContextSlot<int> polledFrameSlot = new(() => -1);
    static Touch[] touches => touchesSlot.Value;
    static readonly ContextSlot<Touch[]> touchesSlot = new(() => new Touch[1]);
    static ref int touchCountNow => ref touchCountNowSlot.Value;
    static readonly ContextSlot<int> touchCountNowSlot = new();
    static ref bool firstPoll => ref firstPollSlot.Value;
    static readonly ContextSlot<bool> firstPollSlot = new(() => true);
    static ref bool pointerSeen => ref pointerSeenSlot.Value;
    static readonly ContextSlot<bool> pointerSeenSlot = new();
    // Keys and pad buttons a menu used this frame: the game does not see them as well.
    static bool[] usedKeys => usedKeysSlot.Value;
    static readonly ContextSlot<bool[]> usedKeysSlot = new(() => new bool[InputSnapshot.KeyCount]);
    static bool[] usedPad => usedPadSlot.Value;
    static readonly ContextSlot<bool[]> usedPadSlot = new(() => new bool[InputSnapshot.PadButtonCount]);

    /// <summary>Whether any device or script has placed the pointer yet (headless runs start without one).</summary>
    public static bool hasPointer { get { Sample(); return pointerSeen; } }

    /// <summary>The real devices (the window host sets the Raylib source); null when headless.</summary>
    public static IInputSource? source { get => sourceSlot.Value; set => sourceSlot.Value = value; }
    static readonly ContextSlot<IInputSource?> sourceSlot = new();

    /// <summary>Scripted input: tests, headless runs and the script runner.</summary>
    public static InjectedInput Inject => InjectSlot.Value;
    static readonly ContextSlot<InjectedInput> InjectSlot = new(() => new());

    /// <summary>Samples the devices for this frame. Hosts call it at the start of a frame; queries call it on demand.</summary>
    public static void Poll()
    {
        polledFrame = Core.Time.frameCount;
        Array.Clear(usedKeys);
        Array.Clear(usedPad);
        (before, now) = (now, before);
        now.Clear();
        source?.Poll(now);
        Inject.Poll(now);
        if (now.hasPointer) pointerSeen = true;
        else now.mousePosition = before.mousePosition;
        if (firstPoll)
        {
            // No edges on the very first frame from whatever state came before.
            now.CopyTo(before);
            before.typed.Clear();
            Array.Clear(before.keys);
            Array.Clear(before.mouseButtons);
            Array.Clear(before.padButtons);
            firstPoll = false;
        }
        UpdateTouch();
    }

    static void Sample()
    {
        if (polledFrame != Core.Time.frameCount) Poll();
    }

    static void UpdateTouch()
    {
        bool down = now.mouseButtons[0], was = before.mouseButtons[0];
        touchCountNow = down || was ? 1 : 0;
        if (touchCountNow == 0) return;
        var delta = now.mousePosition - before.mousePosition;
        var phase = down && !was ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        touches[0] = new Touch(0, now.mousePosition, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
    }

    /// <summary>
    /// True while a text field takes the keyboard (set by the UI each frame): the game then sees no keys, so
    /// typing a name does not also act in the game and Escape in a field does not also leave the screen.
    /// </summary>
    public static bool keyboardCaptured { get => keyboardCapturedSlot.Value; internal set => keyboardCapturedSlot.Value = value; }
    static readonly ContextSlot<bool> keyboardCapturedSlot = new();

    /// <summary>
    /// True while a menu over the game holds the focus (set by the UI each frame): the game's actions of
    /// <see cref="InputBindings"/> read nothing (but those that work in menus), so the arrows move the focus
    /// instead of acting in the game; they come back when the menu closes.
    /// </summary>
    public static bool controlsHeld { get => controlsHeldSlot.Value; internal set => controlsHeldSlot.Value = value; }
    static readonly ContextSlot<bool> controlsHeldSlot = new();

    /// <summary>Marks a key the UI acted on this frame: the game does not also see it (Escape closing a menu must not reopen it).</summary>
    internal static void UseKey(KeyCode key) => usedKeys[(int)key] = true;
    internal static void UsePadButton(GamepadButton b) => usedPad[(int)b] = true;

    /// <summary>Whether the game's reads are quiet this moment: a text field has the keys, or a full-screen card holds all input.</summary>
    static bool keysQuiet => keyboardCaptured || InputHold.active;

    public static bool GetKey(KeyCode key) => !keysQuiet && !usedKeys[(int)key] && RawKey(key);
    public static bool GetKeyDown(KeyCode key) => !keysQuiet && !usedKeys[(int)key] && RawKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => !keysQuiet && !usedKeys[(int)key] && RawKeyUp(key);

    // The UI reads the keyboard even while it holds it.
    internal static bool RawKey(KeyCode key) { Sample(); return now.keys[(int)key]; }
    internal static bool RawKeyDown(KeyCode key) { Sample(); return now.keys[(int)key] && !before.keys[(int)key]; }
    internal static bool RawKeyUp(KeyCode key) { Sample(); return !now.keys[(int)key] && before.keys[(int)key]; }

    public static bool anyKey
    {
        get
        {
            Sample();
            if (InputHold.active) return false;
            if (!keyboardCaptured)
                for (int i = 1; i < now.keys.Length; i++) if (now.keys[i]) return true;
            return now.mouseButtons[0] || now.mouseButtons[1] || now.mouseButtons[2];
        }
    }

    /// <summary>
    /// A key, mouse button or pad button pressed this frame, counting keys a menu or field has taken too:
    /// for "press any key" moments (skipping a fly-by under the starting grid). Quiet under a full-screen card.
    /// </summary>
    public static bool anyInputDown
    {
        get
        {
            Sample();
            if (InputHold.active) return false;
            for (int i = 1; i < now.keys.Length; i++) if (now.keys[i] && !before.keys[i]) return true;
            for (int b = 0; b < 3; b++) if (now.mouseButtons[b] && !before.mouseButtons[b]) return true;
            for (int b = 0; b < now.padButtons.Length; b++) if (now.padButtons[b] && !before.padButtons[b]) return true;
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            Sample();
            if (InputHold.active) return false;
            if (!keyboardCaptured)
                for (int i = 1; i < now.keys.Length; i++) if (now.keys[i] && !before.keys[i]) return true;
            for (int b = 0; b < 3; b++) if (now.mouseButtons[b] && !before.mouseButtons[b]) return true;
            return false;
        }
    }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => !InputHold.active && RawMouseButton(button);
    public static bool GetMouseButtonDown(int button) => !InputHold.active && RawMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => !InputHold.active && RawMouseButtonUp(button);

    // The UI reads the pointer and pad even while a full-screen card holds the game's input.
    internal static bool RawMouseButton(int button) { Sample(); return ValidButton(button) && now.mouseButtons[button]; }
    internal static bool RawMouseButtonDown(int button) { Sample(); return ValidButton(button) && now.mouseButtons[button] && !before.mouseButtons[button]; }
    internal static bool RawMouseButtonUp(int button) { Sample(); return ValidButton(button) && !now.mouseButtons[button] && before.mouseButtons[button]; }

    static bool ValidButton(int b) => b is >= 0 and < 3;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition { get { Sample(); return now.mousePosition; } }
    public static Vector2 mouseDelta { get { Sample(); return now.mousePosition - before.mousePosition; } }
    public static float mouseScrollDelta => InputHold.active ? 0f : rawScrollDelta;
    internal static float rawScrollDelta { get { Sample(); return now.wheel; } }

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> typedChars { get { Sample(); return now.typed; } }

    public static int touchCount { get { Sample(); return InputHold.active ? 0 : touchCountNow; } }

    public static Touch GetTouch(int index)
    {
        Sample();
        if (index < 0 || index >= touchCount) throw new ArgumentOutOfRangeException(nameof(index), "no touch " + index + " (touchCount is " + touchCountNow + ")");
        return touches[index];
    }

    /// <summary>
    /// Named buttons: "Fire1" left mouse, "Fire2" right mouse, "Submit" Enter or pad A, "Cancel" Escape or pad B,
    /// and the id of any registered action (<see cref="InputBindings.Register"/>).
    /// </summary>
    public static bool GetButton(string name) => ButtonState(name, 0);
    public static bool GetButtonDown(string name) => ButtonState(name, 1);
    public static bool GetButtonUp(string name) => ButtonState(name, 2);

    static bool ButtonState(string name, int kind)
    {
        switch (name)
        {
            case "Fire1": return kind switch { 0 => GetMouseButton(0), 1 => GetMouseButtonDown(0), _ => GetMouseButtonUp(0) };
            case "Fire2": return kind switch { 0 => GetMouseButton(1), 1 => GetMouseButtonDown(1), _ => GetMouseButtonUp(1) };
            case "Submit": return Either(KeyCode.Return, KeyCode.KeypadEnter, GamepadButton.A, kind);
            case "Cancel": return Either(KeyCode.Escape, KeyCode.None, GamepadButton.B, kind);
            default:
                if (InputBindings.TryParseAction(name, out var action))
                    return kind switch { 0 => InputBindings.Held(action), 1 => InputBindings.Pressed(action), _ => InputBindings.Released(action) };
                throw new ArgumentException("input button \"" + name + "\" is not defined", nameof(name));
        }
    }

    static bool Either(KeyCode k1, KeyCode k2, GamepadButton pad, int kind) => kind switch
    {
        0 => GetKey(k1) || (k2 != KeyCode.None && GetKey(k2)) || GetPadButton(pad),
        1 => GetKeyDown(k1) || (k2 != KeyCode.None && GetKeyDown(k2)) || GetPadButtonDown(pad),
        _ => GetKeyUp(k1) || (k2 != KeyCode.None && GetKeyUp(k2)) || GetPadButtonUp(pad),
    };

    /// <summary>
    /// Named axes of the registered action sets: an axis a set defines, -1..1 (<see cref="InputActionSet.AddAxis"/>),
    /// or an action's id, 0..1; each from its bindings (see <see cref="InputBindings"/>).
    /// </summary>
    public static float GetAxis(string name)
    {
        if (InputBindings.TryReadAxis(name, out float value)) return value;
        if (InputBindings.TryParseAction(name, out var action)) return InputBindings.Value(action);
        throw new ArgumentException("input axis \"" + name + "\" is not defined", nameof(name));
    }

    public static bool gamepadConnected { get { Sample(); return now.padConnected; } }
    public static bool GetPadButton(GamepadButton b) => !InputHold.active && !usedPad[(int)b] && RawPadButton(b);
    public static bool GetPadButtonDown(GamepadButton b) => !InputHold.active && !usedPad[(int)b] && RawPadButtonDown(b);
    public static bool GetPadButtonUp(GamepadButton b) { Sample(); return !InputHold.active && !usedPad[(int)b] && !now.padButtons[(int)b] && before.padButtons[(int)b]; }
    public static float GetPadAxis(GamepadAxis a) => InputHold.active ? 0f : RawPadAxis(a);
    internal static float GetPadAxisBefore(GamepadAxis a) { Sample(); return InputHold.active ? 0f : before.padAxes[(int)a]; }

    // The UI reads the pad even for buttons it has already used, and under a full-screen card.
    internal static bool RawPadButton(GamepadButton b) { Sample(); return now.padButtons[(int)b]; }
    internal static bool RawPadButtonDown(GamepadButton b) { Sample(); return now.padButtons[(int)b] && !before.padButtons[(int)b]; }
    internal static float RawPadAxis(GamepadAxis a) { Sample(); return now.padAxes[(int)a]; }
    internal static float RawPadAxisBefore(GamepadAxis a) { Sample(); return before.padAxes[(int)a]; }

    /// <summary>Clipboard of the real devices, else an in-memory one.</summary>
    public static string clipboard
    {
        get => source?.GetClipboard() ?? Inject.GetClipboard() ?? "";
        set
        {
            if (source != null) source.SetClipboard(value);
            Inject.SetClipboard(value);
        }
    }

    /// <summary>Forgets every state, the injected input and the real source (engine reset).</summary>
    public static void Reset()
    {
        now = new InputSnapshot();
        before = new InputSnapshot();
        polledFrame = -1;
        touchCountNow = 0;
        firstPoll = true;
        keyboardCaptured = false;
        controlsHeld = false;
        Array.Clear(usedKeys);
        Array.Clear(usedPad);
        pointerSeen = false;
        source = null;
        Inject.Clear();
        InputBindings.Reset();
        InputHold.Reset();
    }
}
