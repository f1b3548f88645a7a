namespace Kerbline.Engine.Prefs;

/// <summary>
/// One frame's worth of changes handed to a backend: committed all together or not at all.
/// Reused from frame to frame so a flush does not allocate new lists.
/// </summary>
public sealed class PrefsCommit
{
    /// <summary>Every stored key is deleted first (DeleteAll since the last flush).</summary>
    public bool clearAll;

    /// <summary>Keys to write (value set) or delete (value null).</summary>
    public readonly List<KeyValuePair<string, PrefValue?>> changes = new();

    /// <summary>Analytics events to append, oldest first; ids are given by the backend.</summary>
    public readonly List<AnalyticsRecord> events = new();

    public bool isEmpty => !clearAll && changes.Count == 0 && events.Count == 0;

    public void Clear()
    {
        clearAll = false;
        changes.Clear();
        events.Clear();
    }
}
