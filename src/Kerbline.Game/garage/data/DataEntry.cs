/*
 * Wraps one JSON object so each read either returns a checked value or throws a
 * GarageDataException that says where the data is wrong. The required reads go through Require,
 * which checks presence and JSON kind, and then add their own range or spelling checks. The
 * element still belongs to its JsonDocument, so read all fields before that document is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Kerbline.Game.Garage.Data;

/// <summary>
/// One object of a data file with typed, checked field reads. Every failure names the file, the entry
/// ("levels[12] \"13. Dune Run\"") and the field, so a broken file is fixed in one look.
/// </summary>
internal readonly struct DataEntry(string file, string entry, JsonElement element)
{
    public string file { get; } = file;
    public string entry { get; } = entry;

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Error(...)" and the
    /// compiler knows the path ends there.
    /// </summary>
    public GarageDataException Error(string field, string problem) =>
        new(file + ": " + entry + ": field \"" + field + "\": " + problem);

    JsonElement Require(string field, JsonValueKind kind)
    {
        if (!element.TryGetProperty(field, out var v)) throw Error(field, "missing");
        if (v.ValueKind != kind) throw Error(field, "expected " + Describe(kind) + ", found " + Describe(v.ValueKind));
        return v;
    }

    /// <summary>
    /// Text of only spaces counts as empty unless allowEmpty is set; the value is returned
    /// untrimmed.
    /// </summary>
    public string String(string field, bool allowEmpty = false)
    {
        string s = Require(field, JsonValueKind.String).GetString() ?? "";
        if (!allowEmpty && s.Trim().Length == 0) throw Error(field, "must not be empty");
        return s;
    }

    public int Int(string field, int min, int max)
    {
        var v = Require(field, JsonValueKind.Number);
        // Fails for fractions such as 2.5 and also for whole numbers beyond the int range, so both
        // get this message.
        if (!v.TryGetInt32(out int i)) throw Error(field, "expected a whole number, found " + v.GetRawText());
        if (i < min || i > max) throw Error(field, i.ToString(CultureInfo.InvariantCulture) + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return i;
    }

    /// <summary>An optional non-negative finite number (0 when absent).</summary>
    public float OptionalAmount(string field)
    {
        // Only an absent field gives 0; an explicit null is refused by the next check.
        if (!element.TryGetProperty(field, out var v)) return 0f;
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, "expected a number, found " + Describe(v.ValueKind));
        double d = v.GetDouble();
        if (!double.IsFinite(d) || d < 0 || d > 10) throw Error(field, v.GetRawText() + " is outside 0..10");
        return (float)d;
    }

    /// <summary>An enumeration member given by its exact name ("Circuit"); numbers and other spellings are refused.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        string s = String(field);
        // Names are compared first because Enum.Parse alone would also accept numeric text such as
        // "1".
        foreach (var name in System.Enum.GetNames<T>())
            if (name == s) return System.Enum.Parse<T>(s);
        throw Error(field, "\"" + s + "\" is not one of " + string.Join(", ", System.Enum.GetNames<T>()));
    }

    public JsonElement Array(string field)
    {
        return Require(field, JsonValueKind.Array);
    }

    /// <summary>
    /// Catches misspelled optional fields, which would otherwise pass silently as absent. The
    /// comparison is case-sensitive.
    /// </summary>
    public void RefuseUnknown(params string[] known)
    {
        foreach (var p in element.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0) throw Error(p.Name, "unknown field (known: " + string.Join(", ", known) + ")");
    }

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => k.ToString(),
    };
}
