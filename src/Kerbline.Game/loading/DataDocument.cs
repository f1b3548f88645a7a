using System.Text.Json;

namespace Kerbline.Game.Loading;

/// <summary>
/// One authored data file, read and parsed into a single top-level object. Errors are made by the loader's
/// <c>fail</c> so they come out as its own exception type.
/// </summary>
internal sealed class DataDocument : IDisposable
{
    readonly JsonDocument doc;
    readonly Func<string, DataFileException> fail;
    readonly string file;

    /// <summary>Folder the data files are copied to beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    DataDocument(string file, JsonDocument doc, Func<string, DataFileException> fail)
    {
        this.file = file;
        this.doc = doc;
        this.fail = fail;
    }

    /// <summary>The top-level object; its errors read "file: top level: field ...".</summary>
    public DataRecord root => new(this, "top level", doc.RootElement, "", topLevel: true);

    /// <summary>An error about this file; <paramref name="message"/> follows "file: ".</summary>
    public DataFileException Fail(string message) => fail(file + ": " + message);

    public static DataDocument Open(string path, Func<string, DataFileException> fail)
    {
        string file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fail(file + ": cannot be read from " + path + " (" + e.Message + ")");
        }
        return Parse(file, text, fail);
    }

    public static DataDocument Parse(string file, string text, Func<string, DataFileException> fail)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw fail(file + ": not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "): " + e.Message);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw fail(file + ": the file must hold one object");
        }
        return new DataDocument(file, doc, fail);
    }

    public void Dispose() => doc.Dispose();
}
