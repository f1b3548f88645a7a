/*
 * Checks the game's command line by running the real executable and looking at its exit code, its
 * output and the files it leaves. Each test goes through Kerbline.Run, which returns only after
 * the process has ended, so a dump file can be read straight after the call. Tests that need a
 * save pass a temporary folder of their own with --data-dir, so no state passes from one test to
 * another. Where a test runs the game twice on one folder, the second run shows what the first one
 * stored.
 */
using System.Text.Json;

namespace Kerbline.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line. A --set value must read KEY=type:value, so "Currency=5"
    /// fails for want of a type and "int:lots" for a value that does not fit it. The --dump-prefs
    /// rows name a folder, a path that cannot be created and an empty path: a dump target that
    /// cannot be written counts as a bad option too.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--set", "Currency=5")]
    [InlineData("--set", "Currency=int:lots")]
    [InlineData("--set", "Ratio=float:NaN")]
    [InlineData("--set", "X=bool:1")]
    [InlineData("--car", "Rocket")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--frames", "1", "--fresh", "--dump-prefs", "/tmp")]
    [InlineData("--headless", "--frames", "1", "--fresh", "--dump-prefs", "/proc/no-such-folder/dump.json")]
    [InlineData("--headless", "--frames", "1", "--fresh", "--dump-prefs", "")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads")]
    public void Bad_options_print_usage_and_exit_2(params string[] args)
    {
        var r = Kerbline.Run(args);
        Assert.Equal(2, r.exitCode);
        Assert.Contains("usage: kerbline", r.stderr);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_and_touches_no_save()
    {
        // The parent folder exists but "never" is not created here, so if it is there after the
        // run, the game made it.
        var dir = Path.Combine(Kerbline.TempDir(), "never");
        var r = Kerbline.Run("--version", "--data-dir", dir);
        Assert.Equal(0, r.exitCode);
        Assert.Matches(@"^Kerbline \d+\.\d+\.\d+", r.stdout.Trim());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Unknown_scene_exits_2_naming_it()
    {
        var dir = Kerbline.TempDir();
        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "2", "--scene", "Nowhere");
        Assert.Equal(2, r.exitCode);
        Assert.Contains("Nowhere", r.stderr);
    }

    [Fact]
    public void Set_then_dump_prefs_round_trips_every_type()
    {
        var dir = Kerbline.TempDir();
        var dump = Path.Combine(dir, "dump.json");
        // The string holds both separators and a non-ASCII letter, so it survives only if the key
        // ends at the first '=' and the type at the first ':' after it. 0.25 has an exact binary
        // form, which lets the float be compared without a tolerance.
        var r = Kerbline.Run("--data-dir", dir, "--headless", "--frames", "3",
            "--set", "Currency=int:-12", "--set", "MasterVolume=float:0.25", "--set", "PlayerName=str:Zoë = fast:1",
            "--set", "Empty=str:", "--dump-prefs", dump);
        Assert.True(r.exitCode == 0, r.stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("int", root.GetProperty("Currency").GetProperty("type").GetString());
        Assert.Equal(-12, root.GetProperty("Currency").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("MasterVolume").GetProperty("type").GetString());
        Assert.Equal(0.25f, root.GetProperty("MasterVolume").GetProperty("value").GetSingle());
        Assert.Equal("str", root.GetProperty("PlayerName").GetProperty("type").GetString());
        Assert.Equal("Zoë = fast:1", root.GetProperty("PlayerName").GetProperty("value").GetString());
        Assert.Equal("", root.GetProperty("Empty").GetProperty("value").GetString());

        // The values were committed to the save, so a second run sees them without --set.
        var dump2 = Path.Combine(dir, "dump2.json");
        Assert.Equal(0, Kerbline.Run("--data-dir", dir, "--headless", "--frames", "1", "--dump-prefs", dump2).exitCode);
        Assert.Contains("Zoë = fast:1", File.ReadAllText(dump2));
    }

    [Theory]
    [InlineData("instant", 500)]
    [InlineData("off", 0)]
    public void Ads_option_decides_whether_a_scripted_garage_earns_coins_from_a_video(string mode, int coins)
    {
        var dir = Kerbline.TempDir();
        var script = Path.Combine(dir, "coins.script");
        File.WriteAllText(script, "until CarMenu 30\nwaitfor ShowrewardedVideo 3\nclick ShowrewardedVideo\nwait 1\nquit\n");
        var dump = Path.Combine(dir, "dump.json");
        var r = Kerbline.Run("--data-dir", dir, "--headless", "--ads", mode, "--scene", "CarMenu", "--script", script, "--dump-prefs", dump);
        if (mode == "off")
        {
            // No video ever loads, so the coins button never becomes clickable and the script stops there.
            Assert.Equal(2, r.exitCode);
            Assert.Contains("ShowrewardedVideo", r.stderr);
        }
        else Assert.True(r.exitCode == 0, r.stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The dump is expected even when the script failed with code 2. A missing key counts as 0,
        // so "off" passes whether Currency was never stored or stored as zero.
        int got = doc.RootElement.TryGetProperty("Currency", out var c) ? c.GetProperty("value").GetInt32() : 0;
        Assert.Equal(coins, got);
    }
}
