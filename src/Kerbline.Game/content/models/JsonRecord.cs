/*
 * Wraps one JSON object and turns its fields into checked C# values, throwing a
 * VehicleDataException at the first bad one. Required reads go through Require, which tests
 * presence and kind before the caller tests the value; optional reads return the fallback only
 * when the field is absent. Object and List hand out further records that carry the file name and
 * their own place in the file, so messages stay exact at any depth. The struct holds no copy of
 * the data: its JsonDocument must stay undisposed while records are in use.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kerbline.Game.Content.Models;

/// <summary>
/// One object of a data file with typed, checked field reads; every failure names the file, the entry
/// ("vehicles[3] \"Zippa\"") and the field (dotted for nested objects: "body.length").
/// </summary>
internal readonly struct JsonRecord(string file, string entry, JsonElement element, string prefix = "")
{
    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public VehicleDataException Error(string field, string problem) =>
        new(file + ": " + entry + ": field \"" + prefix + field + "\": " + problem);

    /// <summary>
    /// True for a field that is present with the value null, so the optional reads go on to check
    /// such a field and refuse it instead of using the fallback.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out _);

    JsonElement Require(string field, JsonValueKind kind)
    {
        if (!element.TryGetProperty(field, out var v)) throw Error(field, "missing");
        // JSON booleans have two kinds, so asking for True accepts False as well.
        if (v.ValueKind != kind && !(kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False))
            throw Error(field, "expected " + Describe(kind) + ", found " + Describe(v.ValueKind));
        return v;
    }

    public string String(string field)
    {
        string s = Require(field, JsonValueKind.String).GetString() ?? "";
        // Trimming serves the test only: a text of blanks is refused, but " Zippa" is returned
        // with its leading space.
        if (s.Trim().Length == 0) throw Error(field, "must not be empty");
        return s;
    }

    public int Int(string field, int min, int max)
    {
        var v = Require(field, JsonValueKind.Number);
        // Fails for a fraction such as 2.5 and also for a whole number too large for 32 bits, such
        // as 3000000000. The range test after it includes both ends.
        if (!v.TryGetInt32(out int i)) throw Error(field, "expected a whole number, found " + v.GetRawText());
        if (i < min || i > max) throw Error(field, i.ToString(CultureInfo.InvariantCulture) + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return i;
    }

    public float Float(string field, float min, float max)
    {
        var v = Require(field, JsonValueKind.Number);
        double d = v.GetDouble();
        // Tested as a double before narrowing, so a huge number is refused here and not turned
        // into an infinite float.
        if (!double.IsFinite(d) || d < min || d > max)
            throw Error(field, v.GetRawText() + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return (float)d;
    }

    /// <summary>A number that may be left out (then <paramref name="fallback"/>); any finite value, checked by the caller.</summary>
    public float OptionalFloat(string field, float fallback)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, "expected a number, found " + Describe(v.ValueKind));
        double d = v.GetDouble();
        // Size is limited here even though the caller sets the real range: 1e7 passes in either
        // sign, 1.5e7 is refused.
        if (!double.IsFinite(d) || Math.Abs(d) > 1e7) throw Error(field, v.GetRawText() + " is not a usable number");
        return (float)d;
    }

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min..max, for example
    /// to mark a field that was left out.
    /// </summary>
    public int OptionalInt(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(field, "expected true/false, found " + Describe(v.ValueKind));
        return v.GetBoolean();
    }

    /// <summary>An enumeration member given by its exact name; numbers and other spellings are refused.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        string s = String(field);
        // The names are compared first because Enum.Parse by itself would also accept a number
        // such as "1" or a comma-separated list.
        foreach (var name in System.Enum.GetNames<T>())
            if (name == s) return System.Enum.Parse<T>(s);
        throw Error(field, "\"" + s + "\" is not one of " + string.Join(", ", System.Enum.GetNames<T>()));
    }

    public T OptionalEnum<T>(string field, T fallback) where T : struct, System.Enum => Has(field) ? Enum<T>(field) : fallback;

    /// <summary>A colour written "#RRGGBB".</summary>
    public Vector4 Color(string field)
    {
        string s = String(field);
        // The length test comes first, so s[0] is never read from too short a text. "#FF8000"
        // parses to 0xFF8000, which is 16744448, and goes on as one packed number.
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
            throw Error(field, "\"" + s + "\" is not a colour like #RRGGBB");
        return MeshShapes.Rgb(hex);
    }

    public JsonRecord Object(string field)
    {
        var v = Require(field, JsonValueKind.Object);
        // The prefix grows with each level: reading "length" from the record of "body" reports a
        // fault as "body.length".
        return new JsonRecord(file, entry, v, prefix + field + ".");
    }

    /// <summary>
    /// Reads the whole list at once, so one element that is not an object fails the call before any
    /// record is returned. An empty array gives an empty list.
    /// </summary>
    public List<JsonRecord> List(string field)
    {
        var list = new List<JsonRecord>();
        int i = 0;
        foreach (var e in Require(field, JsonValueKind.Array).EnumerateArray())
        {
            string label = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (e.ValueKind != JsonValueKind.Object) throw new VehicleDataException(file + ": " + label + ": must be an object");
            if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) label += " \"" + n.GetString() + "\"";
            // The label takes the place of the parent's entry and the prefix starts empty again,
            // so field names in messages are relative to the list element.
            list.Add(new JsonRecord(file, label, e));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Compares names exactly, including case, and looks at this object's own fields only; a nested
    /// object needs its own call on the record that Object returns.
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
