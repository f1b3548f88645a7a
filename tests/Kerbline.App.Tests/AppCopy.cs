namespace Kerbline.App.Tests;

/// <summary>
/// A copy of the built game whose data files can be broken without touching the real build: files are copied,
/// the large asset and runtime folders linked.
/// </summary>
public sealed class AppCopy : IDisposable
{
    public readonly string folder = Kerbline.TempDir();

    public string dll => Path.Combine(folder, "kerbline.dll");
    public string DataFile(string name) => Path.Combine(folder, "content", "data", name);

    public AppCopy()
    {
        string from = AppContext.BaseDirectory;
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(d);
            if (name == "content") CopyTree(d, Path.Combine(folder, name));
            else Directory.CreateSymbolicLink(Path.Combine(folder, name), d);
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Replaces the first occurrence of <paramref name="text"/> in a data file.</summary>
    public void Break(string file, string text, string with)
    {
        string path = DataFile(file);
        string json = File.ReadAllText(path);
        int at = json.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{text} is not in {file}");
        File.WriteAllText(path, json[..at] + with + json[(at + text.Length)..]);
    }

    public Kerbline.Result Run(params string[] args) => Kerbline.RunDll(dll, null, args);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
