using Kerbline.Engine.Core;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// The live preference map. Reads and writes touch only the map; the keys changed since the last flush are
/// remembered and handed to the backend in one commit by <see cref="Flush"/>.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    readonly Dictionary<string, PrefValue> map = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly List<AnalyticsRecord> pendingEvents = new();
    readonly PrefsCommit batch = new();
    bool clearAll;
    bool failing;
    bool disposed;

    public IPrefsBackend backend { get; }
    public PrefsOpenResult openResult { get; }

    public PrefsStore(IPrefsBackend backend, PrefsOpenResult openResult)
    {
        this.backend = backend;
        this.openResult = openResult;
        backend.LoadInto(map);
    }

    public int count => map.Count;
    public int dirtyCount => dirty.Count;
    public bool hasUnflushedChanges => clearAll || dirty.Count > 0 || pendingEvents.Count > 0;

    /// <summary>True from a failed commit until one succeeds again.</summary>
    public bool commitFailing => failing;

    /// <summary>Why the last commit failed, in plain words ("disk full"), while it keeps failing; else null.</summary>
    public string? commitProblem { get; private set; }

    /// <summary>Values and events waiting to reach the disk.</summary>
    public int unsavedCount => dirty.Count + pendingEvents.Count + (clearAll ? 1 : 0);

    public bool TryGet(string key, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return map.TryGetValue(key, out value);
    }

    public int GetInt(string key, int def) =>
        TryGet(key, out var v) && v.type == PrefType.Int ? v.intValueOrZero : def;

    public float GetFloat(string key, float def) =>
        TryGet(key, out var v) && v.type == PrefType.Float ? v.floatValueOrZero : def;

    public string GetString(string key, string def) =>
        TryGet(key, out var v) && v.type == PrefType.String ? v.stringValueOrEmpty : def;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return map.ContainsKey(key);
    }

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value a key already holds is not a change; keeps frames that re-save settings free.
        if (map.TryGetValue(key, out var old) && old == value) return;
        map[key] = value;
        dirty.Add(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (map.Remove(key)) dirty.Add(key);
    }

    public void DeleteAll()
    {
        map.Clear();
        dirty.Clear();
        clearAll = true;
    }

    /// <summary>Every key with its value, ordered by key (ordinal), for listings and dumps.</summary>
    public List<PrefEntry> Entries()
    {
        var list = new List<PrefEntry>(map.Count);
        foreach (var kv in map) list.Add(new PrefEntry(kv.Key, kv.Value));
        list.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
        return list;
    }

    public void AppendAnalytics(string status, string text1, string? text2)
    {
        pendingEvents.Add(new AnalyticsRecord(0, WallClock.UtcNow, Time.frameCount, status ?? "", text1 ?? "", text2));
    }

    /// <summary>Committed events, then the ones waiting for this frame's flush; newest last.</summary>
    public List<AnalyticsRecord> Analytics()
    {
        var list = new List<AnalyticsRecord>(backend.ReadAnalytics());
        list.AddRange(pendingEvents);
        return list;
    }

    /// <summary>
    /// Commits the changes since the last flush in one transaction. A failed commit keeps them for the next
    /// flush and is logged once, so a full disk does not crash the game or fill the log.
    /// </summary>
    /// <returns>False when the commit failed.</returns>
    public bool Flush()
    {
        if (disposed || !hasUnflushedChanges) return true;
        batch.Clear();
        batch.clearAll = clearAll;
        foreach (var key in dirty)
            batch.changes.Add(new KeyValuePair<string, PrefValue?>(key, map.TryGetValue(key, out var v) ? v : null));
        batch.events.AddRange(pendingEvents);
        try
        {
            backend.Commit(batch);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            commitProblem = PrefsProblem.Describe(e);
            if (!failing) Log.Error($"Saving progress failed, will retry every frame: {commitProblem} ({e.Message})");
            failing = true;
            batch.Clear();
            return false;
        }
        if (failing) Log.Info("Progress saved again.");
        failing = false;
        commitProblem = null;
        dirty.Clear();
        pendingEvents.Clear();
        clearAll = false;
        batch.Clear();
        return true;
    }

    /// <summary>Flushes and lets go of the backend (file and lock).</summary>
    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
        backend.Dispose();
    }
}
