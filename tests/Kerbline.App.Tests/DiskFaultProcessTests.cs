/*
 * Runs the real executable against a log it cannot write and a disk with no room left, and checks
 * that it reports the trouble and keeps what was committed. The full-disk test prefers a small
 * real tmpfs, which InOwnMountNamespace mounts away from the rest of the system while
 * FullDiskScript drives the game. Where that is not allowed it turns to InjectedFullDisk, which
 * makes commits fail through an environment variable and a flag file. Both ways follow the same
 * order: seed a save, make writing fail, wait for the game to say so, free the space or not, ask
 * it to quit, then read the save with a new run.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Kerbline.App.Tests;

/// <summary>A log that cannot be written and a disk that fills up, with the real executable.</summary>
public sealed class DiskFaultProcessTests
{
    static JsonElement Dump(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// The two kinds fail at different moments: a folder in the log's place cannot be opened as a
    /// file, while /dev/full opens normally and then refuses each write with "no space left".
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("full-device")]
    public void An_unwritable_log_is_switched_off_with_one_message_and_the_game_saves(string kind)
    {
        var dir = Kerbline.TempDir();
        string log = Path.Combine(dir, "kerbline.log");
        if (kind == "folder") Directory.CreateDirectory(log);
        else File.CreateSymbolicLink(log, "/dev/full");
        string dump = Path.Combine(Kerbline.TempDir(), "d.json");

        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "30", "--set", "Currency=int:321", "--dump-prefs", dump);

        Assert.True(r.exitCode == 0, r.stderr);
        // Split returns one piece more than there are matches, so a single message gives 2 - 1 =
        // 1. A message repeated for every log line would fail here.
        Assert.Equal(1, r.stderr.Split("logging to it is switched off").Length - 1);
        Assert.DoesNotContain("Cannot open the save file", r.stderr);
        Assert.Equal(321, Dump(dump).GetProperty("Currency").GetProperty("value").GetInt32());
    }

    /// <summary>Runs a shell script in a mount namespace of its own (so a tmpfs can be mounted), or null when the machine does not allow it.</summary>
    static (int code, string output)? InOwnMountNamespace(string script, params string[] args)
    {
        // "-m" alone needs the right to mount. "-rm" also makes a user namespace in which the
        // caller is root, which can work for an ordinary user.
        foreach (var flags in new[] { "-m", "-rm" })
        {
            // The probe mounts a tmpfs for real, because a machine may allow the namespace and
            // still refuse the mount. The mount goes away with the namespace when the probe ends.
            var probe = Process.Start(new ProcessStartInfo("unshare", $"{flags} sh -c \"mkdir -p /tmp/kerbline-probe && mount -t tmpfs -o size=64k none /tmp/kerbline-probe\"")
            { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            if (probe == null) continue;
            probe.WaitForExit();
            if (probe.ExitCode != 0) continue;
            var psi = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(flags);
            psi.ArgumentList.Add("bash");
            psi.ArgumentList.Add(script);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Error output is read in the background while standard output is read to its end;
            // reading them one after the other could block the script on a full pipe.
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException(output); }
            return (p.ExitCode, output + err.Result);
        }
        // Null means that neither set of flags worked, which the caller must tell apart from a
        // script that ran and failed.
        return null;
    }

    // Seed a save, kill the game so its log and shared-memory files stay, fill the disk, then play on it.
    // free=1 frees the space while the game runs; free=0 keeps it full until the game is told to quit.
    const string FullDiskScript = """
        set -u
        K="dotnet $1"; D=$2; OUT=$3; FREE=$4
        mount -t tmpfs -o size=2m kerbline-full "$D" || exit 90
        $K --data-dir "$D" --headless --set Currency=int:100 --set PlayerName=str:Old > "$OUT/seed.out" 2>&1 &
        pid=$!
        for i in $(seq 1 400); do grep -q "first frame committed" "$D/kerbline.log" 2>/dev/null && break; sleep 0.05; done
        kill -9 $pid; wait $pid 2>/dev/null
        dd if=/dev/zero of="$D/fill" bs=4k 2>/dev/null
        $K --data-dir "$D" --headless --set Currency=int:200 --set PlayerName=str:New > "$OUT/run.out" 2> "$OUT/run.err" &
        pid=$!
        for i in $(seq 1 400); do grep -q "Saving progress failed" "$OUT/run.err" 2>/dev/null && break; sleep 0.05; done
        if [ "$FREE" = 1 ]; then
          rm -f "$D/fill"
          for i in $(seq 1 400); do grep -q "Progress saved again" "$OUT/run.out" 2>/dev/null && break; sleep 0.05; done
        fi
        kill -TERM $pid; wait $pid; echo "quit=$?"
        rm -f "$D/fill"
        $K --data-dir "$D" --headless --frames 1 --dump-prefs "$OUT/after.json" > "$OUT/after.out" 2>&1; echo "after=$?"
        """;

    /// <summary>
    /// True frees the space during play, so the new values must reach the save. False keeps the
    /// disk full until the game has quit, so the old ones must still be there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disk_that_fills_during_play_is_told_and_loses_nothing_committed(bool freedWhilePlaying)
    {
        var work = Kerbline.TempDir();
        string script = Path.Combine(work, "full.sh");
        File.WriteAllText(script, FullDiskScript);
        string mount = Path.Combine(work, "disk");
        Directory.CreateDirectory(mount);

        // The script takes these as $1 to $4: the game, the mount point, the folder for results
        // and the free flag. Results go to the work folder and not to the mount, which is full and
        // also cannot be seen from outside the namespace.
        var ran = InOwnMountNamespace(script, Kerbline.Dll, mount, work, freedWhilePlaying ? "1" : "0");
        if (ran == null)
        {
            InjectedFullDisk(freedWhilePlaying);
            return;
        }
        var (code, output) = ran.Value;
        // The script ends with an echo, so 0 says little more than that it mounted the disk and
        // reached its end. The game's own exit codes are in the "quit=" and "after=" lines of the
        // output.
        Assert.True(code == 0, output);
        string err = File.ReadAllText(Path.Combine(work, "run.err"));
        Assert.Contains("disk full", err);
        var after = Dump(Path.Combine(work, "after.json"));
        if (freedWhilePlaying)
        {
            Assert.Contains("quit=0", output);
            Assert.Equal(200, after.GetProperty("Currency").GetProperty("value").GetInt32());
            Assert.Equal("New", after.GetProperty("PlayerName").GetProperty("value").GetString());
        }
        else
        {
            // Exit code 4 tells that the game quit with progress it could not save.
            Assert.Contains("quit=4", output);
            Assert.Contains("Progress could not be saved: disk full", err);
            // What was committed before the disk filled is all there, and the file is sound.
            Assert.Equal(100, after.GetProperty("Currency").GetProperty("value").GetInt32());
            Assert.Equal("Old", after.GetProperty("PlayerName").GetProperty("value").GetString());
            Assert.DoesNotContain("could not be read", File.ReadAllText(Path.Combine(work, "after.out")));
        }
        Assert.Contains("after=0", output);
    }

    /// <summary>Where no tmpfs can be mounted: the game's commits are made to fail as a full disk would, while a flag file exists.</summary>
    static void InjectedFullDisk(bool freedWhilePlaying)
    {
        var dir = Kerbline.TempDir();
        // This run ends normally before the fault is set up, so 100 is committed and is the value
        // to find later if 200 never gets through.
        Assert.Equal(0, Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2", "--set", "Currency=int:100").exitCode);
        string flag = Path.Combine(Kerbline.TempDir(), "full");
        File.WriteAllText(flag, "");
        // The flag file exists before the game starts, so the value 200 cannot be committed until
        // the file is deleted.
        var env = new Dictionary<string, string> { [SaveFaults.Variable] = flag };
        using var p = Kerbline.StartDll(Kerbline.Dll, env, "--data-dir", dir, "--headless", "--set", "Currency=int:200");
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        // The handlers run on other threads while Seen reads the same builders, so both sides lock
        // the builder. At the end of a stream Data is null, which only adds an empty line.
        p.OutputDataReceived += (_, e) => { lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool Seen(System.Text.StringBuilder sb, string text) { lock (sb) return sb.ToString().Contains(text); }
        SpinWait.SpinUntil(() => Seen(stderr, "Saving progress failed"), 30_000);
        if (freedWhilePlaying)
        {
            File.Delete(flag);
            SpinWait.SpinUntil(() => Seen(stdout, "Progress saved again"), 30_000);
        }
        // TERM asks the game to quit, so it can try a last save and choose its exit code.
        // Process.Kill would end it at once and leave neither to check.
        Process.Start("kill", "-TERM " + p.Id)!.WaitForExit();
        Assert.True(p.WaitForExit(30_000));
        // The overload with a timeout can return before the output handlers have finished. This
        // call waits for them too, so stderr is complete when it is searched below.
        p.WaitForExit();
        Assert.Equal(freedWhilePlaying ? 0 : 4, p.ExitCode);
        string dump = Path.Combine(dir, "after.json");
        // Run passes no extra variables, so the fault is off for this read even where the flag
        // file still exists.
        Assert.Equal(0, Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1", "--dump-prefs", dump).exitCode);
        Assert.Equal(freedWhilePlaying ? 200 : 100, Dump(dump).GetProperty("Currency").GetProperty("value").GetInt32());
        if (!freedWhilePlaying) Assert.Contains("Progress could not be saved: disk full", stderr.ToString());
    }
}
