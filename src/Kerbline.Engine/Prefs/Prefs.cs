using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// The preference store: a map from case-sensitive string keys to an int, a float or a string.
/// Every key holds one type; reading it as another type gives the caller's default, as does a missing key.
/// Writes are seen at once by every later read and reach the disk at the next <see cref="Flush"/>
/// (the game loop flushes at the end of every frame, on scene switch and on quit).
/// </summary>
public static class Prefs
{
    static ref PrefsStore store => ref storeSlot.Value;
    static readonly ContextSlot<PrefsStore> storeSlot = new(() => NewMemoryStore());

    static Prefs()
    {
        // A memory store starts clean with every engine reset; a save file is never touched by one.
        GameLoop.RegisterReset(() =>
        {
            if (store.backend is MemoryPrefsBackend) UseMemory();
        });
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.Set(key, PrefValue.FromInt(value));
    public static void SetFloat(string key, float value) => store.Set(key, PrefValue.FromFloat(value));
    public static void SetString(string key, string value) => store.Set(key, PrefValue.FromString(value ?? ""));
    public static void Set(string key, PrefValue value) => store.Set(key, value);

    public static bool HasKey(string key) => store.HasKey(key);
    public static bool TryGet(string key, out PrefValue value) => store.TryGet(key, out value);
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Deletes every key (analytics events stay: they are not preferences).</summary>
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Commits every change since the last flush in one transaction; cheap when nothing changed.</summary>
    /// <returns>False when the commit failed (logged; the changes are kept for the next flush).</returns>
    public static bool Flush() => store.Flush();

    /// <summary>Every key with its value, ordered by key.</summary>
    public static List<PrefEntry> Entries() => store.Entries();

    internal static PrefsStore currentStore => store;

    public static int count => store.count;
    public static bool hasUnflushedChanges => store.hasUnflushedChanges;

    /// <summary>True from a failed commit until one succeeds again (the pending values are kept meanwhile).</summary>
    public static bool commitFailing => store.commitFailing;

    /// <summary>Why saving fails, in plain words for the player ("disk full"), or null while it works.</summary>
    public static string? commitProblem => store.commitProblem;

    /// <summary>Values and events not yet on disk.</summary>
    public static int unsavedCount => store.unsavedCount;

    /// <summary>How the current store was opened (moved-aside save files are reported here).</summary>
    public static PrefsOpenResult openResult => store.openResult;

    /// <summary>True when the store is kept in a file.</summary>
    public static bool isPersistent => store.backend is not MemoryPrefsBackend;

    /// <summary>Appends an analytics event; it is committed with this frame's flush.</summary>
    public static void AppendAnalytics(string status, string text1, string? text2 = null) =>
        store.AppendAnalytics(status, text1, text2);

    /// <summary>Every analytics event, newest last (including the ones not flushed yet).</summary>
    public static List<AnalyticsRecord> Analytics() => store.Analytics();

    /// <summary>The open save file's store, if the store is one (a reset carries it into the fresh context).</summary>
    internal static PrefsStore? persistentStore => store.backend is MemoryPrefsBackend ? null : store;

    internal static void Adopt(PrefsStore kept) => Replace(kept);

    /// <summary>Switches to a fresh, empty in-memory store (the current one is flushed and closed).</summary>
    public static void UseMemory() => Replace(NewMemoryStore());

    /// <summary>Switches to a given backend (tests that want to watch commits).</summary>
    public static void UseBackend(IPrefsBackend backend, PrefsOpenResult result) =>
        Replace(new PrefsStore(backend, result));

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="dataFolder"/> and makes it the store.
    /// Throws <see cref="PrefsLockedException"/> when another running copy holds the folder and
    /// <see cref="PrefsOpenException"/> when the file cannot be opened; an unreadable file is moved aside and
    /// reported in the result instead.
    /// </summary>
    public static PrefsOpenResult UseSqlite(string dataFolder)
    {
        var backend = SqlitePrefsBackend.Open(dataFolder, out var result);
        Replace(new PrefsStore(backend, result));
        return result;
    }

    /// <summary>
    /// Puts a wrapper around the open store's backend (fault injection for process tests). Only right after
    /// opening, before anything was written: the current values are read again through the wrapper.
    /// </summary>
    internal static void WrapBackend(Func<IPrefsBackend, IPrefsBackend> wrap)
    {
        if (store.hasUnflushedChanges) throw new InvalidOperationException("wrap the backend before writing");
        store = new PrefsStore(wrap(store.backend), store.openResult);
    }

    /// <summary>Flushes and closes the store (releasing the save file), leaving an empty memory store.</summary>
    public static void Close() => UseMemory();

    static void Replace(PrefsStore next)
    {
        var old = store;
        store = next;
        old.Dispose();
    }

    static PrefsStore NewMemoryStore() =>
        new(new MemoryPrefsBackend(), new PrefsOpenResult(PrefsOpenStatus.Memory, null));
}
