/*
 * Starts the game again and again on one data folder, kills it after a random delay, and checks
 * the save after each kill. A run counts as committed when the log gains a "first frame committed"
 * line, and its number then joins a list whose values must be on disk after every later kill. The
 * log and the save carry over from run to run, so a kill can harm what earlier runs stored as well
 * as its own values. A last run without a kill reads the whole save through the game itself.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Kerbline.App.Tests;

/// <summary>
/// Kills the game at random moments of scripted play (start-up, the save opening, the garage, a race) and checks,
/// after every kill, that each value the game had committed is on disk and that the save opens without damage.
/// </summary>
public sealed class RandomKillTests(ITestOutputHelper output)
{
    // KERBLINE_KILLS and KERBLINE_KILL_SEED run a longer trial by hand; the suite runs fifty.
    static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("KERBLINE_KILLS"), out int k) && k > 0 ? k : 50;
    /// <summary>
    /// The same seed gives the same delays, but the game's speed varies, so a kill may still land
    /// at another point of play.
    /// </summary>
    static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("KERBLINE_KILL_SEED"), out int s) ? s : 1717;

    /// <summary>
    /// The script has no quit line and ends in a long wait, so a run normally ends by the kill.
    /// </summary>
    const string Play = """
        until CarMenu 30
        waitfor OnModeSelection 10
        click OnModeSelection
        waitfor TrackSelect 10
        click TrackSelect
        waitfor Play 10
        click Play
        until Coastline 60
        waitfor StartCountDown 20
        click StartCountDown
        autopilot on
        wait 600
        """;

    /// <summary>
    /// A missing log gives an empty text, so the count for the first run starts at 0.
    /// </summary>
    static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Counts matches that do not overlap: text with two of them splits into three pieces, and 3 -
    /// 1 = 2.
    /// </summary>
    static int Count(string text, string part) => text.Split(part).Length - 1;

    /// <summary>The keys on disk now, read as a second process would (the log included, nothing folded back).</summary>
    static Dictionary<string, object> OnDisk(string dir)
    {
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        string db = Path.Combine(dir, "prefs.db");
        // An early kill can come before the database exists or has any content. That is no rows,
        // not an error.
        if (!File.Exists(db) || new FileInfo(db).Length == 0) return rows;
        // A read-only connection leaves the state after the kill as it is, and with pooling off no
        // handle stays open when the next game starts.
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs WHERE key LIKE 'KillTest%'";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.GetValue(1);
        return rows;
    }

    [Fact]
    public async Task Fifty_kills_at_random_moments_lose_no_committed_value()
    {
        var dir = Kerbline.TempDir();
        string script = Path.Combine(dir, "play.script");
        File.WriteAllText(script, Play);
        string log = Path.Combine(dir, "kerbline.log");
        var rng = new Random(Seed);
        // Numbers of the runs whose commit was seen in the log, in rising order; none is ever
        // taken out.
        var confirmed = new List<int>();
        int beforeCommit = 0, afterCommit = 0, inGarage = 0, inRace = 0;
        string damageWords = "could not be read|damaged|journal";

        for (int i = 0; i < Kills; i++)
        {
            // The log holds the lines of earlier runs too, so only a rise in the count shows that
            // this run committed, for example from 3 to 4.
            int committedBefore = Count(ReadShared(log), "first frame committed");
            int delayMs = rng.Next(0, 2000);
            // KillTest.Run{i} is written by one run only and must keep its value for good, while
            // KillTest.Last is overwritten by each run and shows which one committed last.
            using var p = Kerbline.StartDll(Kerbline.Dll, null, "--data-dir", dir, "--headless", "--scene", "CarMenu", "--script", script,
                "--set", $"KillTest.Run{i}=int:{i}", "--set", $"KillTest.Last=str:{i}");
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            await Task.Delay(delayMs);
            // The game may have ended by itself during the delay.
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            string said = await stdout + await stderr;
            foreach (var word in damageWords.Split('|'))
                Assert.False(said.Contains(word, StringComparison.Ordinal), $"kill {i} (seed {Seed}): the save was reported damaged on restart:\n{said}");

            bool committed = Count(ReadShared(log), "first frame committed") > committedBefore;
            // These two counters only feed the summary. A run that reached the race is counted
            // there and not also in the garage.
            if (said.Contains("Level Started", StringComparison.Ordinal)) inRace++;
            else if (said.Contains("first scene", StringComparison.Ordinal) && committed) inGarage++;
            if (committed) { confirmed.Add(i); afterCommit++; }
            else beforeCommit++;

            var disk = OnDisk(dir);
            foreach (int j in confirmed)
                Assert.True(disk.TryGetValue($"KillTest.Run{j}", out var v) && Convert.ToInt64(v) == j,
                    $"kill {i} after {delayMs} ms (seed {Seed}): KillTest.Run{j} was committed but is {(disk.ContainsKey($"KillTest.Run{j}") ? disk[$"KillTest.Run{j}"] : "gone")}");
            if (confirmed.Count > 0)
            {
                int last = int.Parse((string)disk["KillTest.Last"], System.Globalization.CultureInfo.InvariantCulture);
                // A kill can land after the commit but before its log line. If run 7 is the last
                // confirmed and run 8 was killed in that gap, Last may be 7 or 8; a 6 would mean
                // that a committed value was lost.
                Assert.InRange(last, confirmed[^1], i);
            }
        }

        // A clean start after the last kill reads everything and says nothing is wrong.
        string dump = Path.Combine(dir, "final.json");
        var final = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2", "--dump-prefs", dump);
        Assert.True(final.exitCode == 0, final.stderr);
        Assert.DoesNotContain("could not be read", final.stderr);
        string json = File.ReadAllText(dump);
        // The quotes around the key keep Run1 from being found inside Run10.
        foreach (int j in confirmed) Assert.Contains($"\"KillTest.Run{j}\"", json);
        output.WriteLine($"{Kills} kills (seed {Seed}): {beforeCommit} before the first commit, {afterCommit} after it " +
                         $"({inGarage} at start-up or in the garage, {inRace} once a race was set up); " +
                         $"{confirmed.Count} runs' values checked after every later kill; none lost, no damage reported.");
        // If nearly all kills came before a commit, the checks above would have had little to
        // test. Integer division makes the limit 12 for fifty kills.
        Assert.True(afterCommit >= Kills / 4, $"only {afterCommit} of {Kills} kills came after a commit; the delays are too short for this machine");
    }
}
