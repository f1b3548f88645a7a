namespace Kerbline.App.Tests;

/// <summary>A broken data file, at start-up and when a scene is built, with the real executable.</summary>
public sealed class DataErrorProcessTests
{
    static string Script(string dir, params string[] lines)
    {
        string path = Path.Combine(dir, "play.script");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void A_bad_field_at_start_up_names_file_entry_and_field_and_quitting_from_it_exits_5()
    {
        using var app = new AppCopy();
        app.Break("vehicles.json", "\"mass\": 420", "\"mass\": \"heavy\"");
        var dir = Kerbline.TempDir();

        // A player at the screen presses QUIT.
        var r = app.Run("--data-dir", dir, "--headless", "--script", Script(dir, "until DataError 10", "waitfor Quit 5", "click Quit"));
        Assert.Equal(5, r.exitCode);
        Assert.Contains("vehicles.json: tuning[0] \"Kart\": field \"mass\"", r.stderr);
        Assert.DoesNotContain("Unhandled exception", r.stderr);

        // With nobody to press it, a headless run leaves at once with the same code.
        var alone = app.Run("--data-dir", dir, "--headless");
        Assert.Equal(5, alone.exitCode);
    }

    [Fact]
    public void A_bad_field_met_while_a_scene_builds_shows_the_error_instead_of_crashing()
    {
        using var app = new AppCopy();
        app.Break("racesettings.json", "\"timerType\": \"CountUp\"", "\"timerType\": \"Sideways\"");
        var dir = Kerbline.TempDir();
        // The garage reads the race settings for its track cards, so the scene the main menu's PLAY opens is the one that fails.
        var r = app.Run("--data-dir", dir, "--headless", "--set", "IsFirstTimeConsent=int:1", "--set", "IsFirstTime=int:1", "--set", "dailyreward=int:1",
            "--script", Script(dir, "until MainMenu 30", "waitfor PlayButton 5", "click PlayButton", "until DataError 30", "waitfor Quit 5", "click Quit"));
        Assert.Equal(5, r.exitCode);
        Assert.Contains("racesettings.json: defaults: field \"timerType\"", r.stdout + r.stderr);
        Assert.DoesNotContain("Unhandled exception", r.stderr);

        var direct = app.Run("--data-dir", dir, "--headless", "--frames", "30", "--scene", "Coastline");
        Assert.Equal(5, direct.exitCode);
        Assert.Contains("Scene Coastline could not be built", direct.stderr);
    }
}
