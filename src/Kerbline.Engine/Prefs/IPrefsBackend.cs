namespace Kerbline.Engine.Prefs;

/// <summary>Where the preference store keeps what it commits.</summary>
public interface IPrefsBackend : IDisposable
{
    /// <summary>Every committed key, read once when the store opens.</summary>
    void LoadInto(Dictionary<string, PrefValue> map);

    /// <summary>Commits the batch in one transaction; throws and keeps nothing of it on failure.</summary>
    void Commit(PrefsCommit batch);

    /// <summary>Committed analytics events, oldest first.</summary>
    IReadOnlyList<AnalyticsRecord> ReadAnalytics();

    /// <summary>Next event id to give out (one past the newest committed).</summary>
    long nextAnalyticsId { get; }
}
