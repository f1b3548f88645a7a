/*
 * Looks at the save file from outside while the store is in use. OnDisk and ExecOnFile open their
 * own connections to dbPath, so a test can compare committed rows with live values, or alter the
 * file behind the store's back. The usual order is UseSqlite, some writes, Flush, a look at the
 * disk, then Close and a second UseSqlite to prove the data survives. The folder is locked while
 * open, so a reopen needs the Close first. MakeUnreadable builds the files that must be moved
 * aside.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>The save file: what reaches the disk, when, and what happens to files we cannot use.</summary>
public sealed class SqlitePrefsTests : TempDataFolder
{
    /// <summary>What a second reader sees on disk right now (a crash at this point would leave exactly this).</summary>
    Dictionary<string, object?> OnDisk()
    {
        // A separate connection sees only committed rows, so values that wait for a flush are
        // absent. It opens read-only and therefore throws if there is no file yet.
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        using var c = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return rows;
    }

    /// <summary>
    /// The connection string sets no mode, so SQLite creates the file when it is missing; the
    /// "foreign" and "columns" cases depend on that.
    /// </summary>
    void ExecOnFile(string sql)
    {
        using var c = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Works only while a SQLite store is open; with another backend the cast throws.
    /// </summary>
    static SqlitePrefsBackend Backend() => (SqlitePrefsBackend)Prefs.currentStore.backend;

    [Fact]
    public void Writes_reach_the_disk_only_at_flush_and_survive_reopening()
    {
        var result = Prefs.UseSqlite(folder);
        Assert.Equal(PrefsOpenStatus.Created, result.status);
        Prefs.SetInt("Currency", 1500);
        Prefs.SetFloat("MasterVolume", 0.25f);
        // The quote and the SQL inside the name would break the statement, or run, if values were
        // pasted into the SQL text.
        Prefs.SetString("PlayerName", "Zoë 'x'); DROP TABLE prefs;--");
        Prefs.SetInt("Min", int.MinValue);
        Prefs.SetFloat("NaNValue", float.NaN);
        // The table exists at this point but has no rows: the five values are still only in
        // memory.
        Assert.Empty(OnDisk());

        Assert.True(Prefs.Flush());
        Assert.Equal(5, OnDisk().Count);

        Prefs.Close();
        Assert.Equal(PrefsOpenStatus.Opened, Prefs.UseSqlite(folder).status);
        Assert.Equal(1500, Prefs.GetInt("Currency"));
        Assert.Equal(0.25f, Prefs.GetFloat("MasterVolume"));
        Assert.Equal("Zoë 'x'); DROP TABLE prefs;--", Prefs.GetString("PlayerName"));
        Assert.Equal(int.MinValue, Prefs.GetInt("Min"));
        // The default 1 differs from NaN, so a lost key cannot pass. IsNaN is needed because NaN
        // does not equal itself under ==.
        Assert.True(float.IsNaN(Prefs.GetFloat("NaNValue", 1f)));
        Assert.Equal(0, Prefs.GetInt("MasterVolume"));
    }

    [Fact]
    public void A_flush_is_one_transaction_with_sets_deletes_and_events()
    {
        Prefs.UseSqlite(folder);
        Prefs.SetInt("Old", 1);
        // Puts "Old" on disk before the hook is set, so that its delete is real and this commit is
        // not counted.
        Prefs.Flush();

        int commits = 0;
        // SQLite calls the hook for each commit on this connection. Returning 0 lets the commit go
        // on; any other value would turn it into a rollback.
        SQLitePCL.raw.sqlite3_commit_hook(Backend().sqliteConnection.Handle, _ => { commits++; return 0; }, null);
        for (int i = 0; i < 10; i++) Prefs.SetInt("Key" + i, i);
        Prefs.DeleteKey("Old");
        Prefs.AppendAnalytics("start", "Level Complete");
        Prefs.Flush();
        // Ten sets, one delete and one event share a single commit.
        Assert.Equal(1, commits);

        // Nothing changed: no transaction at all.
        Prefs.Flush();
        Assert.Equal(1, commits);
        // Takes the hook off the connection once the counting is done.
        SQLitePCL.raw.sqlite3_commit_hook(Backend().sqliteConnection.Handle, null, null);
        Assert.Equal(10, OnDisk().Count);
    }

    [Fact]
    public void A_failed_flush_commits_nothing_and_the_next_one_commits_everything()
    {
        Prefs.UseSqlite(folder);
        // The trigger aborts on one key only, so the failure comes from inside the batch. Rows
        // already inserted in that transaction have to be rolled back, which the empty table below
        // proves.
        ExecOnFile("CREATE TRIGGER poison BEFORE INSERT ON prefs WHEN NEW.key = 'Poison' BEGIN SELECT RAISE(ABORT, 'poisoned'); END");
        Prefs.SetInt("A", 1);
        Prefs.SetInt("Poison", 2);
        Prefs.SetInt("B", 3);

        Assert.False(Prefs.Flush());
        Assert.Empty(OnDisk());
        Assert.True(Log.Contains("Saving progress failed"));
        // The live value stays readable after the failure, and the next flush needs it.
        Assert.Equal(3, Prefs.GetInt("B"));

        ExecOnFile("DROP TRIGGER poison");
        Assert.True(Prefs.Flush());
        // The keys are sorted because OnDisk returns a dictionary, whose order is not a promise.
        Assert.Equal(new[] { "A", "B", "Poison" }, OnDisk().Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Deletes_are_committed_too()
    {
        Prefs.UseSqlite(folder);
        Prefs.SetInt("Keep", 1);
        Prefs.SetInt("Drop", 2);
        Prefs.Flush();
        Prefs.DeleteKey("Drop");
        Prefs.Flush();
        Assert.Equal(new[] { "Keep" }, OnDisk().Keys);

        // The clear and the later set fall into the same flush. "After" must survive, so the clear
        // has to take effect before the set.
        Prefs.DeleteAll();
        Prefs.SetString("After", "x");
        Prefs.Flush();
        Prefs.Close();
        Prefs.UseSqlite(folder);
        Assert.False(Prefs.HasKey("Keep"));
        Assert.Equal("x", Prefs.GetString("After"));
        Assert.Equal(1, Prefs.count);
    }

    /// <summary>
    /// Each pair is a kind for MakeUnreadable and a piece of text that the reported problem must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "garbage", "not a database" },
        { "foreign", "no prefs table" },
        { "columns", "wrong columns" },
        { "newer", "newer version" },
        { "damaged", "damaged" },
        { "empty-with-wal", "write-ahead log" },
    };

    /// <summary>
    /// Leaves a closed file at dbPath, which the caller reads before opening it. A new kind needs a
    /// case here and a row in Unreadable.
    /// </summary>
    void MakeUnreadable(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(dbPath, "this is not a save file, just some text long enough to fill a header....");
                // The stray log checks that the side file moves together with the database.
                File.WriteAllText(dbPath + "-wal", "stray wal");
                break;
            case "empty-with-wal":
                // SQLite itself would delete this WAL on open; it may hold the only copy of the progress.
                File.WriteAllBytes(dbPath, Array.Empty<byte>());
                File.WriteAllText(dbPath + "-wal", "frames of a save");
                break;
            case "foreign":
                ExecOnFile("CREATE TABLE photos (id INTEGER)");
                break;
            case "columns":
                ExecOnFile("CREATE TABLE prefs (name TEXT, data BLOB)");
                break;
            case "newer":
                // Starts from a valid file made by the store, so the raised version is the only
                // thing wrong with it.
                Prefs.UseSqlite(folder);
                Prefs.Close();
                ExecOnFile("PRAGMA user_version = 99");
                break;
            case "damaged":
                Prefs.UseSqlite(folder);
                // 400 values of 200 characters take at least 80,000 bytes, so the 16,384 bytes of
                // junk written below from byte 4196 fall well inside the file.
                for (int i = 0; i < 400; i++) Prefs.SetString("Key" + i, new string('x', 200));
                Prefs.Close();
                // Scribble over the middle of the table's pages, past the header page.
                using (var fs = new FileStream(dbPath, FileMode.Open, FileAccess.Write))
                {
                    fs.Position = 4096 + 100;
                    var junk = new byte[4096 * 4];
                    new Random(7).NextBytes(junk);
                    fs.Write(junk);
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_empty(string kind, string reason)
    {
        MakeUnreadable(kind);
        // Taken before the open, which moves the file away; the copy moved aside must match it
        // byte for byte.
        byte[] original = File.ReadAllBytes(dbPath);
        bool hadWal = File.Exists(dbPath + "-wal");

        var result = Prefs.UseSqlite(folder);

        Assert.Equal(PrefsOpenStatus.RecoveredFromCorrupt, result.status);
        Assert.Contains(reason, result.problem);
        Assert.NotNull(result.movedAsidePath);
        // The name ends right after the date and time, so no extra suffix is expected when the
        // name is free.
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", result.movedAsidePath);
        Assert.Equal(original, File.ReadAllBytes(result.movedAsidePath!));
        Assert.Equal(hadWal, File.Exists(result.movedAsidePath + "-wal"));
        Assert.Contains(result.movedAsidePath!, result.playerMessage);
        Assert.Contains(Log.Lines, l => l.level == LogLevel.Error && l.text.Contains(result.movedAsidePath!));
        Assert.Equal(0, Prefs.count);

        // The new file works.
        Prefs.SetInt("Currency", 10);
        Prefs.Close();
        Assert.Equal(PrefsOpenStatus.Opened, Prefs.UseSqlite(folder).status);
        Assert.Equal(10, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(dbPath, "junk one, long enough to look like something at all........");
        // Both opens can fall within one second and so want the same time-stamped name; the second
        // must then pick another one.
        string first = Prefs.UseSqlite(folder).movedAsidePath!;
        Prefs.Close();
        File.WriteAllText(dbPath, "junk two, long enough to look like something at all........");
        string second = Prefs.UseSqlite(folder).movedAsidePath!;
        Assert.NotEqual(first, second);
        Assert.StartsWith("junk one", File.ReadAllText(first));
        Assert.StartsWith("junk two", File.ReadAllText(second));
    }

    [Fact]
    public void Rows_with_impossible_values_are_left_out_and_the_rest_is_read()
    {
        Prefs.UseSqlite(folder);
        Prefs.SetInt("Good", 4);
        Prefs.Close();
        // Each row contradicts itself: 99999999999 does not fit in 32 bits, 7 is no known type,
        // 'abc' is stored as an int and a blob as a string.
        ExecOnFile("INSERT INTO prefs(key, type, value) VALUES ('Huge', 0, 99999999999), ('Typeless', 7, 1), " +
                   "('TextInt', 0, 'abc'), ('Blob', 2, x'00ff')");

        var result = Prefs.UseSqlite(folder);
        Assert.Equal(PrefsOpenStatus.Opened, result.status);
        // Four rows are skipped, yet the status stays Opened: bad rows alone do not get the file
        // moved aside.
        Assert.Equal(4, result.skippedRows);
        Assert.Equal(4, Prefs.GetInt("Good"));
        Assert.Equal(1, Prefs.count);
    }

    [Fact]
    public void A_second_opener_of_the_same_folder_is_refused()
    {
        Prefs.UseSqlite(folder);
        Prefs.SetInt("Currency", 77);

        var e = Assert.Throws<PrefsLockedException>(() => SqlitePrefsBackend.Open(folder, out _));
        Assert.Contains("already running", e.Message);
        // The same refusal through Prefs must come before the live store is replaced.
        Assert.Throws<PrefsLockedException>(() => Prefs.UseSqlite(folder));

        // The refused open changed nothing: the first store is still the live one.
        Assert.True(Prefs.isPersistent);
        Assert.Equal(77, Prefs.GetInt("Currency"));
        Assert.True(Prefs.Flush());

        Prefs.Close();
        Prefs.UseSqlite(folder);
        Assert.Equal(77, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void Analytics_events_are_kept_apart_from_keys_and_listed_in_order()
    {
        Prefs.UseSqlite(folder);
        Prefs.AppendAnalytics("start", "Main Menu");
        // The trailing space is deliberate: event text must come back exactly as it was given.
        Prefs.AppendAnalytics("start", "Playing Free Mode ", "Drift Race Type Started");
        Prefs.Flush();
        Prefs.AppendAnalytics("start", "Level Complete");
        // "Level Complete" is still waiting when DeleteAll runs, so clearing the keys must not
        // drop queued events.
        Prefs.DeleteAll();
        Prefs.Flush();
        Prefs.Close();

        Prefs.UseSqlite(folder);
        Assert.Equal(0, Prefs.count);
        Assert.Empty(OnDisk());
        var events = Prefs.Analytics();
        Assert.Equal(new[] { "Main Menu", "Playing Free Mode ", "Level Complete" }, events.Select(e => e.text1));
        Assert.Equal("Drift Race Type Started", events[1].text2);
        Assert.Null(events[0].text2);
        // The ids keep rising across two separate flushes, which is what gives the list its order.
        Assert.True(events[0].id < events[1].id && events[1].id < events[2].id);

        Prefs.AppendAnalytics("start", "Car Selection");
        // An event that is not yet flushed is listed too, after the ones read from the file.
        Assert.Equal("Car Selection", Prefs.Analytics()[^1].text1);
    }
}
