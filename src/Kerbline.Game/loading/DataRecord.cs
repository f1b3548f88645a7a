using System.Globalization;
using System.Text.Json;

namespace Kerbline.Game.Loading;

/// <summary>
/// One object of a data file with typed, checked field reads. Every failure names the file, the entry
/// ("vehicles[3] \"Cubby\"") and the field, dotted inside nested objects ("body.length").
/// </summary>
internal readonly struct DataRecord
{
    readonly DataDocument doc;
    readonly JsonElement element;
    readonly string prefix;
    readonly bool topLevel;
    readonly string entry;

    internal DataRecord(DataDocument doc, string entry, JsonElement element, string prefix, bool topLevel = false)
    {
        this.doc = doc;
        this.entry = entry;
        this.element = element;
        this.prefix = prefix;
        this.topLevel = topLevel;
    }

    public DataFileException Error(string field, string problem) =>
        doc.Fail(entry + ": field \"" + prefix + field + "\": " + problem);

    public bool Has(string field) => element.TryGetProperty(field, out _);

    JsonElement Require(string field, JsonValueKind kind)
    {
        if (!element.TryGetProperty(field, out var v)) throw Error(field, "missing");
        if (v.ValueKind != kind) throw Error(field, "expected " + Describe(kind) + ", found " + Describe(v.ValueKind));
        return v;
    }

    public string String(string field, bool allowEmpty = false)
    {
        string s = Require(field, JsonValueKind.String).GetString() ?? "";
        if (!allowEmpty && s.Trim().Length == 0) throw Error(field, "must not be empty");
        return s;
    }

    public string OptionalString(string field, string fallback, bool allowEmpty = false) =>
        Has(field) ? String(field, allowEmpty) : fallback;

    public int Int(string field, int min, int max)
    {
        var v = Require(field, JsonValueKind.Number);
        if (!v.TryGetInt32(out int i)) throw Error(field, "expected a whole number, found " + v.GetRawText());
        if (i < min || i > max) throw Error(field, i.ToString(CultureInfo.InvariantCulture) + " is outside " + Range(min, max));
        return i;
    }

    public int OptionalInt(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public float Float(string field, float min, float max)
    {
        var v = Require(field, JsonValueKind.Number);
        double d = v.GetDouble();
        if (!double.IsFinite(d) || d < min || d > max) throw Error(field, v.GetRawText() + " is outside " + Range(min, max));
        return (float)d;
    }

    /// <summary>A number that may be left out (then <paramref name="fallback"/>); the default range only keeps it usable.</summary>
    public float OptionalFloat(string field, float fallback, float min = -1e7f, float max = 1e7f) =>
        Has(field) ? Float(field, min, max) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (!element.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(field, "expected true/false, found " + Describe(v.ValueKind));
        return v.GetBoolean();
    }

    /// <summary>An enumeration member given by its exact name ("Circuit"); numbers and other spellings are refused.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        string s = String(field);
        foreach (var name in System.Enum.GetNames<T>())
            if (name == s) return System.Enum.Parse<T>(s);
        throw Error(field, "\"" + s + "\" is not one of " + string.Join(", ", System.Enum.GetNames<T>()));
    }

    public T OptionalEnum<T>(string field, T fallback) where T : struct, System.Enum => Has(field) ? Enum<T>(field) : fallback;

    /// <summary>A nested object of this entry; its fields are named "field.inner".</summary>
    public DataRecord Object(string field) => new(doc, entry, Require(field, JsonValueKind.Object), prefix + field + ".");

    /// <summary>A nested object reported as an entry of its own ("defaults: field ...").</summary>
    public DataRecord Section(string field) => new(doc, field, Require(field, JsonValueKind.Object), "");

    /// <summary>
    /// A list of objects, each an entry of its own: "tuning[1] \"Hatchback\"" at the top level, "items[7] \"I7\" increments[0]"
    /// below it. The entry's <paramref name="nameField"/>, when it is a text, is added to the label.
    /// </summary>
    public List<DataRecord> Entries(string field, string? nameField = "name")
    {
        var list = new List<DataRecord>();
        int i = 0;
        foreach (var e in Require(field, JsonValueKind.Array).EnumerateArray())
        {
            string label = (topLevel ? "" : entry + " ") + field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (e.ValueKind != JsonValueKind.Object) throw doc.Fail(label + ": must be an object");
            if (nameField != null && e.TryGetProperty(nameField, out var n) && n.ValueKind == JsonValueKind.String) label += " \"" + n.GetString() + "\"";
            list.Add(new DataRecord(doc, label, e, ""));
            i++;
        }
        return list;
    }

    /// <summary>A list of objects that stay fields of this entry ("rewards[0].currency").</summary>
    public List<DataRecord> Items(string field)
    {
        var list = new List<DataRecord>();
        int i = 0;
        foreach (var e in Require(field, JsonValueKind.Array).EnumerateArray())
        {
            string item = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (e.ValueKind != JsonValueKind.Object) throw Error(item, "must be an object");
            list.Add(new DataRecord(doc, entry, e, prefix + item + "."));
            i++;
        }
        return list;
    }

    /// <summary>Refuses fields not in <paramref name="known"/>, so a typo cannot silently leave a default in place.</summary>
    public void RefuseUnknown(params string[] known)
    {
        foreach (var p in element.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0) throw Error(p.Name, "unknown field (known: " + string.Join(", ", known) + ")");
    }

    static string Range(int min, int max) =>
        min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture);

    static string Range(float min, float max) =>
        min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture);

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
