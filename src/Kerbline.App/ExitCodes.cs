namespace Kerbline.App;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    /// <summary>A bad option, or a scripted-play command that failed.</summary>
    public const int Usage = 2;
    /// <summary>The save folder is in use by another running copy.</summary>
    public const int SaveInUse = 3;
}
