/*
 * Runs the game as separate child processes to check what its save directory looks like across
 * process boundaries. StartRunning launches a copy and polls its log until the first frame is
 * committed; the kill and second-copy tests then act on that live process. The corrupt-save test
 * only needs a run that ends by itself. Every test makes its own temp directory and judges the
 * outcome by exit code, stderr, files left behind or dumped JSON.
 */
using System.Diagnostics;

namespace Kerbline.App.Tests;

/// <summary>The save under real processes: a hard kill after a flush, and a second copy on the same save.</summary>
public class SaveProcessTests
{
    static Process StartRunning(string dir, params string[] extra)
    {
        var args = new List<string> { "--data-dir", dir, "--headless" };
        args.AddRange(extra);
        var p = Kerbline.Start(args.ToArray());
        // The log line is written once the save is open and the first frame has been committed.
        var log = Path.Combine(dir, "kerbline.log");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            // Checked before the log, so a process that died on startup fails at once with its
            // stderr instead of using up the 30 seconds.
            if (p.HasExited) throw new InvalidOperationException("kerbline exited early: " + p.StandardError.ReadToEnd());
            if (File.Exists(log) && ReadShared(log).Contains("first frame committed")) return p;
            Thread.Sleep(50);
        }
        p.Kill(true);
        throw new TimeoutException("kerbline never committed its first frame");
    }

    static string ReadShared(string path)
    {
        // The game still has the log open for writing, so the reader must share write access or
        // the open could fail.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Values_survive_a_kill_right_after_a_frame_was_committed()
    {
        var dir = Kerbline.TempDir();
        using (var p = StartRunning(dir, "--set", "Currency=int:777", "--set", "PlayerName=str:Kit"))
        {
            p.Kill(); // SIGKILL: no chance to flush on the way out
            // Kill returns before the process is gone; without the wait the next run could overlap
            // with it.
            p.WaitForExit();
        }
        var dump = Path.Combine(dir, "after.json");
        // No --set this time, so 777 and Kit can only come from what the killed process had
        // stored.
        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1", "--dump-prefs", dump);
        Assert.True(r.exitCode == 0, r.stderr);
        var json = File.ReadAllText(dump);
        Assert.Contains("\"Currency\"", json);
        Assert.Contains("777", json);
        Assert.Contains("\"Kit\"", json);
    }

    [Fact]
    public void A_second_copy_on_the_same_save_is_refused_with_exit_code_3()
    {
        var dir = Kerbline.TempDir();
        using var first = StartRunning(dir);
        try
        {
            var second = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1", "--set", "Currency=int:5");
            Assert.Equal(3, second.exitCode);
            Assert.Contains("Another copy of Kerbline is already", second.stderr);
        }
        finally
        {
            // Disposing a Process does not end it, so the kill sits in finally and runs even when
            // an assertion fails.
            first.Kill();
            first.WaitForExit();
        }
    }

    [Fact]
    public void A_corrupt_save_is_moved_aside_and_the_game_starts_empty()
    {
        var dir = Kerbline.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "this is not a database, just text that got written over it");
        var dump = Path.Combine(dir, "d.json");
        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2", "--set", "Currency=int:9", "--dump-prefs", dump);
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
        Assert.Contains("this is not a database", File.ReadAllText(Directory.GetFiles(dir, "prefs.db.corrupt-*")[0]));
        Assert.Contains("9", File.ReadAllText(dump));
    }
}
