/*
 * Follows control of the player's car through one race: locked on the grid, driven by key input
 * after the start, and taken over by the computer at the finish. It boots the real track and
 * injects a held key, so the throttle, the countdown and the car's movement are tested together.
 */
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

public class PlayerControlTests
{
    [Fact]
    public void The_player_drives_after_the_start_and_the_computer_takes_over_at_the_finish()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString("PlayerVehicle", "Rookie");
            Prefs.SetInt("Opponents", 1);
            Prefs.SetInt("Laps", 1);
        });
        h.Load("Downtown");
        var rm = RaceManager.instance!;
        var car = rm.player!.GetComponent<CarController>()!;
        var stats = rm.player.GetComponent<Statistics>()!;
        rm.StartRoutine(rm.Countdown(rm.countdownDelay));

        // Held on the grid: the throttle does nothing yet.
        Input.Inject.HoldKey(KeyCode.W);
        // The key stays down from here until after the start, so one press must be ignored during
        // the countdown and then take effect without being pressed again.
        h.RunSeconds(2);
        Assert.False(rm.raceStarted);
        Assert.True(car.speed < 1f);

        h.RunUntil(() => rm.raceStarted, 15, "the start");
        h.RunSeconds(3);
        Assert.True(car.speed > 25f, "speed " + car.speed);
        Input.Inject.ReleaseKey(KeyCode.W);

        // Finishes the race directly instead of driving a lap. The hand-over is checked after 2.5
        // seconds, which leaves time for the end sequence to make it.
        stats.FinishRace();
        h.RunSeconds(2.5);
        Assert.False(rm.player.GetComponent<PlayerControl>()!.enabled);
        Assert.True(rm.player.GetComponent<ComputerDriver>()!.enabled);
        h.AssertNoScriptErrors();
    }
}
