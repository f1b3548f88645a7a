/*
 * Checks how crossings of the line and passes through checkpoints and speed traps change a racer's
 * counters and clock in each race type. Tests load a race with LoadRace, usually call RunToStart,
 * and then simulate driving with Cross and Pass. Skipping RunToStart is deliberate in some tests,
 * because crossings mean something else before the start. Messages are checked through the
 * recorded interface calls.
 */
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class LapCountingTests : RaceFixture
{
    /// <summary>
    /// The counter starts at 1 and rises by one per crossing until the finish, which leaves it at
    /// laps + 1. With three laps, two crossings give 3, three give 4, and six still give 4 because
    /// a finished racer counts no further.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 2)]
    [InlineData(3, 2, false, 3)]
    [InlineData(3, 3, true, 4)]
    [InlineData(3, 6, true, 4)]
    public void Crossings_count_laps_and_the_last_finishes(int laps, int crossings, bool finished, int lapAfter)
    {
        LoadRace(m => { m.totalLaps = laps; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        for (int i = 0; i < crossings; i++) Cross(p);
        Assert.Equal(finished, p.finishedRace);
        Assert.Equal(lapAfter, p.lap);
        Assert.Equal(finished, rm.raceCompleted);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 1, 1)]
    public void Final_lap_message_and_voice_only_when_the_last_lap_begins(int laps, int finalLapMessages, int crossingsBeforeLast)
    {
        LoadRace(m => { m.totalLaps = laps; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        // The bound is inclusive, so the loop makes one crossing more than the parameter says.
        // With three laps and a value of 1, the second crossing opens lap 3 and shows the message;
        // in a one-lap race the only crossing is the finish and shows none.
        for (int i = 0; i <= crossingsBeforeLast; i++) Cross(p);
        Assert.Equal(finalLapMessages, UiCount("ShowRaceInfo:Final Lap!|2|white"));
    }

    /// <summary>
    /// RunToStart is left out because a time trial is started by the first crossing. The five
    /// crossings after it take the counter from 1 to 6 although totalLaps is 1.
    /// </summary>
    [Fact]
    public void Time_trial_laps_never_end_the_race()
    {
        LoadRace(m => { m.raceType = RaceType.TimeTrial; m.totalLaps = 1; });
        var p = Player();
        Assert.False(rm.raceStarted);
        // The first crossing starts the trial and is not a lap.
        Cross(p);
        Assert.True(rm.raceStarted);
        Assert.Equal(1, p.lap);
        for (int i = 0; i < 5; i++)
        {
            host.RunSeconds(1);
            Cross(p);
        }
        Assert.Equal(6, p.lap);
        Assert.False(p.finishedRace);
        Assert.True(p.infiniteLaps);
    }

    /// <summary>
    /// Two crossings with no time between them each count, taking the counter from 1 to 3. The race
    /// has three laps, so it is not finished yet.
    /// </summary>
    [Fact]
    public void Reversing_through_the_line_credits_two_laps()
    {
        LoadRace(m => { m.totalLaps = 3; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        Cross(p);
        Cross(p);
        Assert.Equal(3, p.lap);
    }

    /// <summary>
    /// Uses a one-lap race that has not started: if the crossing counted, it would finish the race
    /// on the spot.
    /// </summary>
    [Fact]
    public void Crossings_before_the_start_do_not_count()
    {
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 2; });
        var p = Player();
        Cross(p);
        Assert.Equal(1, p.lap);
        Assert.False(p.finishedRace);
    }

    /// <summary>
    /// An expectKept of -1 is a marker, not a time: it means that the clock must keep its 42
    /// seconds. The previous lap's time must be 42 in both cases, so it has to be taken before any
    /// reset.
    /// </summary>
    [Theory]
    [InlineData(TimerType.CountUp, 0f)]
    [InlineData(TimerType.CountDown, -1f)]
    public void Lap_clock_resets_at_a_crossing_unless_it_counts_down(TimerType timer, float expectKept)
    {
        LoadRace(m => { m.raceType = RaceType.SpeedTrap; m.totalLaps = 3; m.totalRacers = 2; m.timerType = timer; });
        RunToStart();
        var p = Player();
        p.lapTimeCounter = 42f;
        Cross(p);
        Assert.Equal(expectKept < 0 ? 42f : 0f, p.lapTimeCounter);
        Assert.Equal(42f, p.previousLapCounter);
    }

    [Fact]
    public void Time_checkpoint_counts_once_per_lap_and_adds_time()
    {
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalLaps = 3; m.totalRacers = 2; m.initialCheckpointTime = 30f; });
        RunToStart();
        var p = Player();
        Assert.Equal(2, p.checkpoints.Count);
        // No frame runs between this reading and the comparison, so the 10 seconds can only come
        // from the first pass; the repeated pass must add nothing.
        float before = p.lapTimeCounter;
        Pass(p, timeCheckpoints[0]);
        Pass(p, timeCheckpoints[0]);
        Assert.Equal(1, p.checkpoint);
        Assert.Equal(before + 10f, p.lapTimeCounter, 3);
        Assert.Contains("ShowRaceInfo:+ 00:10:00|1|white", UiCalls);
        // A speed trap is not a checkpoint of this race type.
        Pass(p, speedTraps[0]);
        Assert.Equal(1, p.checkpoint);
        // The crossing makes both checkpoints count again but keeps the running total: one from
        // the first lap plus two from the second gives 3.
        Cross(p);
        Pass(p, timeCheckpoints[0]);
        Pass(p, timeCheckpoints[1]);
        Assert.Equal(3, p.checkpoint);
    }

    [Fact]
    public void Speed_traps_count_only_in_speed_trap_races()
    {
        LoadRace(m => { m.raceType = RaceType.SpeedTrap; m.totalLaps = 2; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        Assert.Equal(2, p.checkpoints.Count);
        Pass(p, timeCheckpoints[0]);
        Assert.Equal(0, p.checkpoint);
        Pass(p, speedTraps[0]);
        Pass(p, speedTraps[0]);
        // Two passes through the same trap in one lap give one message. The speed is 0 because the
        // car is placed, not driven.
        Assert.Equal(1, UiCount("ShowRaceInfo:+ 0 kph|1|white"));
    }

    /// <summary>
    /// These types leave the racers' checkpoint lists empty, and passing a checkpoint must then
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit)]
    [InlineData(RaceType.LapKnockout)]
    [InlineData(RaceType.Elimination)]
    public void Other_race_types_collect_no_checkpoints(RaceType type)
    {
        LoadRace(m => { m.raceType = type; m.totalRacers = 3; });
        Assert.All(Racers(), r => Assert.Empty(r.checkpoints));
        RunToStart();
        Pass(Player(), timeCheckpoints[0]);
        Assert.Equal(0, Player().checkpoint);
    }

    /// <summary>
    /// Time is counted from loading, without RunToStart: nothing at 2.9 seconds, the markers by
    /// 3.1.
    /// </summary>
    [Fact]
    public void Checkpoint_markers_appear_three_seconds_in()
    {
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalRacers = 1; });
        host.RunSeconds(2.9);
        Assert.DoesNotContain("CheckpointSpots", UiCalls);
        host.RunSeconds(0.2);
        Assert.Contains("CheckpointSpots", UiCalls);
    }

    /// <summary>
    /// Calls FinishRace twice directly; the second call must not start another end sequence, which
    /// would show as doubled interface calls. The reward list is emptied, so the sequence must also
    /// reach its end when the place has no reward.
    /// </summary>
    [Fact]
    public void Finish_routine_starts_once_and_shows_the_place_after_a_pause()
    {
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 2; m.raceRewards.Clear(); });
        RunToStart();
        var p = Player();
        p.FinishRace();
        p.FinishRace();
        Assert.True(p.finishedRace);
        Assert.Equal(1, UiCount("DisableRacePanelChildren"));
        host.RunSeconds(3.1);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.Equal(1, UiCount("SetFinishedText:RACE COMPLETED"));
    }
}
