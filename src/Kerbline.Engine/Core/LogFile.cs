using System.Text;

namespace Kerbline.Engine.Core;

/// <summary>
/// The log's file, written unbuffered so a failed write leaves nothing behind to fail again on close.
/// Past <c>maxBytes</c> the file becomes <c>.1</c>, the older ones move up, the oldest beyond <c>kept</c> goes.
/// Callers catch the I/O exceptions; this class only throws them.
/// </summary>
sealed class LogFile : IDisposable
{
    readonly long maxBytes;
    readonly int kept;
    FileStream stream;
    long length;

    public string path { get; }

    LogFile(string path, long maxBytes, int kept, FileStream stream)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.kept = kept;
        this.stream = stream;
        length = SafeLength(stream);
    }

    public static LogFile Open(string path, long maxBytes, int kept)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full) && new FileInfo(full).Length >= maxBytes) Rotate(full, kept);
        return new LogFile(full, maxBytes, kept, OpenStream(full));
    }

    static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    static long SafeLength(FileStream s)
    {
        try { return s.CanSeek ? s.Length : 0; }
        catch (IOException) { return 0; }
    }

    public void WriteLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        stream.Write(bytes, 0, bytes.Length);
        length += bytes.Length;
        if (length < maxBytes) return;
        stream.Dispose();
        Rotate(path, kept);
        stream = OpenStream(path);
        length = 0;
    }

    static void Rotate(string path, int kept)
    {
        if (kept <= 0)
        {
            File.Delete(path);
            return;
        }
        File.Delete($"{path}.{kept}");
        for (int i = kept - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        File.Move(path, path + ".1");
    }

    /// <summary>Lets go of the file after a failed write, whatever state it is in.</summary>
    public void Abandon()
    {
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Already failed once; there is nothing more to save.
        }
    }

    public void Dispose() => stream.Dispose();
}
