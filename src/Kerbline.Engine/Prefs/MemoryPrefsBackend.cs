/*
 * Holds committed preferences and analytics events in process memory: LoadInto copies the
 * committed keys into the caller's map, and Commit applies one batch to them and then numbers and
 * appends its events.
 */
namespace Kerbline.Engine.Prefs;

/// <summary>Keeps commits in memory: tests, --fresh style runs. Same commit rules as the file.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    readonly Dictionary<string, PrefValue> committed = new(StringComparer.Ordinal);
    readonly List<AnalyticsRecord> analytics = new();
    long nextId = 1;

    public int commitCount { get; private set; }
    public long nextAnalyticsId => nextId;

    public void LoadInto(Dictionary<string, PrefValue> map)
    {
        foreach (var kv in committed) map[kv.Key] = kv.Value;
    }

    public void Commit(PrefsCommit batch)
    {
        // The clear has to come before the changes, or keys set after a DeleteAll in the same
        // batch would be wiped too.
        if (batch.clearAll) committed.Clear();
        foreach (var change in batch.changes)
        {
            if (change.Value is { } v) committed[change.Key] = v;
            else committed.Remove(change.Key);
        }
        foreach (var e in batch.events)
        {
            analytics.Add(e with { id = nextId });
            nextId++;
        }
        commitCount++;
    }

    public IReadOnlyList<AnalyticsRecord> ReadAnalytics() => analytics.ToArray();

    public void Dispose() { }
}
