/*
 * Drives the car changer gate in a real race on one track: when it stays, which car it hands out,
 * its cool-down and its ad break. Race boots the game with the chosen settings and returns once
 * the state is Racing; most tests then call the gate's Entered themselves, while one lets the
 * autopilot drive through it. Since a swap replaces the race manager's player, tests read
 * rm.player anew for each pass and keep the starting car's Statistics to follow laps.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Hud;

/// <summary>The car changer gate on a real track, in a real race.</summary>
public sealed class CarChangerTests
{
    const string Track = "Downtown";

    /// <summary>
    /// The settings go in as stored values before boot, because the race scene is loaded only
    /// afterwards. The defaults describe a race in which the gate stays: free mode and Circuit.
    /// </summary>
    static GameHarness Race(string type = "Circuit", int freeMode = 1, string car = "Pebble", int laps = 3, int opponents = 1)
    {
        var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, type);
            Prefs.SetInt(RaceKeys.Laps, laps);
            Prefs.SetInt(RaceKeys.Opponents, opponents);
            Prefs.SetString(RaceKeys.PlayerVehicle, car);
            Prefs.SetInt(FlowKeys.ItsFreeMode, freeMode);
        });
        h.Load(Track);
        var rm = RaceManager.instance!;
        // Starts the countdown by hand if the race still waits on the grid, then runs until the
        // state is Racing, for at most 20 seconds.
        if (rm.raceState == RaceState.StartingGrid) rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        h.RunUntil(() => rm.raceState == RaceState.Racing, 20, "the race to start");
        return h;
    }

    static CarChanger_Script Gate() => CarChanger_Script.instance ?? throw new Xunit.Sdk.XunitException("no car changer");

    [Theory]
    [InlineData("Circuit", 1, true)]
    [InlineData("Circuit", 0, false)]
    [InlineData("Checkpoints", 1, false)]
    [InlineData("Elimination", 1, false)]
    public void The_gate_stays_only_in_free_circuit_races(string type, int freeMode, bool present)
    {
        // The instance can still be reached when the gate has switched itself off, so a removed
        // gate reads as inactive and not as missing.
        using var h = Race(type, freeMode);
        Assert.Equal(present, Gate().sceneObject.activeSelf);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Each_swap_takes_the_next_car_skipping_the_starting_one_and_the_race_keeps_counting_on_the_starting_car()
    {
        using var h = Race(car: "Pebble");
        var gate = Gate();
        // Puts a known list in place of the scene's own. Starting in Pebble, the swaps should give
        // Rookie, then Zippa with Pebble skipped, then Rookie again as the list wraps round.
        gate.PlayerCars_ = new[] { "Rookie", "Pebble", "Zippa" };
        h.RunSeconds(CarChanger_Script.CoolDown + 0.2); // the gate remembers the starting car
        var rm = RaceManager.instance!;
        // Kept from before the first swap: later rm.player is another car, and only this one
        // carries the Statistics.
        var start = rm.player!;
        var stats = start.GetComponent<Statistics>()!;
        int lap = stats.lap;
        Assert.Equal(start, gate.BaseCar);

        var seen = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            // Stands for driving through the gate. The car is read again on each pass because the
            // previous swap replaced it.
            gate.Entered(rm.player!);
            h.RunFrames(3);
            var now = rm.player!;
            seen.Add(now.name);
            Assert.Same(now, gate.player);
            Assert.True(now.CompareTag("Player"));
            Assert.Same(VehicleLink.Car(now), CarController.activePlayerVehicle);
            // Placed at the gate, pushed forward along it.
            Assert.True(System.Numerics.Vector3.Distance(now.transform.position, gate.transform.position) < 3f);
            Assert.True(System.Numerics.Vector3.Dot(VehicleLink.Body(now)!.velocity, gate.transform.forward) > 0.5f);
            // The starting car rides inside, stripped, still carrying the race's progress.
            Assert.Same(now.transform, start.transform.parent);
            Assert.Null(start.GetComponent<Rigidbody>());
            Assert.Null(start.GetComponent<Collider>());
            Assert.Null(start.GetComponent<CarController>());
            Assert.Null(now.GetComponent<Statistics>());
            Assert.Contains(stats, RankManager.instance!.rankedRacers);
            Assert.Equal(lap, stats.lap);
            // Waits out the cool-down, or the next pass would be refused. Nothing follows the
            // third swap, so it needs no wait.
            if (k < 2) h.RunSeconds(CarChanger_Script.CoolDown + 0.2);
        }
        Assert.Equal(new[] { "Rookie", "Zippa", "Rookie" }, seen);
        Assert.Single(SceneObject.FindObjectsOfType<CarriedRacer>()); // earlier swapped-in cars are gone
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_second_pass_within_the_cool_down_does_not_swap()
    {
        using var h = Race();
        var gate = Gate();
        h.RunSeconds(CarChanger_Script.CoolDown + 0.2);
        var rm = RaceManager.instance!;
        gate.Entered(rm.player!);
        h.RunFrames(2);
        var first = rm.player;
        gate.Entered(rm.player!);
        // Two seconds are still inside the cool-down, so the car and the swap count must not have
        // moved. The further wait below takes the gate past it, and the same call then swaps
        // again.
        h.RunSeconds(2);
        Assert.Same(first, rm.player);
        Assert.Equal(1, gate.swaps);
        h.RunSeconds(CarChanger_Script.CoolDown);
        gate.Entered(rm.player!);
        h.RunFrames(2);
        Assert.Equal(2, gate.swaps);
    }

    [Fact]
    public void Every_third_swap_brings_an_ad_break_that_only_continue_ends_also_with_no_ad_ready()
    {
        using var h = Race();
        var gate = Gate();
        h.RunSeconds(CarChanger_Script.CoolDown + 0.2);
        var rm = RaceManager.instance!;
        for (int k = 0; k < 3; k++)
        {
            if (k == 2) Assert.False(gate.adBreakRunning);
            gate.Entered(rm.player!);
            // After the third swap only 0.1 s passes, less than AdBreakDelay, so the next check
            // still finds time running.
            h.RunSeconds(k < 2 ? CarChanger_Script.CoolDown + 0.2 : 0.1);
        }
        Assert.Equal(1f, Time.timeScale);
        h.RunSeconds(CarChanger_Script.AdBreakDelay);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gate.Adpanel!.activeSelf);
        var texts = new List<string>();
        // The condition also gathers the counter's texts, adding one only when it differs from the
        // last. Its limit counts frames, so the wait can still end although game time is frozen.
        h.RunUntil(() =>
        {
            var t = gate.counterText!.text;
            if (gate.counterImg!.activeSelf && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
            return gate.continuebtn!.activeSelf;
        }, 10, "the continue button");
        Assert.Equal(new[] { "3 sec", "2 sec", "1 sec", "NOW SHOWING AD" }, texts);
        Assert.Equal(0f, Time.timeScale);
        h.RunSeconds(2);
        Assert.Equal(0f, Time.timeScale); // frozen until the player goes on
        // Presses the button through its click handler. Two frames later time must run again and
        // the panel must be closed.
        UiFinder.FindButton("_StartGameplay").onClick.Invoke();
        h.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gate.Adpanel.activeSelf);
        Assert.Equal(CarChanger_Script.SwapsPerAdBreak, gate.ADCOUNT);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Driven_by_the_computer_through_the_gate_every_lap_the_race_goes_on_through_the_ad_break_to_the_finish()
    {
        using var h = Race(laps: 3, opponents: 3);
        var gate = Gate();
        var rm = RaceManager.instance!;
        // Taken before any swap, because the cars that are swapped in have no Statistics of their
        // own.
        var stats = rm.player!.GetComponent<Statistics>()!;
        Autopilot.Set(true);
        // Each lap's pass through the gate swaps once, and the swapped-in car drives on along the route
        // (it does not back up through the gate again, and the laps keep counting on the starting car).
        for (int lap = 1; lap <= 3; lap++)
        {
            // For lap 2 this waits for the second swap, checks that the lap still reads 2, then
            // waits for lap 3 and checks that the swaps still read 2. A car turning back through
            // the gate would show up as an extra swap.
            h.RunUntil(() => gate.swaps == lap, 90, "swap " + lap);
            Assert.Equal(lap, stats.lap);
            if (lap < 3) h.RunUntil(() => stats.lap == lap + 1, 90, "lap " + (lap + 1));
            Assert.Equal(lap, gate.swaps);
        }
        h.RunUntil(() => gate.continuebtn!.activeSelf, CarChanger_Script.AdBreakDelay + 10, "the ad break's continue");
        Assert.Equal(0f, Time.timeScale);
        // The continue button must hold the focus, since the Return key below reaches it only that
        // way.
        Assert.Same(gate.continuebtn!.GetComponent<Button>(), UiSystem.focused);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gate.Adpanel!.activeSelf);
        h.RunUntil(() => stats.finishedRace, 60, "the player to finish");
        Assert.Equal(3, gate.swaps);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData(new string[0], "has no cars")]
    [InlineData(new[] { "NoSuchCar" }, "NoSuchCar")]
    public void A_gate_with_no_usable_car_takes_itself_away_and_says_so(string[] cars, string logged)
    {
        using var h = Race();
        // Remembers where the log stood, so a matching line from the race's own start cannot
        // satisfy the check.
        int before = Log.Lines.Count;
        var o = new SceneObject("SecondGate");
        var gate = o.AddComponent<CarChanger_Script>();
        // Set before the next frame runs, so the gate's first frame already sees this list. One
        // case has no names at all; the other has a single name that leads to no car.
        gate.PlayerCars_ = cars;
        h.RunFrames(2);
        Assert.False(o.activeSelf);
        Assert.Contains(Log.Lines.Skip(before), l => l.text.Contains(logged, StringComparison.Ordinal));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_missing_car_in_the_list_is_skipped_and_the_rest_still_swap()
    {
        // The race starts in Rookie, so Zippa is not the starting car and must not be skipped.
        // With NoSuchCar passed over, the first swap has to give Zippa.
        using var h = Race(car: "Rookie");
        var o = new SceneObject("SecondGate");
        var gate = o.AddComponent<CarChanger_Script>();
        gate.PlayerCars_ = new[] { "NoSuchCar", "Zippa" };
        h.RunFrames(2);
        Assert.True(o.activeSelf);
        h.RunSeconds(CarChanger_Script.CoolDown + 0.2);
        gate.Entered(RaceManager.instance!.player!);
        h.RunFrames(2);
        Assert.Equal("Zippa", RaceManager.instance!.player!.name);
    }
}
