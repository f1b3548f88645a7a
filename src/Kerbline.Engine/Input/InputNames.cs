/*
 * Turns actions, keys, pad controls and bindings into the short text shown to players. Binding is
 * the general entry: it looks at the binding's kind and hands its code to Key, Pad or Axis. Each
 * of those special-cases the values whose enum name reads badly, and Key and Pad fall back to the
 * enum name itself.
 */
using System.Globalization;
using System.Text;

namespace Kerbline.Engine.Input;

/// <summary>What players read for actions, keys and pad controls ("Menu up", "Left Shift", "RT").</summary>
public static class InputNames
{
    /// <summary>The caption of an action on the controls screen and in the HUD hints.</summary>
    public static string Action(InputAction a) => a.caption;

    /// <summary>"OpenMap" reads "Open map": an action without a caption of its own still reads well.</summary>
    internal static string Words(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // The first letter keeps its case and each later capital starts a new word, so a run
            // of capitals is split letter by letter: "OpenGPS" gives "Open g p s".
            if (i > 0 && char.IsUpper(c)) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The two digit ranges need Alpha0 to Alpha9 and Keypad0 to Keypad9 to be consecutive in
    /// KeyCode: Keypad7 - Keypad0 is 7, which reads "Num 7".
    /// </summary>
    public static string Key(KeyCode k) => k switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.Backspace => "Backspace",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.BackQuote => "`",
        KeyCode.KeypadEnter => "Num Enter",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + ((int)(k - KeyCode.Keypad0)).ToString(CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    public static string Pad(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "Left stick press",
        GamepadButton.RightStick => "Right stick press",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };

    /// <summary>
    /// The sign picks the half of a stick axis, negative being left or up, and zero reads as the
    /// positive half. Triggers ignore it. The last arm serves RightY.
    /// </summary>
    public static string Axis(GamepadAxis a, float sign) => a switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => sign < 0 ? "Left stick left" : "Left stick right",
        GamepadAxis.LeftY => sign < 0 ? "Left stick up" : "Left stick down",
        GamepadAxis.RightX => sign < 0 ? "Right stick left" : "Right stick right",
        _ => sign < 0 ? "Right stick up" : "Right stick down",
    };

    /// <summary>
    /// The code is a plain number whose enum depends on the kind, so it must be cast only after the
    /// kind is checked. The sign matters only for axes.
    /// </summary>
    public static string Binding(InputBinding b) => b.kind switch
    {
        InputBindingKind.Key => Key((KeyCode)b.code),
        InputBindingKind.PadButton => Pad((GamepadButton)b.code),
        _ => Axis((GamepadAxis)b.code, b.sign),
    };
}
