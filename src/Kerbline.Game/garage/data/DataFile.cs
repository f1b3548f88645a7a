/*
 * Turns a JSON file into checked entries: Open reads the text and hands it to Parse, and Entries
 * then wraps each object of a named list as a DataEntry. Unreadable files, bad JSON and wrong
 * shapes surface as GarageDataException. The caller disposes the returned document, but only after
 * it has finished with the entries, which read from it.
 */
using System.Text.Json;

namespace Kerbline.Game.Garage.Data;

/// <summary>Opens a data file under content/data and walks its top-level list of entries.</summary>
internal static class DataFile
{
    /// <summary>Folder the data files are copied to beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    public static JsonDocument Open(string path)
    {
        string file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GarageDataException(file + ": cannot be read (" + e.Message + ")");
        }
        return Parse(file, text);
    }

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            // Comments and trailing commas are allowed, as the files are edited by hand.
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GarageDataException(file + ": the file must hold one object");
            return doc;
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so an error on the first line reports 1.
            throw new GarageDataException(file + ": not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message);
        }
    }

    /// <summary>The entries of the top-level list <paramref name="listField"/>, each as a checked entry named "list[i]".</summary>
    public static List<DataEntry> Entries(string file, JsonDocument doc, string listField, int minCount)
    {
        var root = new DataEntry(file, "top level", doc.RootElement);
        var list = root.Array(listField);
        var entries = new List<DataEntry>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string label = listField + "[" + i + "]";
            if (e.ValueKind != JsonValueKind.Object) throw new GarageDataException(file + ": " + label + ": must be an object");
            // A second vehicle named "Dune" is labelled vehicles[1] "Dune"; a missing or non-text
            // name leaves just the index.
            if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) label += " \"" + n.GetString() + "\"";
            entries.Add(new DataEntry(file, label, e));
            i++;
        }
        // Checked after the walk, so a non-object entry is reported before a short list.
        if (entries.Count < minCount) throw root.Error(listField, "holds " + entries.Count + " entries, at least " + minCount + " are needed");
        return entries;
    }
}
