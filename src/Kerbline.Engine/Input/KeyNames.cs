/*
 * Turns a written key name into a KeyCode, ignoring case. TryParse trims the name, drops a "KEY_"
 * prefix, then tries digits, keypad digits, the alias table and lastly the KeyCode names. Parse
 * wraps it for callers that want an exception instead of false.
 */
namespace Kerbline.Engine.Input;

/// <summary>
/// Key names as scripts and settings write them: our own names ("UpArrow", "Return"), Raylib's ("KEY_UP",
/// "KEY_ENTER"), and the plain ones ("Up", "Enter", "Esc", "Shift", "0").
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// Entries with underscores match what is left of a prefixed name: "KEY_PAGE_UP" becomes
    /// "PAGE_UP" and finds Page_Up. A modifier named without a side means the left one.
    /// </summary>
    static readonly Dictionary<string, KeyCode> aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Up"] = KeyCode.UpArrow,
        ["Down"] = KeyCode.DownArrow,
        ["Left"] = KeyCode.LeftArrow,
        ["Right"] = KeyCode.RightArrow,
        ["Enter"] = KeyCode.Return,
        ["Esc"] = KeyCode.Escape,
        ["Shift"] = KeyCode.LeftShift,
        ["Ctrl"] = KeyCode.LeftControl,
        ["Control"] = KeyCode.LeftControl,
        ["Alt"] = KeyCode.LeftAlt,
        ["Del"] = KeyCode.Delete,
        ["Ins"] = KeyCode.Insert,
        ["Equal"] = KeyCode.Equals,
        ["Apostrophe"] = KeyCode.Quote,
        ["Grave"] = KeyCode.BackQuote,
        ["Page_Up"] = KeyCode.PageUp,
        ["Page_Down"] = KeyCode.PageDown,
        ["Kp_Enter"] = KeyCode.KeypadEnter,
        ["Left_Shift"] = KeyCode.LeftShift,
        ["Right_Shift"] = KeyCode.RightShift,
        ["Left_Control"] = KeyCode.LeftControl,
        ["Right_Control"] = KeyCode.RightControl,
        ["Left_Alt"] = KeyCode.LeftAlt,
        ["Right_Alt"] = KeyCode.RightAlt,
        ["Left_Bracket"] = KeyCode.LeftBracket,
        ["Right_Bracket"] = KeyCode.RightBracket,
        ["Zero"] = KeyCode.Alpha0,
        ["One"] = KeyCode.Alpha1,
        ["Two"] = KeyCode.Alpha2,
        ["Three"] = KeyCode.Alpha3,
        ["Four"] = KeyCode.Alpha4,
        ["Five"] = KeyCode.Alpha5,
        ["Six"] = KeyCode.Alpha6,
        ["Seven"] = KeyCode.Alpha7,
        ["Eight"] = KeyCode.Alpha8,
        ["Nine"] = KeyCode.Alpha9,
    };

    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        var s = name.Trim();
        if (s.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase)) s = s[4..];
        // An empty name, or a bare "KEY_", ends here.
        if (s.Length == 0) return false;
        if (s.Length == 1 && char.IsAsciiDigit(s[0])) { key = KeyCode.Alpha0 + (s[0] - '0'); return true; }
        // The length check lets only "KP_0" to "KP_9" in; "KP_ENTER" goes on to the aliases.
        if (s.StartsWith("KP_", StringComparison.OrdinalIgnoreCase) && s.Length == 4 && char.IsAsciiDigit(s[3]))
        {
            key = KeyCode.Keypad0 + (s[3] - '0');
            return true;
        }
        if (aliases.TryGetValue(s, out key)) return true;
        // Enum.TryParse also accepts numbers, so "12" would pass as a raw enum value without the
        // int check. "None" is a valid name and returns true.
        if (Enum.TryParse(s, true, out key) && Enum.IsDefined(key) && !int.TryParse(s, out _)) return true;
        // A rejected number may have left its value in key, so it is set back before failing.
        key = KeyCode.None;
        return false;
    }

    /// <summary>Like <see cref="TryParse"/>, but an unknown name is an error that names it.</summary>
    public static KeyCode Parse(string name) =>
        TryParse(name, out var k) ? k : throw new ArgumentException("unknown key name \"" + name + "\"", nameof(name));
}
