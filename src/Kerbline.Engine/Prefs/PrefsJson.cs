using System.Text;
using System.Text.Json;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// The JSON dump of the store: one property per key, ordered by key, each <c>{"type": "int", "value": 5}</c>.
/// Floats that are not finite are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
public static class PrefsJson
{
    public static string Dump(IReadOnlyList<PrefEntry> entries)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            // Keys and texts are shown as they are; the dump is a file, not HTML.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            foreach (var e in entries)
            {
                w.WriteStartObject(e.key);
                w.WriteString("type", e.value.typeName);
                switch (e.value.type)
                {
                    case PrefType.Int:
                        w.WriteNumber("value", e.value.intValueOrZero);
                        break;
                    case PrefType.Float:
                        float f = e.value.floatValueOrZero;
                        if (float.IsFinite(f)) w.WriteNumber("value", f);
                        else w.WriteString("value", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        w.WriteString("value", e.value.stringValueOrEmpty);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The current store as JSON.</summary>
    public static string Dump() => Dump(Prefs.Entries());

    /// <summary>Writes the current store to <paramref name="path"/> (folders are made).</summary>
    public static void WriteDump(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, Dump());
    }
}
