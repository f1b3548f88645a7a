/*
 * Damages save files, or stops the game abruptly, and checks what the next start of the real
 * executable recovers and tells the player. The usual path is to store the values in Keys through
 * WithSets, harm the save or the process, run the game again on the same folder, and compare its
 * dump through AssertAllKeys. The database and its write-ahead log are edited as raw bytes, so
 * those tests depend on SQLite's file layout and must touch the files only while no game process
 * has them open. Each test has its own data folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Kerbline.App.Tests;

/// <summary>Damaged save files met by the real executable: salvaged with a count, a cut-short log told.</summary>
public sealed class DamagedSaveProcessTests
{
    /// <summary>
    /// AssertAllKeys repeats these five values one by one, so change the two together. They cover
    /// the int, str and float types.
    /// </summary>
    static readonly string[] Keys = { "Currency=int:4321", "PlayerName=str:Kit", "MasterVolume=float:0.5", "Vehicle3Bought=int:1", "Level=int:7" };

    /// <summary>
    /// Puts a --set pair for each key after the given arguments, which adds ten arguments for the
    /// five keys.
    /// </summary>
    static string[] WithSets(params string[] args)
    {
        var list = new List<string>(args);
        foreach (var k in Keys) { list.Add("--set"); list.Add(k); }
        return list.ToArray();
    }

    static void AssertAllKeys(string dump)
    {
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(4321, root.GetProperty("Currency").GetProperty("value").GetInt32());
        Assert.Equal("Kit", root.GetProperty("PlayerName").GetProperty("value").GetString());
        Assert.Equal(0.5f, root.GetProperty("MasterVolume").GetProperty("value").GetSingle());
        Assert.Equal(1, root.GetProperty("Vehicle3Bought").GetProperty("value").GetInt32());
        Assert.Equal(7, root.GetProperty("Level").GetProperty("value").GetInt32());
    }

    [Fact]
    public void A_damaged_analytics_page_is_salvaged_and_the_player_told_how_many_values_came_back()
    {
        var dir = Kerbline.TempDir();
        // Long enough to reach the garage, so analytics events are in the file too.
        var first = Kerbline.Run(WithSets("--data-dir", dir, "--headless", "--frames", "200", "--scene", "CarMenu"));
        Assert.True(first.exitCode == 0, first.stderr);
        string db = Path.Combine(dir, "prefs.db");
        long root;
        int keys;
        // With pooling off, disposing the connection really closes the file, so no handle is left
        // on it when the bytes are changed below.
        using (var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // One row brings back the first page of the analytics table and the two row counts.
            // The prefs count is read from the file because the game may store keys besides the
            // five set here, and the recovery message must give the full number.
            cmd.CommandText = "SELECT (SELECT rootpage FROM sqlite_master WHERE name = 'analytics_events'), (SELECT count(*) FROM prefs), (SELECT count(*) FROM analytics_events)";
            using var r = cmd.ExecuteReader();
            r.Read();
            root = r.GetInt64(0);
            keys = r.GetInt32(1);
            Assert.True(r.GetInt64(2) > 0, "no analytics events were recorded");
        }
        using (var fs = new FileStream(db, FileMode.Open, FileAccess.ReadWrite))
        {
            // SQLite numbers pages from 1, so page n starts at (n - 1) * 4096: page 5 would start
            // at byte 16384. This holds for a page size of 4096. The first byte of a table's root
            // page is its type, so one byte makes the analytics table unreadable and leaves the
            // prefs pages as they were.
            fs.Position = (root - 1) * 4096;
            fs.WriteByte(0x55); // no valid page type
        }

        string dump = Path.Combine(dir, "after.json");
        var r2 = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2", "--dump-prefs", dump);

        Assert.True(r2.exitCode == 0, r2.stderr);
        Assert.Contains($"Your save file was damaged. {keys} saved values were recovered", r2.stderr);
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
        AssertAllKeys(dump);
    }

    [Fact]
    public void A_log_damaged_before_its_last_commit_is_told_and_a_copy_kept()
    {
        var dir = Kerbline.TempDir();
        using (var p = Kerbline.Start(WithSets("--data-dir", dir, "--headless")))
        {
            string log = Path.Combine(dir, "kerbline.log");
            // No --frames is passed, so the game keeps running until it is killed. Waiting for
            // this log line makes sure that there is a commit to damage.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && ReadShared(log).Contains("first frame committed"), 30_000));
            p.Kill();
            p.WaitForExit();
        }
        string wal = Path.Combine(dir, "prefs.db-wal");
        byte[] bytes = File.ReadAllBytes(wal);
        // A write-ahead log has a 32-byte header, then frames of 4120 bytes: a 24-byte frame
        // header and a 4096-byte page. Being longer than two frames means that others follow the
        // first one, which is damaged next.
        Assert.True(bytes.Length > 32 + 2 * 4120, "the killed game left no log with commits");
        // Byte 256 lies 200 bytes into the page of the first frame. Flipping one bit breaks that
        // frame's checksum, and as checksums run on from frame to frame, the later frames can no
        // longer be verified either.
        bytes[32 + 24 + 200] ^= 0x04;
        File.WriteAllBytes(wal, bytes);

        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2");

        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Contains("the save's journal was damaged", r.stderr);
        var copies = Directory.GetFiles(dir, "prefs.db.wal-damaged-*-wal");
        Assert.Single(copies);
        // The kept copy must equal the damaged bytes exactly, so it has to be taken before opening
        // the database changes or removes the log.
        Assert.Equal(bytes, File.ReadAllBytes(copies[0]));
    }

    /// <summary>
    /// The game still has the log open for writing, so the reader must allow shared writing or the
    /// open can fail on a sharing conflict.
    /// </summary>
    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Analytics_of_a_garbage_save_is_refused_in_plain_words()
    {
        var dir = Kerbline.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "not a save at all, only text written over it by something");
        var r = Kerbline.Run("--data-dir", dir, "--analytics");
        Assert.Equal(1, r.exitCode);
        Assert.Contains("cannot be read (it is damaged or is not a save file)", r.stderr);
        // The player must get the game's own wording, with neither the library's name nor a raw
        // exception trace in it.
        Assert.DoesNotContain("SQLite", r.stderr);
        Assert.DoesNotContain("Unhandled", r.stderr);
    }

    [Fact]
    public void An_unexpected_error_flushes_the_save_and_leaves_a_crash_report()
    {
        var dir = Kerbline.TempDir();
        var env = new Dictionary<string, string> { ["KERBLINE_CRASH_AT_FRAME"] = "40" };
        var r = Kerbline.RunWith(env, WithSets("--data-dir", dir, "--headless"));

        Assert.Equal(1, r.exitCode);
        var reports = Directory.GetFiles(dir, "crash-*.txt");
        Assert.Single(reports);
        Assert.Contains("a crash report was written to " + reports[0], r.stderr);
        Assert.Contains("your progress up to this moment was saved", r.stderr);
        string report = File.ReadAllText(reports[0]);
        Assert.Contains("KERBLINE_CRASH_AT_FRAME asked for a crash at frame 40", report);
        // This looks for a stack trace line, so renaming or moving RunFrame means changing this
        // text too.
        Assert.Contains("at Kerbline.Engine.Hosting.GameLoop.RunFrame", report);
        Assert.Contains("version: ", report);
        Assert.Contains("Kerbline: first frame committed", report);

        string dump = Path.Combine(dir, "after.json");
        // No --set is passed here, so the five values can only come from the save that the crashed
        // run left.
        var next = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1", "--dump-prefs", dump);
        Assert.Equal(0, next.exitCode);
        AssertAllKeys(dump);
        // The next start tells the player once, in the game as well as here.
        Assert.Contains("Kerbline stopped unexpectedly last time", next.stdout + next.stderr);
        Assert.DoesNotContain("stopped unexpectedly", Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1").stdout);
    }

    [Fact]
    public void Fresh_leaves_no_folder_behind()
    {
        var r = Kerbline.Run("--fresh", "--headless", "--frames", "5", "--set", "Currency=int:1");
        Assert.True(r.exitCode == 0, r.stderr);
        // The game chooses the folder for --fresh itself, so its path is taken from the output.
        // The pattern takes the text up to a comma and allows no spaces in the path.
        var m = System.Text.RegularExpressions.Regex.Match(r.stdout, @"data folder (\S+),");
        Assert.True(m.Success, r.stdout);
        Assert.False(Directory.Exists(m.Groups[1].Value));
    }
}
