/*
 * Turns one command-line argument into a typed key and value, and writes it to the store only when
 * Apply is called. TryParse cuts the text at the first '=' and then at the first ':' after it, and
 * the type word between them picks the parser. Bad input gives false and a message, not an
 * exception.
 */
using System.Globalization;

namespace Kerbline.Engine.Prefs;

/// <summary>A <c>KEY=int:5</c>, <c>KEY=float:0.5</c> or <c>KEY=str:Text</c> command-line assignment.</summary>
public readonly record struct PrefsAssignment(string key, PrefValue value)
{
    public const string Usage = "expected KEY=int:N, KEY=float:X or KEY=str:TEXT";

    /// <summary>
    /// Parses one assignment. The key runs to the first '=' (the text may hold more); numbers use the
    /// invariant culture; floats must be finite.
    /// </summary>
    public static bool TryParse(string? text, out PrefsAssignment assignment, out string error)
    {
        // Set up front so that a failure leaves the default assignment, whose key is null; apply
        // it only after a true result.
        assignment = default;
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = $"empty --set value ({Usage})";
            return false;
        }
        int eq = text.IndexOf('=');
        // Covers both -1, no '=' at all, and 0, nothing before it.
        if (eq <= 0)
        {
            error = $"'{text}': {(eq == 0 ? "the key is empty" : "no '='")} ({Usage})";
            return false;
        }
        string key = text[..eq];
        string rest = text[(eq + 1)..];
        // Later colons stay in the value: "A=str:x=y:z" gives key "A", type "str" and raw "x=y:z".
        int colon = rest.IndexOf(':');
        if (colon < 0)
        {
            error = $"'{text}': no type before the value ({Usage})";
            return false;
        }
        string type = rest[..colon];
        string raw = rest[(colon + 1)..];
        switch (type)
        {
            case "int":
                // Only digits with an optional leading sign pass; spaces, separators and
                // out-of-range numbers such as 2147483648 are refused.
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                {
                    error = $"'{text}': '{raw}' is not a 32-bit integer";
                    return false;
                }
                assignment = new PrefsAssignment(key, PrefValue.FromInt(i));
                return true;
            case "float":
                // The IsFinite check is needed because TryParse accepts "NaN" and "Infinity" as
                // valid floats.
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                {
                    error = $"'{text}': '{raw}' is not a finite number (use a '.' for decimals)";
                    return false;
                }
                assignment = new PrefsAssignment(key, PrefValue.FromFloat(f));
                return true;
            case "str":
                // Empty text is allowed, so "KEY=str:" stores an empty string.
                assignment = new PrefsAssignment(key, PrefValue.FromString(raw));
                return true;
            default:
                error = $"'{text}': unknown type '{type}' ({Usage})";
                return false;
        }
    }

    /// <summary>Writes the assignment into the store.</summary>
    public void Apply() => Prefs.Set(key, value);
}
