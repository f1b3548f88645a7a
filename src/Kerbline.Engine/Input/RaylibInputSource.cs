/*
 * Fills an InputSnapshot from Raylib's keyboard, mouse and gamepad 0, and passes clipboard text to
 * and from the window. Poll walks two lookup tables, keyMap and padMap, which are indexed by the
 * engine's own enum values and hold the Raylib counterparts. Stick and trigger values go through
 * Dead and Trigger before they are stored.
 */
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Kerbline.Engine.Input;

/// <summary>The window's keyboard, mouse and first gamepad, read through Raylib once per frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly RlKey[] keyMap = BuildKeyMap();
    /// <summary>
    /// The position in this list is the index written to padButtons, so the order must follow the
    /// engine's GamepadButton values; a new button needs its entry at the matching place.
    /// </summary>
    static readonly RlPad[] padMap =
    [
        RlPad.RightFaceDown, RlPad.RightFaceRight, RlPad.RightFaceLeft, RlPad.RightFaceUp,
        RlPad.LeftTrigger1, RlPad.RightTrigger1,
        RlPad.MiddleLeft, RlPad.MiddleRight,
        RlPad.LeftThumb, RlPad.RightThumb,
        RlPad.LeftFaceUp, RlPad.LeftFaceDown, RlPad.LeftFaceLeft, RlPad.LeftFaceRight,
    ];

    const float StickDeadZone = 0.15f;

    /// <summary>
    /// Buttons and keys are only ever set to true here and the wheel is added to, so the snapshot
    /// must be cleared first, or released keys would still read as held.
    /// </summary>
    public void Poll(InputSnapshot into)
    {
        // Keys that BuildKeyMap leaves out hold RlKey.Null, the array's default, and are skipped.
        for (int i = 1; i < keyMap.Length; i++)
            if (keyMap[i] != RlKey.Null && Raylib.IsKeyDown(keyMap[i])) into.keys[i] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) into.mouseButtons[0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) into.mouseButtons[1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) into.mouseButtons[2] = true;
        into.mousePosition = Raylib.GetMousePosition();
        into.hasPointer = true;
        into.wheel += Raylib.GetMouseWheelMove();
        // Raylib queues typed characters and returns 0 once the queue is empty, so the loop takes
        // all that arrived since the last poll.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // A code point above 0xFFFF does not fit one char and is stored as a surrogate pair:
            // U+1F600 adds two chars.
            if (c < 0x10000) into.typed.Add((char)c);
            else into.typed.AddRange(char.ConvertFromUtf32(c));
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            into.padConnected = true;
            for (int b = 0; b < padMap.Length; b++)
                if (Raylib.IsGamepadButtonDown(0, padMap[b])) into.padButtons[b] = true;
            into.padAxes[(int)GamepadAxis.LeftX] = Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
            into.padAxes[(int)GamepadAxis.LeftY] = Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
            into.padAxes[(int)GamepadAxis.RightX] = Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
            into.padAxes[(int)GamepadAxis.RightY] = Dead(Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
            // Triggers rest at -1 and go to 1 when pulled.
            into.padAxes[(int)GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger));
            into.padAxes[(int)GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger));
        }
    }

    /// <summary>
    /// Works on each axis alone and does not rescale: 0.1 becomes 0, while 0.2 stays 0.2.
    /// </summary>
    static float Dead(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
    /// <summary>
    /// Maps -1..1 onto 0..1, so a half-pulled trigger at 0 gives 0.5; the clamp catches readings
    /// slightly outside the range.
    /// </summary>
    static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    public string? GetClipboard()
    {
        // These two exceptions while reading the clipboard are reported as null, so callers must
        // handle a missing text.
        try { return Raylib.GetClipboardText_(); }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { return null; }
    }

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);

    static RlKey[] BuildKeyMap()
    {
        // Indexed by the KeyCode value but sized by the number of KeyCode names, so the enum's
        // values must run from 0 without gaps.
        var m = new RlKey[InputSnapshot.KeyCount];
        // The loops for letters, digits and function keys rely on both enums listing them
        // consecutively: i = 2 maps C to C. The other keys are mapped one by one.
        for (int i = 0; i < 26; i++) m[(int)KeyCode.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            m[(int)KeyCode.Alpha0 + i] = RlKey.Zero + i;
            m[(int)KeyCode.Keypad0 + i] = RlKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) m[(int)KeyCode.F1 + i] = RlKey.F1 + i;
        m[(int)KeyCode.Space] = RlKey.Space;
        m[(int)KeyCode.Return] = RlKey.Enter;
        m[(int)KeyCode.Escape] = RlKey.Escape;
        m[(int)KeyCode.Backspace] = RlKey.Backspace;
        m[(int)KeyCode.Tab] = RlKey.Tab;
        m[(int)KeyCode.Delete] = RlKey.Delete;
        m[(int)KeyCode.Insert] = RlKey.Insert;
        m[(int)KeyCode.Home] = RlKey.Home;
        m[(int)KeyCode.End] = RlKey.End;
        m[(int)KeyCode.PageUp] = RlKey.PageUp;
        m[(int)KeyCode.PageDown] = RlKey.PageDown;
        m[(int)KeyCode.UpArrow] = RlKey.Up;
        m[(int)KeyCode.DownArrow] = RlKey.Down;
        m[(int)KeyCode.LeftArrow] = RlKey.Left;
        m[(int)KeyCode.RightArrow] = RlKey.Right;
        m[(int)KeyCode.LeftShift] = RlKey.LeftShift;
        m[(int)KeyCode.RightShift] = RlKey.RightShift;
        m[(int)KeyCode.LeftControl] = RlKey.LeftControl;
        m[(int)KeyCode.RightControl] = RlKey.RightControl;
        m[(int)KeyCode.LeftAlt] = RlKey.LeftAlt;
        m[(int)KeyCode.RightAlt] = RlKey.RightAlt;
        m[(int)KeyCode.Minus] = RlKey.Minus;
        m[(int)KeyCode.Equals] = RlKey.Equal;
        m[(int)KeyCode.Comma] = RlKey.Comma;
        m[(int)KeyCode.Period] = RlKey.Period;
        m[(int)KeyCode.Slash] = RlKey.Slash;
        m[(int)KeyCode.Backslash] = RlKey.Backslash;
        m[(int)KeyCode.Semicolon] = RlKey.Semicolon;
        m[(int)KeyCode.Quote] = RlKey.Apostrophe;
        m[(int)KeyCode.LeftBracket] = RlKey.LeftBracket;
        m[(int)KeyCode.RightBracket] = RlKey.RightBracket;
        m[(int)KeyCode.BackQuote] = RlKey.Grave;
        m[(int)KeyCode.KeypadEnter] = RlKey.KpEnter;
        return m;
    }
}
