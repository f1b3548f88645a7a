/*
 * Runs complete races without a display and checks how each race type ends, what it pays and which
 * records it stores. StartRace writes the settings, loads the track, starts the countdown and
 * hands the player's car to the computer; RunToEnd or RunUntil then steps the game until a state
 * is reached. The assertions read the RaceManager singleton, the player's Statistics and Prefs,
 * all of which belong to the booted game, so they must run before the harness is disposed at the
 * end of the test. Car behaviour is not scripted, so where the result can go either way the tests
 * accept both and check that state and money agree.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

/// <summary>Whole races on a real track with real cars, the player's car driven by the computer.</summary>
public class HeadlessRaceTests
{
    const string Track = "Downtown";

    /// <summary>
    /// Settings are passed through the boot callback so that they are in place before the track
    /// loads. The callback in more runs last and can therefore overwrite any of the defaults. The
    /// caller owns the returned harness and must dispose it.
    /// </summary>
    static GameHarness StartRace(string type, int opponents, Action? more = null)
    {
        var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, type);
            Prefs.SetInt(RaceKeys.Laps, 1);
            Prefs.SetInt(RaceKeys.Opponents, opponents);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
            Prefs.SetString(RaceKeys.AiDifficulty, "Hard");
            // This balance is the base of the pay checks: a race that pays nothing must leave
            // exactly 100, and a paid place must leave 100 plus its reward.
            Prefs.SetInt(EconomyKeys.Currency, 100);
            more?.Invoke();
        });
        h.Load(Track);
        var rm = RaceManager.instance!;
        Assert.NotNull(rm.player);
        // The starting grid's start button.
        if (rm.raceState == RaceState.StartingGrid) rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        // Autopilot: the computer drives the player's car.
        rm.player!.GetComponent<Statistics>()!.AIMode();
        // The hand-over is checked here because no test in this class presses a key: with
        // PlayerControl still in charge the car would stand still and the failure would only show
        // as a race that does not end.
        Assert.True(rm.player.GetComponent<ComputerDriver>()!.enabled);
        Assert.False(rm.player.GetComponent<PlayerControl>()!.enabled);
        VehicleLink.SetDifficulty(rm.player!, AIDifficulty.Hard);
        return h;
    }

    /// <summary>
    /// Stops at either end state, so a caller that needs one particular outcome must assert it
    /// afterwards. The time limit keeps a stuck race from running on.
    /// </summary>
    static void RunToEnd(GameHarness h, double maxSeconds)
    {
        var rm = RaceManager.instance!;
        h.RunUntil(() => rm.raceState is RaceState.Complete or RaceState.KnockedOut, maxSeconds, "the end of the race");
    }

    /// <summary>
    /// Looks the player up through the singleton on each call, so it needs a loaded race and throws
    /// before one exists.
    /// </summary>
    static Statistics Player() => RaceManager.instance!.player!.GetComponent<Statistics>()!;

    [Fact]
    public void Circuit_race_finishes_pays_the_place_and_stores_the_lap()
    {
        using var h = StartRace("Circuit", 1);
        RunToEnd(h, 150);
        var rm = RaceManager.instance!;
        var p = Player();
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.True(p.finishedRace);
        // The counter names the lap being driven and starts at 1, so the single finishing crossing
        // of a one-lap race leaves it at 2.
        Assert.Equal(2, p.lap);
        // Ranks start at 1 and the reward list at 0: second place reads rewards[1].
        var reward = RaceSettingsData.Game.For(Track).rewards[p.rank - 1];
        Assert.Equal(100 + reward.currency, Prefs.GetInt(EconomyKeys.Currency));
        // The 20 second floor rules out both an unset record, which would read as 0, and a lap
        // wrongly credited at the start line.
        Assert.True(Prefs.GetFloat(RecordKeys.BestTimeFloat(Track)) > 20f);
        // The best time is stored twice, as a number and as formatted text, and the two must
        // describe the same lap. The stopwatch keeps a third record of its own with only two pairs
        // of digits, as in 01:23.
        Assert.Equal(RaceManager.FormatTime(Prefs.GetFloat(RecordKeys.BestTimeFloat(Track))), Prefs.GetString(RecordKeys.BestTime(Track)));
        Assert.Matches(@"^\d\d:\d\d$", Prefs.GetString(RecordKeys.StopwatchBest(Track)));
        // The finish display shows the place.
        var display = Kerbline.Game.Race.Hud.RaceUI.instance!.finishScreen!.positionFinal!;
        Assert.Equal(p.rank.ToString(System.Globalization.CultureInfo.InvariantCulture), display.GetComponent<Kerbline.Engine.UI.Text>()!.text);
        // The opponents' engines were heard during the race and fall silent at the end.
        foreach (var o in SceneObject.FindObjectsWithTag("Opponent"))
        {
            var engine = SceneSearch.FindBelow(o.transform, Kerbline.Game.Platform.Vehicle.CarRig.EngineSoundName)!;
            Assert.False(engine.sceneObject.GetComponent<Kerbline.Engine.Audio.AudioSource>()!.enabled);
        }

        // The race was recorded; the replay plays it back on the trackside camera.
        var replay = ReplayManager.instance!;
        Assert.True(replay.frameCount > 1000);
        rm.AutoStartReplay();
        Assert.Equal(RaceState.Replay, rm.raceState);
        Assert.True(CameraManager.instance!.cinematicCamera!.GetComponent<Kerbline.Engine.Render.Camera>()!.enabled);
        h.RunSeconds(5);
        // At race speed, five seconds of a race of at most 150 is about 0.03 of the recording, and
        // of a 20 second one 0.25, so the range shows that playback moves without jumping ahead.
        Assert.InRange(replay.progress, 0.02f, 0.5f);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// Takes a place counted from 1; 0 or a place beyond the reward list throws.
    /// </summary>
    static int Reward(int place) => RaceSettingsData.Game.For(Track).rewards[place - 1].currency;

    /// <summary>
    /// Either car may lose, so the test does not fix the loser. It checks that exactly one of the
    /// two is out and that the race state and the balance follow from which one it was.
    /// </summary>
    [Theory]
    [InlineData("LapKnockout")]
    [InlineData("Elimination")]
    public void Knock_out_races_end_with_one_racer_out(string type)
    {
        using var h = StartRace(type, 1);
        RunToEnd(h, 150);
        var rm = RaceManager.instance!;
        var p = Player();
        var racers = SceneObject.FindObjectsOfType<Statistics>();
        Assert.Equal(2, racers.Count);
        var opponent = racers.Single(r => r != p);
        Assert.NotEqual(p.knockedOut, opponent.knockedOut);
        if (p.knockedOut)
        {
            Assert.Equal(RaceState.KnockedOut, rm.raceState);
            Assert.Equal(100, Prefs.GetInt(EconomyKeys.Currency));
        }
        else
        {
            Assert.Equal(RaceState.Complete, rm.raceState);
            Assert.Equal(1, p.rank);
            Assert.Equal(100 + Reward(1), Prefs.GetInt(EconomyKeys.Currency));
        }
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// Three opponents are asked for, yet a single Statistics must exist: a time trial ignores the
    /// setting. As the race has no end state, the test waits for the lap counter instead of using
    /// RunToEnd.
    /// </summary>
    [Fact]
    public void Time_trial_times_a_lap_keeps_a_ghost_and_never_ends()
    {
        using var h = StartRace("TimeTrial", 3);
        var rm = RaceManager.instance!;
        var p = Player();
        Assert.Single(SceneObject.FindObjectsOfType<Statistics>());
        // Auto drive takes the car to the line, then hands it back; the autopilot takes it again.
        h.RunUntil(() => rm.raceStarted, 30, "the start line");
        Assert.Equal(1, p.lap);
        Assert.True(rm.player!.GetComponent<PlayerControl>()!.enabled);
        // The hand-back at the line has just enabled PlayerControl again, undoing the AIMode call
        // in StartRace. Without this second call nobody would drive the timed lap.
        p.AIMode();
        h.RunUntil(() => p.lap == 2, 120, "one timed lap");
        Assert.True(rm.raceStarted);
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.False(p.finishedRace);
        Assert.True(p.bestLapCounter > 20f);
        Assert.Equal(p.bestLapCounter, Prefs.GetFloat(RecordKeys.BestTimeFloat(Track)));
        Assert.Equal("Ghost", rm.activeGhostCar?.name);
        // A time trial stores its lap under the best time key but must leave the stopwatch record
        // and the balance untouched.
        Assert.False(Prefs.HasKey(RecordKeys.StopwatchBest(Track)));
        Assert.Equal(100, Prefs.GetInt(EconomyKeys.Currency));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Speed_trap_race_measures_the_traps_and_finishes()
    {
        using var h = StartRace("SpeedTrap", 1);
        RunToEnd(h, 150);
        var p = Player();
        Assert.Equal(RaceState.Complete, RaceManager.instance!.raceState);
        Assert.True(p.speedRecord > 40f, "speed record " + p.speedRecord);
        Assert.Equal(100 + Reward(p.rank), Prefs.GetInt(EconomyKeys.Currency));
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// The clock counts down in this race type, so there are two valid endings: knocked out with
    /// the clock at or below zero, or finished with time left. In both, the car must have reached
    /// at least one checkpoint.
    /// </summary>
    [Fact]
    public void Checkpoint_race_ends_by_the_line_or_by_the_clock()
    {
        using var h = StartRace("Checkpoints", 1);
        RunToEnd(h, 150);
        var rm = RaceManager.instance!;
        var p = Player();
        Assert.True(p.checkpoint >= 1);
        if (rm.raceState == RaceState.KnockedOut) Assert.True(p.lapTimeCounter <= 0f);
        else Assert.True(p.finishedRace && p.lapTimeCounter > 0f);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// Asks for four opponents to show that a drift race still puts only the player on the track.
    /// </summary>
    [Fact]
    public void Drift_race_runs_alone_scores_and_completes()
    {
        using var h = StartRace("Drift", 4);
        var rm = RaceManager.instance!;
        Assert.Single(SceneObject.FindObjectsOfType<Statistics>());
        Assert.Equal(TimerType.CountDown, rm.timerType);
        var drift = rm.player!.GetComponent<DriftPointController>();
        Assert.NotNull(drift);
        RunToEnd(h, 150);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.True(Player().finishedRace);
        // Paid by the medal its points earned (first place says nothing when alone), nothing below bronze.
        var medal = rm.DriftMedalFor(drift!.totalDriftPoints);
        // The medal's numeric value is used as a place, so the medals must keep values that are
        // valid places counted from 1. None is tested first because it must pay nothing, leaving
        // 100.
        Assert.Equal(100 + (medal == DriftMedal.None ? 0 : Reward((int)medal)), Prefs.GetInt(EconomyKeys.Currency));
        h.AssertNoScriptErrors();
    }
}
