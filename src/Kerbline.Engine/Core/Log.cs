using System.Globalization;

namespace Kerbline.Engine.Core;

/// <summary>
/// The engine's log: console, an optional log file, and the recent lines kept in memory so tests can read them.
/// Quoted game log lines are written exactly as given (no prefix in <see cref="Lines"/>); the file gets a UTC
/// timestamp on every line. Logging never throws: a file that cannot be written is switched off with one message
/// on stderr and the game goes on. The file is rotated by size (kerbline.log, kerbline.log.1 ...).
/// </summary>
public static class Log
{
    const int MaxKeptLines = 4000;
    static readonly object gate = new();
    static List<LogLine> lines => linesSlot.Value;
    static readonly ContextSlot<List<LogLine>> linesSlot = new(() => new());
    static ref LogFile? file => ref fileSlot.Value;
    static readonly ContextSlot<LogFile?> fileSlot = new();

    public static ref bool echoToConsole => ref echoToConsoleSlot.Value;
    static readonly ContextSlot<bool> echoToConsoleSlot = new(() => true);

    /// <summary>Size at which the file is rotated (bytes); older files are kept as .1 .. .<see cref="keptFiles"/>.</summary>
    public static ref long maxFileBytes => ref maxFileBytesSlot.Value;
    static readonly ContextSlot<long> maxFileBytesSlot = new(() => 2 * 1024 * 1024);
    public static ref int keptFiles => ref keptFilesSlot.Value;
    static readonly ContextSlot<int> keptFilesSlot = new(() => 3);

    /// <summary>Where stderr notes about the log itself go (tests swap it).</summary>
    public static ref TextWriter problemWriter => ref problemWriterSlot.Value;
    static readonly ContextSlot<TextWriter> problemWriterSlot = new(() => Console.Error);

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True while lines are going to a log file.</summary>
    public static bool fileOpen
    {
        get { lock (gate) return file != null; }
    }

    /// <summary>Why the log file was switched off, or null.</summary>
    public static string? fileProblem { get => fileProblemSlot.Value; private set => fileProblemSlot.Value = value; }
    static readonly ContextSlot<string?> fileProblemSlot = new();

    /// <summary>Snapshot of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>The newest <paramref name="count"/> kept lines as the file writes them (for crash reports).</summary>
    public static List<string> Tail(int count)
    {
        lock (gate)
        {
            var list = new List<string>(Math.Min(count, lines.Count));
            for (int i = Math.Max(0, lines.Count - count); i < lines.Count; i++)
                list.Add(Prefix(lines[i].level) + lines[i].text);
            return list;
        }
    }

    public static bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines)
                if (l.text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static int Count(string text)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var l in lines)
                if (l.text == text) n++;
            return n;
        }
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
    }

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (folders are created). Returns false, with one line
    /// on stderr, when the file cannot be opened; the game then logs to the console only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            fileProblem = null;
            try
            {
                file = LogFile.Open(path, maxFileBytes, keptFiles);
                return true;
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                SwitchOff(path, e);
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        var f = file;
        file = null;
        if (f == null) return;
        try { f.Dispose(); }
        catch (Exception e) when (IsFileProblem(e)) { SwitchOff(f.path, e); }
    }

    static void Write(LogLevel level, string text)
    {
        text ??= "";
        lock (gate)
        {
            if (lines.Count >= MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 4);
            lines.Add(new LogLine(level, text));
            string prefix = Prefix(level);
            if (file != null)
            {
                try
                {
                    file.WriteLine(WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ ", CultureInfo.InvariantCulture) + prefix + text);
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    var broken = file;
                    file = null;
                    broken.Abandon();
                    SwitchOff(broken.path, e);
                }
            }
            if (echoToConsole)
            {
                try
                {
                    if (level == LogLevel.Error) Console.Error.WriteLine(prefix + text);
                    else Console.WriteLine(prefix + text);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A closed terminal is no reason to stop the game.
                }
            }
        }
    }

    static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };

    static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    static void SwitchOff(string path, Exception e)
    {
        fileProblem = e.Message;
        try
        {
            problemWriter.WriteLine($"kerbline: the log file '{path}' cannot be written ({e.Message}); logging to it is switched off.");
        }
        catch (Exception)
        {
            // Nowhere left to tell; the game goes on.
        }
    }
}
