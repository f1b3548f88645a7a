namespace Kerbline.Engine.Core;

/// <summary>
/// The engine's log: console, an optional log file, and the recent lines kept in memory so tests can read them.
/// Quoted game log lines are written exactly as given (no prefix in <see cref="Lines"/>).
/// </summary>
public static class Log
{
    const int MaxKeptLines = 4000;
    static readonly object gate = new();
    static readonly List<LogLine> lines = new();
    static StreamWriter? file;

    public static bool echoToConsole = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Snapshot of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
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

    /// <summary>Appends every later line to <paramref name="path"/> (folders are created).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (lines.Count >= MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 4);
            lines.Add(new LogLine(level, text));
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            file?.WriteLine(prefix + text);
            if (echoToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(prefix + text);
                else Console.WriteLine(prefix + text);
            }
        }
    }
}
