namespace Kerbline.App;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game could not start, or stopped on an unexpected error (a crash report was written).</summary>
    public const int Failure = 1;
    /// <summary>A bad option, or a scripted-play command that failed.</summary>
    public const int Usage = 2;
    /// <summary>The save folder is in use by another running copy.</summary>
    public const int SaveInUse = 3;
    /// <summary>The game quit while some progress could not be written to the save (disk full, say).</summary>
    public const int UnsavedProgress = 4;
    /// <summary>The game quit from the screen that tells of a broken data file.</summary>
    public const int DataError = 5;
}
