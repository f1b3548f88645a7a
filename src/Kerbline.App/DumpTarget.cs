using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>The --dump-prefs file: checked before the game starts, written when it quits.</summary>
public static class DumpTarget
{
    /// <summary>Throws a <see cref="UsageException"/> when <paramref name="path"/> is a folder or cannot be written.</summary>
    public static void Check(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException("--dump-prefs \"" + path + "\" is not a usable file name (" + e.Message + ")");
        }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            throw new UsageException("--dump-prefs \"" + path + "\" is a folder; give the name of a file to write");
        bool existed = File.Exists(full);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException("--dump-prefs \"" + path + "\" cannot be written (" + e.Message + ")");
        }
    }

    /// <summary>Writes the dump; a failure is told on stderr and returns false.</summary>
    public static bool Write(string path)
    {
        try
        {
            PrefsJson.WriteDump(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("kerbline: the saved values could not be written to " + path + ": " + e.Message);
            return false;
        }
    }
}
