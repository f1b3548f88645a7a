using System.Globalization;
using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>
/// The graphics quality the save held when the game last closed, noted beside the save with the save files' sizes
/// and times at that moment. Multisampling is fixed when the window opens, so the quality is needed before it; opening
/// the save for it costs the database's first open (80-130 ms here), which the window then waits for. The note is
/// trusted only while the save's files are exactly as they were left; any other case reads the save as before.
/// </summary>
internal static class QualityMemo
{
    public const string FileName = "quality-at-close.txt";
    const string Version = "1";
    const string NoneStored = "-";

    /// <summary>True with the noted quality (null: the save held none) when the note matches the save's files as they are now.</summary>
    public static bool TryRead(string dataDir, out int? quality)
    {
        quality = null;
        try
        {
            string path = Path.Combine(dataDir, FileName);
            if (!File.Exists(path)) return false;
            var parts = File.ReadAllText(path).Trim().Split(' ');
            if (parts.Length != 3 || parts[0] != Version || parts[2] != Stamp(dataDir)) return false;
            if (parts[1] == NoneStored) return true;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)) return false;
            quality = q;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Notes the quality once the save is closed (its files final); best effort, as the note is only a shortcut.</summary>
    public static void Write(string dataDir, int? quality)
    {
        string path = Path.Combine(dataDir, FileName);
        string temp = path + ".tmp";
        try
        {
            string text = Version + " " + (quality?.ToString(CultureInfo.InvariantCulture) ?? NoneStored) + " " + Stamp(dataDir);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Forget(dataDir);
        }
    }

    /// <summary>Drops the note (the save may be left in a state it does not describe).</summary>
    public static void Forget(string dataDir)
    {
        try
        {
            File.Delete(Path.Combine(dataDir, FileName));
            File.Delete(Path.Combine(dataDir, FileName + ".tmp"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A note that cannot be deleted no longer matches the save once the save is written again.
        }
    }

    /// <summary>The save's database and its write-ahead log, by length and last write, as one token.</summary>
    static string Stamp(string dataDir)
    {
        var db = new FileInfo(Path.Combine(dataDir, PrefsPaths.DatabaseFileName));
        var wal = new FileInfo(Path.Combine(dataDir, PrefsPaths.DatabaseFileName + "-wal"));
        return Part(db) + "/" + Part(wal);
    }

    static string Part(FileInfo f)
    {
        f.Refresh();
        return f.Exists ? f.Length.ToString(CultureInfo.InvariantCulture) + ":" + f.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture) : "none";
    }
}
