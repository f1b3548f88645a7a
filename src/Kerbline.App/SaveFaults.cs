using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>
/// KERBLINE_SAVE_FULL_WHILE=FILE makes every commit fail as a full disk would while FILE exists, for process tests
/// on machines where no small file system can be mounted and filled.
/// </summary>
public sealed class SaveFaults : IPrefsBackend
{
    public const string Variable = "KERBLINE_SAVE_FULL_WHILE";

    readonly IPrefsBackend inner;
    readonly string flagFile;

    SaveFaults(IPrefsBackend inner, string flagFile)
    {
        this.inner = inner;
        this.flagFile = flagFile;
    }

    public static void InstallFromEnvironment()
    {
        string? flag = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(flag)) return;
        Prefs.WrapBackend(b => new SaveFaults(b, flag));
    }

    public long nextAnalyticsId => inner.nextAnalyticsId;
    public void LoadInto(Dictionary<string, PrefValue> map) => inner.LoadInto(map);
    public IReadOnlyList<AnalyticsRecord> ReadAnalytics() => inner.ReadAnalytics();
    public void Dispose() => inner.Dispose();

    public void Commit(PrefsCommit batch)
    {
        if (File.Exists(flagFile)) throw new IOException("No space left on device (" + Variable + ")");
        inner.Commit(batch);
    }
}
