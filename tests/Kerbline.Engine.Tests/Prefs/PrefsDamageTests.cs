/*
 * Builds real SQLite save files, harms them in a chosen way and reopens them through
 * Prefs.UseSqlite. The usual path is Progress for a known set of values, WriteSave to commit and
 * close them, a direct edit of the file, then AssertOnlyOriginals on what was loaded. The edit has
 * to come after the close, so that the store neither holds the file nor writes over the damage.
 * Values may be lost if the result reports it, but a changed key or value must not be loaded.
 * Further tests cover a save without checksums, an empty file and the limit on analytics events.
 */
using Kerbline.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>Damaged saves: what is salvaged, what is refused, and what the player is told.</summary>
public sealed class PrefsDamageTests : TempDataFolder
{
    /// <summary>
    /// Byte offsets are computed from this, so it has to match the page size of the files the store
    /// writes; otherwise the damage lands in the wrong place.
    /// </summary>
    const int PageSize = 4096;

    /// <summary>
    /// Each step adds one int, one string and one float, so Progress(40) holds 120 values. The
    /// content depends only on the index, which lets a test compare loaded values with the same
    /// dictionary.
    /// </summary>
    static Dictionary<string, PrefValue> Progress(int keys)
    {
        var d = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        for (int i = 0; i < keys; i++)
        {
            d["Vehicle" + i] = PrefValue.FromInt(i * 37);
            d["Name" + i] = PrefValue.FromString("Racer number " + i);
            d["Ratio" + i] = PrefValue.FromFloat(i / 8f);
        }
        return d;
    }

    /// <summary>
    /// Leaves a closed file with its content in the main database. Rows still waiting in the
    /// write-ahead log would escape damage done to dbPath.
    /// </summary>
    void WriteSave(Dictionary<string, PrefValue> values, int events = 0)
    {
        Prefs.UseSqlite(folder);
        foreach (var kv in values) Prefs.Set(kv.Key, kv.Value);
        // The padding makes each text at least 74 characters, so 400 events need more than 29,000
        // bytes and the table spans several pages.
        for (int i = 0; i < events; i++) Prefs.AppendAnalytics("start", "Event number " + i + new string('.', 60));
        Assert.True(Prefs.Flush());
        Prefs.Close();
        // A missing or zero-length log passes; only one that still holds data fails.
        Assert.False(File.Exists(dbPath + "-wal") && new FileInfo(dbPath + "-wal").Length > 0);
    }

    /// <summary>
    /// Looks the page number up in SQLite's own schema table, as it depends on how the file was
    /// built. Pooling is off so that no handle stays open on the file the test edits next. An
    /// unknown table name makes the cast throw.
    /// </summary>
    long RootPage(string table)
    {
        using var c = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $t";
        cmd.Parameters.AddWithValue("$t", table);
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Checks one direction only: what was loaded must equal what was saved. Missing keys pass, so
    /// callers check the counts themselves.
    /// </summary>
    static void AssertOnlyOriginals(Dictionary<string, PrefValue> original)
    {
        foreach (var e in Prefs.Entries())
        {
            Assert.True(original.TryGetValue(e.key, out var v), $"key '{e.key}' was never saved");
            Assert.Equal(v, e.value);
        }
    }

    [Fact]
    public void A_damaged_analytics_page_keeps_every_progress_value()
    {
        var values = Progress(40);
        WriteSave(values, events: 400);
        long root = RootPage("analytics_events");
        // Break the page type byte of the analytics table's root: the whole file fails its check.
        using (var fs = new FileStream(dbPath, FileMode.Open, FileAccess.ReadWrite))
        {
            // SQLite numbers pages from 1, so page n starts at (n - 1) * 4096; a root on page 5
            // would start at byte 16384.
            fs.Position = (root - 1) * PageSize;
            fs.WriteByte(0x55);
        }

        var result = Prefs.UseSqlite(folder);

        Assert.Equal(PrefsOpenStatus.RecoveredFromCorrupt, result.status);
        // The pages of the prefs table were not touched, so all 120 values have to come back.
        Assert.Equal(values.Count, result.recoveredValues);
        Assert.Equal(values.Count, Prefs.count);
        AssertOnlyOriginals(values);
        Assert.Contains($"{values.Count} saved values were recovered", result.playerMessage);
        Assert.Contains(result.movedAsidePath!, result.playerMessage);
        Assert.True(File.Exists(result.movedAsidePath));
        // The new file is whole: it opens clean next time.
        Prefs.Close();
        var again = Prefs.UseSqlite(folder);
        Assert.Equal(PrefsOpenStatus.Opened, again.status);
        Assert.Equal(values.Count, Prefs.count);
    }

    [Fact]
    public void Pages_scribbled_over_cost_only_their_own_rows()
    {
        var values = Progress(150);
        WriteSave(values);
        using (var fs = new FileStream(dbPath, FileMode.Open, FileAccess.ReadWrite))
        {
            // Byte 12288 is the start of page 4, and the junk covers pages 4 and 5. Page 1, with
            // the file header and the schema, stays whole. The fixed seed repeats the same damage
            // on each run.
            fs.Position = 3 * PageSize;
            var junk = new byte[PageSize * 2];
            new Random(11).NextBytes(junk);
            fs.Write(junk);
        }
        long pages = new FileInfo(dbPath).Length / PageSize;

        var result = Prefs.UseSqlite(folder);

        Assert.Equal(PrefsOpenStatus.RecoveredFromCorrupt, result.status);
        // Of 450 values more than 225 must survive, but not all of them, or the junk would have
        // missed the rows.
        Assert.True(result.recoveredValues > values.Count / 2, $"only {result.recoveredValues} of {values.Count} recovered from {pages} pages");
        Assert.True(result.recoveredValues < values.Count);
        Assert.True(result.lostValues > 0);
        Assert.Equal(result.recoveredValues, Prefs.count);
        AssertOnlyOriginals(values);
        // The player's message must not carry SQLite's own error wording.
        Assert.DoesNotContain("btree", result.playerMessage!, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("error code", result.playerMessage!, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_flipped_bit_anywhere_never_turns_a_row_into_another_key_or_value()
    {
        var values = Progress(30);
        WriteSave(values);
        byte[] pristine = File.ReadAllBytes(dbPath);
        var rng = new Random(2024);
        int trials = 120, changedAny = 0, refusedRows = 0;
        for (int t = 0; t < trials; t++)
        {
            // Closing comes first, so the store lets go of the files before they are deleted. Logs
            // and copies left by the previous trial go too, so each trial starts from the pristine
            // bytes alone.
            Prefs.Close();
            foreach (var f in Directory.GetFiles(folder)) if (Path.GetFileName(f) != "prefs.lock") File.Delete(f);
            var bytes = (byte[])pristine.Clone();
            // Most flips go where the rows are (past the first page), some anywhere.
            int at = t % 4 == 0 ? rng.Next(bytes.Length) : PageSize + rng.Next(bytes.Length - PageSize);
            // XOR with a single set bit changes exactly that bit: a draw of 3 gives the mask 8.
            bytes[at] ^= (byte)(1 << rng.Next(8));
            File.WriteAllBytes(dbPath, bytes);

            PrefsOpenResult result;
            // Refusing to open is an accepted outcome here; what counts is that an opened store
            // holds no altered row.
            try { result = Prefs.UseSqlite(folder); }
            catch (PrefsOpenException) { continue; }
            AssertOnlyOriginals(values);
            if (Prefs.count != values.Count) changedAny++;
            refusedRows += result.skippedRows;
            if (Prefs.count < values.Count) Assert.NotNull(result.playerMessage);
        }
        Assert.True(refusedRows > 0, "no flip landed in a row; the test is not reaching the checksum");
        Assert.True(changedAny > 0);
    }

    [Fact]
    public void A_save_written_before_row_checksums_is_read_and_given_them()
    {
        // Builds a version 1 file by hand whose prefs table has no sum column, so the open has to
        // add the column itself.
        using (var c = new SqliteConnection($"Data Source={dbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText =
                "PRAGMA journal_mode = WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);" +
                "CREATE TABLE analytics_events (id INTEGER PRIMARY KEY, at TEXT NOT NULL, frame INTEGER NOT NULL, status TEXT NOT NULL, text1 TEXT NOT NULL, text2 TEXT);" +
                "INSERT INTO prefs VALUES ('Currency', 0, 1500), ('PlayerName', 2, 'Kit'), ('Volume', 1, 0.5);" +
                "PRAGMA user_version = 1;";
            cmd.ExecuteNonQuery();
        }

        var result = Prefs.UseSqlite(folder);
        Assert.Equal(PrefsOpenStatus.Opened, result.status);
        Assert.Null(result.playerMessage);
        Assert.Equal(1500, Prefs.GetInt("Currency"));
        Assert.Equal("Kit", Prefs.GetString("PlayerName"));
        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Prefs.Close();

        using (var c = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // After the first open and close no row may be left without a checksum.
            cmd.CommandText = "SELECT count(*) FROM prefs WHERE sum IS NULL";
            Assert.Equal(0L, (long)cmd.ExecuteScalar()!);
        }
        // Checked from now on: a changed value with its old checksum is refused.
        using (var c = new SqliteConnection($"Data Source={dbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Raw SQL changes the value and leaves its sum as it was, so this one row no longer
            // matches. The reopen drops Currency, keeps PlayerName and sets a copy of the file
            // aside.
            cmd.CommandText = "UPDATE prefs SET value = 999999 WHERE key = 'Currency'";
            cmd.ExecuteNonQuery();
        }
        var reopened = Prefs.UseSqlite(folder);
        Assert.Equal(1, reopened.skippedRows);
        Assert.False(Prefs.HasKey("Currency"));
        Assert.Equal("Kit", Prefs.GetString("PlayerName"));
        Assert.NotNull(reopened.keptCopyPath);
        Assert.True(File.Exists(reopened.keptCopyPath));
    }

    [Fact]
    public void An_empty_save_file_is_told()
    {
        // A file of zero bytes is told apart from a missing one: the status is ReplacedEmpty and
        // not Created, since an existing save may have been lost.
        File.WriteAllBytes(dbPath, Array.Empty<byte>());
        var result = Prefs.UseSqlite(folder);
        Assert.Equal(PrefsOpenStatus.ReplacedEmpty, result.status);
        Assert.Contains("empty", result.playerMessage);
        Prefs.SetInt("Currency", 3);
        Prefs.Close();
        Assert.Equal(PrefsOpenStatus.Opened, Prefs.UseSqlite(folder).status);
        Assert.Equal(3, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void The_analytics_table_is_pruned_to_its_bound()
    {
        Prefs.UseSqlite(folder);
        int total = SqlitePrefsBackend.MaxAnalyticsEvents + 1200;
        for (int i = 0; i < total; i++)
        {
            Prefs.AppendAnalytics("start", "E" + i);
            // Commits in batches of 100, so that pruning is tested across many flushes and not in
            // one large one.
            if (i % 100 == 99) Assert.True(Prefs.Flush());
        }
        Prefs.Flush();
        var kept = Prefs.Analytics();
        // While the store is open the list may run up to 300 events over the bound; after a reopen
        // it must be exactly the bound. The newest event has to survive both, so the oldest ones
        // are dropped.
        Assert.InRange(kept.Count, SqlitePrefsBackend.MaxAnalyticsEvents, SqlitePrefsBackend.MaxAnalyticsEvents + 300);
        Assert.Equal("E" + (total - 1), kept[^1].text1);
        Prefs.Close();
        Prefs.UseSqlite(folder);
        Assert.Equal(SqlitePrefsBackend.MaxAnalyticsEvents, Prefs.Analytics().Count);
        Assert.Equal("E" + (total - 1), Prefs.Analytics()[^1].text1);
    }
}
