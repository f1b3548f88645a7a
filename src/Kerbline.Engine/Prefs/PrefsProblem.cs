using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Prefs;

/// <summary>Turns a failed save into the few plain words a player is shown; the raw text stays in the log.</summary>
public static class PrefsProblem
{
    const int SqliteReadOnly = 8;
    const int SqliteIoErr = 10;
    const int SqliteCorrupt = 11;
    const int SqliteFull = 13;
    const int SqliteCantOpen = 14;
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
    const int SqliteNotADatabase = 26;
    // ENOSPC and EDQUOT as .NET reports them on Linux and macOS, and ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL.
    static readonly int[] DiskFullCodes = { 28, 122, 69, unchecked((int)0x80070070), unchecked((int)0x80070027) };

    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "disk full",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the save folder cannot be written",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the save file cannot be opened",
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => "the save file is busy",
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => "the save file is damaged",
        SqliteException { SqliteErrorCode: SqliteIoErr } => "the disk could not be written",
        IOException io when Array.IndexOf(DiskFullCodes, io.HResult) >= 0 || io.Message.Contains("No space left", StringComparison.Ordinal) => "disk full",
        UnauthorizedAccessException => "the save folder cannot be written",
        _ => "the disk could not be written",
    };
}
