/*
 * Checks the race clocks, the lap records and the rules that watch over a racer: wrong way,
 * flipped car and pause. LoadRace from the fixture builds a race with settings given by a lambda,
 * RunToStart carries it to the start, and Cross takes a racer over the line. Clock tests often
 * write lapTimeCounter directly instead of driving, then run a frame or cross the line to see the
 * rule act. Since the clocks move with game time, values are set relative to Time.deltaTime or
 * checked just before and just after a limit.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class ClockAndGuardTests : RaceFixture
{
    [Theory]
    [InlineData(RaceType.Circuit, 0f)]
    [InlineData(RaceType.Checkpoints, 25f)]
    [InlineData(RaceType.Elimination, 40f)]
    public void Clocks_hold_their_starting_values_until_the_start(RaceType type, float start)
    {
        LoadRace(m => { m.raceType = type; m.totalRacers = 2; m.initialCheckpointTime = 25f; m.eliminationTime = 40f; m.countdownDelay = 2f; });
        // Four seconds go past the 2-second countdownDelay, yet the race has not started, so no
        // clock may have moved.
        host.RunSeconds(4);
        Assert.False(rm.raceStarted);
        Assert.All(Racers(), r => Assert.Equal(start, r.lapTimeCounter));
        Assert.All(Racers(), r => Assert.Equal(RaceManager.FormatTime(start), r.currentLapTime));
        Assert.All(Racers(), r => Assert.Equal("00:00:00", r.totalRaceTime));
    }

    [Fact]
    public void Count_up_clock_advances_with_game_time_and_stops_with_the_pause()
    {
        LoadRace(m => m.totalRacers = 2);
        RunToStart();
        var p = Player();
        float t0 = p.lapTimeCounter;
        host.RunSeconds(2);
        Assert.Equal(t0 + 2f, p.lapTimeCounter, 1);
        Assert.Equal(p.lapTimeCounter, p.totalTime, 3);
        rm.PauseRace();
        Assert.Equal(RaceState.Paused, rm.raceState);
        float paused = p.lapTimeCounter;
        // Frames still run here, but the clock must not move, because the pause sets the time
        // scale to zero.
        host.RunSeconds(2);
        Assert.Equal(paused, p.lapTimeCounter);
        rm.PauseRace();
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Drift_count_down_reaching_zero_finishes_instead_of_knocking_out()
    {
        LoadRace(m => { m.raceType = RaceType.Drift; m.timeLimit = true; m.driftTimeLimit = 60f; });
        RunToStart();
        var p = Player();
        Assert.Equal(TimerType.CountDown, rm.timerType);
        // Exactly one frame's worth of time is left, so the next frame brings the clock to zero.
        p.lapTimeCounter = Time.deltaTime;
        host.RunFrame();
        Assert.True(p.finishedRace);
        Assert.False(p.knockedOut);
        Assert.True(rm.raceCompleted);
    }

    [Theory]
    [InlineData(0.01f, 30f)]
    [InlineData(0f, 0f)]
    public void Elimination_player_clock_restarts_at_thirty_only_below_zero(float extraBelowZero, float expected)
    {
        LoadRace(m => { m.raceType = RaceType.Elimination; m.totalRacers = 3; m.eliminationTime = 1000f; });
        RunToStart();
        var p = Player();
        var o = Opponents()[0];
        float dt = Time.deltaTime;
        // The next frame takes dt off. With 0.01 the clock lands at -0.01 and the player restarts
        // at 30; with 0 it lands on zero, which is not below zero, so it stays.
        p.lapTimeCounter = dt - extraBelowZero;
        o.lapTimeCounter = dt - extraBelowZero;
        host.RunFrame();
        Assert.Equal(expected, p.lapTimeCounter, 4);
        // Computer racers' clocks run on below zero.
        Assert.Equal(-extraBelowZero, o.lapTimeCounter, 4);
    }

    [Fact]
    public void In_race_best_lap_first_lap_then_only_faster_laps()
    {
        LoadRace(m => { m.totalLaps = 5; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        var laps = new[] { 60f, 55f, 58f, 55f };
        // The running best after each lap: 58 does not replace 55, and the repeated 55 leaves it
        // unchanged.
        var best = new[] { 60f, 55f, 55f, 55f };
        for (int i = 0; i < laps.Length; i++)
        {
            p.lapTimeCounter = laps[i];
            Cross(p);
            Assert.Equal(best[i], p.bestLapCounter);
            Assert.Equal(RaceManager.FormatTime(best[i]), p.bestLapTime);
        }
    }

    [Fact]
    public void Stored_best_lap_is_written_on_the_first_crossing_and_only_beaten_by_a_faster_lap_in_a_later_race()
    {
        string textKey = RecordKeys.BestTime(SceneName), floatKey = RecordKeys.BestTimeFloat(SceneName);
        LoadRace(m => { m.totalLaps = 3; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        p.lapTimeCounter = 75.5f;
        Cross(p);
        // 75.5 seconds is one minute, 15 seconds and 50 hundredths. The text and the float are
        // stored under separate keys and must agree.
        Assert.Equal("01:15:50", Prefs.GetString(textKey));
        Assert.Equal(75.5f, Prefs.GetFloat(floatKey));
        Assert.Equal(1, UiCount("ShowRaceInfo:New best time!|2|white"));
        // A computer racer never writes the record.
        var o = Opponents()[0];
        // Ten seconds would beat 75.5 easily, so an unchanged record shows that the racer's kind
        // was what counted.
        o.lapTimeCounter = 10f;
        Cross(o);
        Assert.Equal(75.5f, Prefs.GetFloat(floatKey));

        // Second race on the same track.
        LoadRace(m => { m.totalLaps = 3; m.totalRacers = 2; }, SceneName + "Again");
        UiCalls.Clear();
        // Keys are per scene: the new scene name has its own record.
        Assert.False(Prefs.HasKey(RecordKeys.BestTimeFloat(SceneName + "Again")));
        // Loading the first scene's name again starts a new race under the old record key, since
        // Prefs keep their values across scene loads.
        Kerbline.Engine.Core.SceneManager.LoadScene(SceneName);
        host.RunFrame();
        RunToStart();
        p = Player();
        // 80 seconds is the first lap of this race but slower than the stored 75.5, so the record
        // stays and no message is shown.
        p.lapTimeCounter = 80f;
        Cross(p);
        Assert.Equal(75.5f, Prefs.GetFloat(floatKey));
        Assert.Equal(0, UiCount("ShowRaceInfo:New best time!|2|white"));
        p.lapTimeCounter = 70.25f;
        Cross(p);
        Assert.Equal(70.25f, Prefs.GetFloat(floatKey));
        Assert.Equal("01:10:25", Prefs.GetString(textKey));
        Assert.Equal(1, UiCount("ShowRaceInfo:New best time!|2|white"));
    }

    [Theory]
    [InlineData(RaceType.Checkpoints, false)]
    [InlineData(RaceType.Elimination, false)]
    [InlineData(RaceType.Drift, true)]
    public void Count_down_clocks_are_never_stored_as_best_laps(RaceType type, bool timedDrift)
    {
        LoadRace(m => { m.raceType = type; m.totalLaps = 3; m.totalRacers = 2; m.timeLimit = timedDrift; });
        // The limit is in frames: 20 seconds at 60 frames a second.
        Assert.True(host.RunUntil(() => rm.raceStarted, 20 * 60), "race did not start");
        Assert.Equal(TimerType.CountDown, rm.timerType);
        var p = Player();
        // A remaining time this small would look like an unbeatable lap if a count-down clock were
        // stored.
        p.lapTimeCounter = 1.17f;
        Cross(p);
        Assert.False(Prefs.HasKey(RecordKeys.BestTimeFloat(SceneName)));
        Assert.False(Prefs.HasKey(RecordKeys.BestTime(SceneName)));
    }

    /// <summary>Points the racer's look-ahead marker along the route and the racer <paramref name="offset"/> degrees away, moving at <paramref name="speed"/>.</summary>
    Statistics DriveWithHeading(float offset, float speed)
    {
        var p = Player();
        var marker = new SceneObject("Marker");
        // The marker's 10 degrees show that the difference between headings counts. At offset 119
        // the racer's own yaw is 129, inside the window, yet the case must not trigger.
        marker.transform.eulerAngles = new Vector3(0f, 10f, 0f);
        p.target = marker.transform;
        p.transform.eulerAngles = new Vector3(0f, 10f + offset, 0f);
        var body = p.sceneObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, -speed);
        return p;
    }

    void KeepSpeed(Statistics p, float speed, double seconds)
    {
        var body = p.GetComponent<Rigidbody>()!;
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // Set again before each frame so that the speed the check sees does not drift from the
            // one asked for.
            body.velocity = new Vector3(0f, 0f, -speed);
            host.RunFrame();
        }
    }

    /// <summary>
    /// The cases sit either side of the limits: 125 and 225 degrees trigger, 119 and 235 do not,
    /// and 180 fails at speed 4.9 because the car is too slow.
    /// </summary>
    [Theory]
    [InlineData(125f, 5.5f, true)]
    [InlineData(225f, 5.5f, true)]
    [InlineData(119f, 20f, false)]
    [InlineData(235f, 20f, false)]
    [InlineData(180f, 4.9f, false)]
    public void Wrong_way_window(float offset, float speed, bool wrongWay)
    {
        LoadRace(m => m.totalRacers = 1);
        var p = DriveWithHeading(offset, speed);
        // After 0.9 seconds nothing is flagged; another 0.3 makes 1.2, and the flag must be up.
        // The wrong heading has to last for a time between those two.
        KeepSpeed(p, speed, 0.9);
        Assert.False(p.goingWrongway);
        KeepSpeed(p, speed, 0.3);
        Assert.Equal(wrongWay, p.goingWrongway);
        if (!wrongWay) return;
        // Any moment outside the window clears it.
        KeepSpeed(p, 0f, 0.1);
        Assert.False(p.goingWrongway);
    }

    /// <summary>
    /// Rolls of 85, 180 and 275 degrees count as flipped, while 80 and 285, leaning but nearer
    /// upright, are left alone.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(85f, true)]
    [InlineData(180f, true)]
    [InlineData(275f, true)]
    [InlineData(285f, false)]
    public void Flipped_car_is_put_back_after_five_seconds(float roll, bool respawned)
    {
        LoadRace(m => m.totalRacers = 1);
        RunToStart();
        var p = Player();
        p.transform.position = new Vector3(30f, 5f, 30f);
        p.transform.localEulerAngles = new Vector3(0f, 0f, roll);
        host.RunSeconds(4.9);
        Assert.Equal(new Vector3(30f, 5f, 30f), p.transform.position);
        host.RunSeconds(0.2);
        var node = p.lastPassedNode!;
        if (respawned)
        {
            Assert.Equal(node.position + new Vector3(0f, 0.1f, 0f), p.transform.position);
            Assert.Equal(GameLayers.IgnoreCollision, p.sceneObject.layer);
            // The car stays on the IgnoreCollision layer for a while after being put back, and has
            // returned to Default after 3.1 seconds.
            host.RunSeconds(3.1);
            Assert.Equal(GameLayers.Default, p.sceneObject.layer);
        }
        else
        {
            Assert.Equal(new Vector3(30f, 5f, 30f), p.transform.position);
        }
    }

    [Fact]
    public void Upright_moment_restarts_the_respawn_count_and_a_finished_and_knocked_out_racer_is_left_alone()
    {
        LoadRace(m => m.totalRacers = 2);
        RunToStart();
        var p = Player();
        var at = new Vector3(30f, 5f, 30f);
        p.transform.position = at;
        p.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        host.RunSeconds(4);
        p.transform.localEulerAngles = Vector3.Zero;
        host.RunFrame();
        p.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        // Eight seconds upside down in all, but neither stretch reaches five, because the upright
        // frame starts the count again.
        host.RunSeconds(4);
        Assert.Equal(at, p.transform.position);

        var o = Opponents()[0];
        o.finishedRace = true;
        o.knockedOut = true;
        o.transform.position = at;
        o.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        host.RunSeconds(6);
        Assert.Equal(at, o.transform.position);
    }

    [Fact]
    public void Pause_is_refused_on_the_grid_and_after_the_finish()
    {
        LoadRace(m => { m.showStartingGrid = true; m.totalLaps = 1; m.totalRacers = 2; });
        rm.PauseRace();
        Assert.Equal(RaceState.StartingGrid, rm.raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("ButtonSFX", UiCalls);

        rm.StartRoutine(rm.Countdown(0f));
        RunToStart();
        Cross(Player());
        rm.PauseRace();
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(RaceState.Paused, rm.raceState);
    }

    [Fact]
    public void Pause_during_the_race_mutes_and_resume_restores_the_master_volume()
    {
        // 0.4 differs from silence and from full volume, so the value after resuming must come
        // from the stored setting.
        Prefs.SetFloat("MasterVolume", 0.4f);
        LoadRace(m => m.totalRacers = 2);
        RunToStart();
        rm.PauseRace();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Kerbline.Game.Platform.Racing.SoundManager.listenerVolume);
        rm.PauseRace();
        Assert.Equal(0.4f, Kerbline.Game.Platform.Racing.SoundManager.listenerVolume);
    }
}
