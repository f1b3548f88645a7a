using System.Globalization;
using System.Reflection;
using System.Text;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>
/// What an unexpected error leaves behind: the save is flushed first, then a report (the error with its stack,
/// the version, the last 200 log lines) is written into the data folder and the player is told where it is.
/// </summary>
public static class CrashReport
{
    const int LogLines = 200;
    /// <summary>Left beside the report so the next start can tell the player (the window is gone by then).</summary>
    public const string PendingFileName = "kerbline.crashed";
    static int handled;

    /// <summary>The data folder of the running session (set once it is known).</summary>
    public static string? dataFolder;

    /// <summary>Handles the error once (a second one, say from another thread, only prints). Returns the report's path.</summary>
    public static string? Handle(Exception e)
    {
        if (Interlocked.Exchange(ref handled, 1) != 0)
        {
            TryPrint("kerbline: another error while stopping: " + e.Message);
            return null;
        }
        bool? saved = FlushSave();
        string text = Compose(e, saved);
        string? path = Write(text);
        TryPrint("kerbline: the game stopped because of an unexpected error (" + e.GetType().Name + ": " + e.Message + ").");
        TryPrint(saved switch
        {
            true => "kerbline: your progress up to this moment was saved.",
            false => "kerbline: some of the latest progress could not be saved.",
            null => "kerbline: the save had not been opened yet; nothing in it was changed.",
        });
        TryPrint(path != null
            ? "kerbline: a crash report was written to " + path
            : "kerbline: the crash report could not be written; it follows:\n" + text);
        return path;
    }

    /// <summary>True or false for a save that was open, null when none was.</summary>
    static bool? FlushSave()
    {
        if (!Prefs.isPersistent) return null;
        try
        {
            return Prefs.Flush();
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static string Compose(Exception e, bool? saved)
    {
        var sb = new StringBuilder();
        sb.Append("Kerbline crash report\n");
        sb.Append("time: ").Append(WallClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("version: ").Append(Version()).Append('\n');
        sb.Append("runtime: ").Append(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription)
            .Append(" on ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
        sb.Append("save flushed: ").Append(saved switch { true => "yes", false => "no", null => "no save open" }).Append('\n');
        sb.Append("\nerror:\n").Append(e).Append('\n');
        sb.Append("\nlast log lines:\n");
        foreach (string line in Log.Tail(LogLines)) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    static string Version()
    {
        var asm = typeof(CrashReport).Assembly;
        return asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? asm.GetName().Version?.ToString() ?? "unknown";
    }

    static string? Write(string text)
    {
        string name = "crash-" + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        foreach (string? folder in new[] { dataFolder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                if (folder == dataFolder) File.WriteAllText(Path.Combine(folder, PendingFileName), path);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Try the next place.
            }
        }
        return null;
    }

    /// <summary>
    /// The line for the player when the last run in <paramref name="folder"/> ended in a crash (once: the note is
    /// removed), else null.
    /// </summary>
    public static string? TakePendingNotice(string folder)
    {
        string pending = Path.Combine(folder, PendingFileName);
        try
        {
            if (!File.Exists(pending)) return null;
            string report = File.ReadAllText(pending).Trim();
            File.Delete(pending);
            return "Kerbline stopped unexpectedly last time; your progress up to then was kept. A crash report is in '" + report + "'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryPrint(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
