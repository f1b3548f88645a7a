/*
 * Checks who drives the player's car while the autopilot is switched on and off, both by direct
 * calls and by lines of a script. Each race test boots a whole game with chosen preferences, loads
 * a track and runs a few frames so that the car exists, then looks at whether its ComputerDriver
 * is enabled. The parsing test needs no game, since a wrong argument is refused before a script
 * runs.
 */
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Save;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Platform;

public class AutopilotTests
{
    [Fact]
    public void Autopilot_takes_the_player_car_of_each_new_race_and_hands_it_back_when_off()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetInt(RaceKeys.Opponents, 1);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
        });
        // Switched on before a race is loaded, so the setting has to wait for a car to appear.
        Assert.Null(Autopilot.Set(true));
        h.Load("Downtown");
        h.RunFrames(3);
        var first = RaceManager.instance!.player!;
        Assert.True(first.GetComponent<ComputerDriver>()!.enabled);

        // A new race scene spawns a new player car; the autopilot follows it there.
        h.Load("Pinewood");
        h.RunFrames(3);
        var second = RaceManager.instance!.player!;
        // Without this the check below could pass on the car of the first race, which already had
        // its driver enabled.
        Assert.NotSame(first, second);
        Assert.True(second.GetComponent<ComputerDriver>()!.enabled);

        Autopilot.Set(false);
        // No frame runs in between: switching off must release the car at once.
        Assert.False(second.GetComponent<ComputerDriver>()!.enabled);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Autopilot_keeps_driving_when_a_time_trial_hands_the_car_to_the_player_at_the_line()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, "TimeTrial");
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
        });
        Autopilot.Set(true);
        h.Load("Coastline");
        h.RunFrames(3);
        var car = RaceManager.instance!.player!;
        var start = car.GetComponent<TimeTrialStart>()!;
        h.RunUntil(() => start.started, 60, "the car to reach the start line");
        // Crossing the line is when the car would pass to the player; the extra frames let that
        // happen before the test looks at who has control.
        h.RunFrames(2);
        Assert.True(car.GetComponent<ComputerDriver>()!.enabled);
        Assert.False(car.GetComponent<PlayerControl>()!.enabled);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// A wrong word, no word and one word too many; the last stands on the second line, behind a
    /// valid command.
    /// </summary>
    [Theory]
    [InlineData("autopilot maybe")]
    [InlineData("autopilot")]
    [InlineData("wait 1\nautopilot on off")]
    public void A_script_line_for_the_autopilot_takes_on_or_off(string script)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "t.script", GameScriptCommands.all));
        Assert.Contains("autopilot takes on or off", e.Message);
    }

    [Fact]
    public void The_script_lines_switch_the_autopilot_on_and_off_in_their_turn()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetInt(RaceKeys.Opponents, 1);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
        });
        h.Load("Downtown");
        h.RunFrames(3);
        var car = RaceManager.instance!.player!;
        var runner = new ScriptRunner(ScriptParser.Parse("autopilot on\nwait 2\nautopilot off", "t", GameScriptCommands.all), new ScriptUi(), "t");
        runner.Attach();
        // One second in, the script is still inside its wait of two, so the autopilot must be on.
        // The next two seconds take it past the wait and through the last line.
        h.RunSeconds(1);
        Assert.True(Autopilot.enabled);
        Assert.True(car.GetComponent<ComputerDriver>()!.enabled);
        h.RunSeconds(2);
        Assert.True(runner.finished);
        Assert.Null(runner.failure);
        Assert.False(Autopilot.enabled);
        Assert.False(car.GetComponent<ComputerDriver>()!.enabled);
        h.AssertNoScriptErrors();
    }
}
