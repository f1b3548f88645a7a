namespace Kerbline.Engine.Prefs;

/// <summary>
/// An exclusive lock on <c>prefs.lock</c> in the data folder, held while the store is open. The OS drops it
/// when the process dies, so a crashed copy never leaves the folder locked. A second open fails even inside
/// the same process, because the lock belongs to the open file, not to the process.
/// </summary>
public sealed class PrefsFileLock : IDisposable
{
    // EAGAIN/EWOULDBLOCK on Linux and macOS, sharing and lock violations on Windows.
    static readonly int[] LockedCodes = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };

    FileStream? stream;

    PrefsFileLock(FileStream stream) => this.stream = stream;

    public static PrefsFileLock Acquire(string dataFolder)
    {
        string path = Path.Combine(dataFolder, PrefsPaths.LockFileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new PrefsFileLock(fs);
        }
        catch (IOException e) when (Array.IndexOf(LockedCodes, e.HResult) >= 0)
        {
            throw new PrefsLockedException(dataFolder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsOpenException($"Cannot create the lock file '{path}': {e.Message}", e);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
