/*
 * Turns one bound control into a small comparable value, and to and from the text kept in the
 * preference store. InputBindings joins the ToString forms with commas when it saves; on load it
 * hands each part to TryParse and skips those that fail.
 */
using System.Globalization;

namespace Kerbline.Engine.Input;

/// <summary>One physical control bound to an action: a key, a pad button, or one direction of a pad axis.</summary>
public readonly record struct InputBinding(InputBindingKind kind, int code, float sign = 1f)
{
    public static InputBinding Key(KeyCode k) => new(InputBindingKind.Key, (int)k);
    public static InputBinding Pad(GamepadButton b) => new(InputBindingKind.PadButton, (int)b);
    /// <summary>
    /// Only the direction of the sign is stored, so 1 and -1 are the values that survive a save and
    /// load. Equality compares it too: LeftX- and LeftX+ count as different controls.
    /// </summary>
    public static InputBinding Axis(GamepadAxis a, float sign = 1f) => new(InputBindingKind.PadAxis, (int)a, sign);

    /// <summary>Stored form: "key:W", "pad:A", "axis:LeftX-".</summary>
    public override string ToString() => kind switch
    {
        InputBindingKind.Key => "key:" + (KeyCode)code,
        InputBindingKind.PadButton => "pad:" + (GamepadButton)code,
        _ => "axis:" + (GamepadAxis)code + (sign < 0 ? "-" : "+"),
    };

    public static bool TryParse(string s, out InputBinding binding)
    {
        binding = default;
        int colon = s.IndexOf(':');
        if (colon < 0) return false;
        var kind = s[..colon].Trim();
        var value = s[(colon + 1)..].Trim();
        switch (kind)
        {
            case "key":
                if (KeyNames.TryParse(value, out var k) && k != KeyCode.None) { binding = Key(k); return true; }
                return false;
            case "pad":
                // Enum.TryParse also accepts numbers, so IsDefined turns away one that matches no
                // button.
                if (Enum.TryParse<GamepadButton>(value, true, out var b) && Enum.IsDefined(b)) { binding = Pad(b); return true; }
                return false;
            case "axis":
                if (value.Length < 2) return false;
                // For "axis:LeftX-" the last character gives sign -1 and the rest, "LeftX", names
                // the axis.
                char dir = value[^1];
                if (dir != '+' && dir != '-') return false;
                if (Enum.TryParse<GamepadAxis>(value[..^1], true, out var a) && Enum.IsDefined(a))
                {
                    binding = Axis(a, dir == '-' ? -1f : 1f);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    internal static string Format(float f) => f.ToString(CultureInfo.InvariantCulture);
}
