/*
 * Drives the store with a backend that throws on demand, to show that a failed commit loses
 * nothing. The test queues two keys and one event, flushes three times while failWith is set, then
 * clears it and flushes once more. What arrived is read from the inner memory backend, not from
 * the live store.
 */
using Kerbline.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>A store whose commits fail: values kept, the reason in plain words, everything written once it works.</summary>
public sealed class PrefsFailureTests : TempDataFolder
{
    /// <summary>A memory backend that fails with a chosen error while <see cref="failWith"/> is set.</summary>
    sealed class FlakyBackend : IPrefsBackend
    {
        public readonly MemoryPrefsBackend inner = new();
        public Exception? failWith;
        /// <summary>
        /// Raised before the throw, so failed commits count as well.
        /// </summary>
        public int attempts;
        public long nextAnalyticsId => inner.nextAnalyticsId;
        public void LoadInto(Dictionary<string, PrefValue> map) => inner.LoadInto(map);
        public void Commit(PrefsCommit batch)
        {
            attempts++;
            // Throws before the inner backend sees the batch, so a failed commit leaves no part of
            // it behind.
            if (failWith != null) throw failWith;
            inner.Commit(batch);
        }
        public IReadOnlyList<AnalyticsRecord> ReadAnalytics() => inner.ReadAnalytics();
        public void Dispose() { }
    }

    /// <summary>
    /// The numbers are SQLite's primary result codes: 13 is full, 8 is read-only and 10 is an I/O
    /// error.
    /// </summary>
    public static TheoryData<int, string> Errors => new()
    {
        { 13, "disk full" },
        { 8, "the save folder cannot be written" },
        { 10, "the disk could not be written" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_failing_commit_keeps_every_value_and_says_why_in_plain_words(int sqliteCode, string words)
    {
        var backend = new FlakyBackend { failWith = new SqliteException("raw engine text", sqliteCode) };
        Prefs.UseBackend(backend, new PrefsOpenResult(PrefsOpenStatus.Opened, "test"));
        Prefs.SetInt("Currency", 900);
        Prefs.SetString("PlayerName", "Kit");
        Prefs.AppendAnalytics("start", "Level 1");

        for (int frame = 0; frame < 3; frame++) Assert.False(Prefs.Flush());
        Assert.True(Prefs.commitFailing);
        Assert.Equal(words, Prefs.commitProblem);
        // Two keys and one event make 3, and repeated failures do not add to it. Three flushes
        // also made three attempts, so a failure does not hold back the next try.
        Assert.Equal(3, Prefs.unsavedCount);
        Assert.Equal(3, backend.attempts);

        Prefs.SetInt("Currency", 950); // a change while failing is kept too
        backend.failWith = null;
        Assert.True(Prefs.Flush());
        Assert.False(Prefs.commitFailing);
        Assert.Null(Prefs.commitProblem);
        Assert.Equal(0, Prefs.unsavedCount);

        var stored = new Dictionary<string, PrefValue>();
        backend.inner.LoadInto(stored);
        // 950 replaced the waiting 900 under the same key.
        Assert.Equal(PrefValue.FromInt(950), stored["Currency"]);
        Assert.Equal(PrefValue.FromString("Kit"), stored["PlayerName"]);
        // One event in spite of four attempts: retrying must not duplicate it.
        Assert.Single(backend.inner.ReadAnalytics());
    }
}
