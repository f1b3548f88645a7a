namespace Kerbline.Engine.Prefs;

/// <summary>
/// What happened when the store was opened, so the host can say it on screen as well as in the log.
/// </summary>
/// <param name="databasePath">The save file in use (null for the in-memory store).</param>
/// <param name="movedAsidePath">Where an unreadable save file was moved (only for <see cref="PrefsOpenStatus.RecoveredFromCorrupt"/>).</param>
/// <param name="problem">Why the old file could not be read.</param>
/// <param name="skippedRows">Rows of a readable file that held impossible values and were left out.</param>
public sealed record PrefsOpenResult(
    PrefsOpenStatus status,
    string? databasePath,
    string? movedAsidePath = null,
    string? problem = null,
    int skippedRows = 0)
{
    public bool recoveredFromCorrupt => status == PrefsOpenStatus.RecoveredFromCorrupt;

    /// <summary>A line for the player when something went wrong, else null.</summary>
    public string? playerMessage => status == PrefsOpenStatus.RecoveredFromCorrupt
        ? $"Your saved progress could not be read ({problem}). The old file was kept as '{movedAsidePath}' " +
          "and a new save was started."
        : null;
}
