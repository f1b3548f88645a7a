using System.Text;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// What happened when the store was opened, so the host can say it on screen as well as in the log.
/// </summary>
/// <param name="databasePath">The save file in use (null for the in-memory store).</param>
/// <param name="movedAsidePath">Where an unreadable save file was moved (only for <see cref="PrefsOpenStatus.RecoveredFromCorrupt"/>).</param>
/// <param name="problem">Why the old file could not be read, in plain words.</param>
/// <param name="skippedRows">Rows of a readable file that were damaged or held impossible values and were left out.</param>
/// <param name="recoveredValues">Values read back out of a damaged file into the new save.</param>
/// <param name="lostValues">Rows of a damaged file that could not be read (a damaged page counts once).</param>
/// <param name="keptCopyPath">A copy of a readable save kept before damaged rows were taken out of it.</param>
/// <param name="walCopyPath">A copy of a save whose write-ahead log stopped short of its last commit.</param>
public sealed record PrefsOpenResult(
    PrefsOpenStatus status,
    string? databasePath,
    string? movedAsidePath = null,
    string? problem = null,
    int skippedRows = 0,
    int recoveredValues = 0,
    int lostValues = 0,
    string? keptCopyPath = null,
    string? walCopyPath = null)
{
    public bool recoveredFromCorrupt => status == PrefsOpenStatus.RecoveredFromCorrupt;

    /// <summary>Lines for the player when something went wrong, else null. Never raw database text.</summary>
    public string? playerMessage
    {
        get
        {
            var sb = new StringBuilder();
            if (status == PrefsOpenStatus.RecoveredFromCorrupt)
            {
                if (recoveredValues > 0)
                {
                    sb.Append($"Your save file was damaged. {Count(recoveredValues)} {(recoveredValues == 1 ? "was" : "were")} recovered into a new save");
                    if (lostValues > 0) sb.Append($"; {Count(lostValues, "part")} could not be read");
                    sb.Append($". The damaged file was kept as '{movedAsidePath}'.");
                }
                else
                {
                    sb.Append($"Your saved progress could not be read ({problem}). The old file was kept as '{movedAsidePath}' " +
                              "and a new save was started.");
                }
            }
            if (status == PrefsOpenStatus.ReplacedEmpty) sb.Append("Your save file was empty, so a new save was started.");
            if (skippedRows > 0)
            {
                Space(sb).Append($"{Count(skippedRows)} could not be read and {(skippedRows == 1 ? "was" : "were")} left out; the rest of your progress was read.");
                if (keptCopyPath != null) sb.Append($" A copy of the save was kept as '{keptCopyPath}'.");
            }
            if (walCopyPath != null)
                Space(sb).Append($"Part of your latest progress could not be read (the save's journal was damaged). A copy was kept as '{walCopyPath}'.");
            return sb.Length == 0 ? null : sb.ToString();
        }
    }

    static string Count(int n, string what = "saved value") => n == 1 ? $"1 {what}" : $"{n} {what}s";

    static StringBuilder Space(StringBuilder sb) => sb.Length > 0 ? sb.Append(' ') : sb;
}
