/*
 * Covers three systems that follow racers during a race: the time-trial ghost, the full replay and
 * the ranking. In a time trial the first crossing starts the race and later ones close laps; after
 * a closed lap RaceManager holds a ghost car whose GhostRecorder plays the best lap kept. The
 * replay test records the racers, then moves the race to the Replay state. Ranking tests place
 * racers with Order from the fixture and read rank back.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class GhostReplayRankTests : RaceFixture
{
    /// <summary>Drives the player for <paramref name="seconds"/> and crosses the line with that lap time.</summary>
    void Lap(Statistics p, double seconds)
    {
        host.RunSeconds(seconds);
        Cross(p);
        // Runs on one frame so that the ghost swap has taken effect before a test looks at it.
        host.RunFrame();
    }

    [Fact]
    public void Ghost_replays_the_first_lap_then_the_best_lap_kept()
    {
        LoadRace(m => m.raceType = RaceType.TimeTrial);
        var p = Player();
        var rec = p.GetComponent<GhostRecorder>()!;
        // This crossing only starts the first lap, so there is nothing yet for a ghost to play.
        Cross(p);
        Assert.Null(rm.activeGhostCar);

        Lap(p, 2.0);
        var ghost = rm.activeGhostCar!;
        Assert.Equal("Ghost", ghost.name);
        Assert.Equal("Untagged", ghost.tag);
        Assert.Equal(GameLayers.IgnoreCollision, ghost.layer);
        Assert.Null(ghost.GetComponent<Statistics>());
        var ghostRec = ghost.GetComponent<GhostRecorder>()!;
        Assert.True(ghostRec.play);
        Assert.False(ghostRec.record);
        int firstLapFrames = ghostRec.recordedFrames;
        // Two seconds give about 100 frames, so recording runs at about 50 a second; the
        // one-second lap further down gives about 50.
        Assert.InRange(firstLapFrames, 95, 105);
        // The player's own recorder starts over at the crossing, so it holds next to nothing.
        Assert.InRange(rec.recordedFrames, 0, 2);

        // Slower lap: the ghost replays the kept first lap.
        Lap(p, 3.0);
        Assert.NotSame(ghost, rm.activeGhostCar);
        Assert.True(ghost.isDestroyed);
        Assert.Equal(firstLapFrames, rm.activeGhostCar!.GetComponent<GhostRecorder>()!.recordedFrames);

        // Faster lap: the ghost replays it.
        Lap(p, 1.0);
        Assert.InRange(rm.activeGhostCar!.GetComponent<GhostRecorder>()!.recordedFrames, 45, 55);
        Assert.Single(SceneObject.FindObjectsOfType<GhostRecorder>(), r => r.play);
    }

    [Fact]
    public void Ghost_copy_does_not_run_the_time_trial_start_again()
    {
        LoadRace(m => { m.raceType = RaceType.TimeTrial; m.timeTrialAutoDrive = true; });
        host.RunFrame();
        var p = Player();
        Cross(p);
        host.RunFrame();
        Lap(p, 2.0);
        Lap(p, 1.0);
        host.RunFrames(3);
        var ghost = rm.activeGhostCar!;
        Assert.Null(ghost.GetComponent<TimeTrialStart>());
        // Shown once for the player's run-up, never again for a ghost.
        Assert.Single(UiCalls, c => c.StartsWith("ShowRaceInfo:Auto Drive...", StringComparison.Ordinal));
    }

    [Fact]
    public void First_lap_ghost_starts_at_the_line_not_at_the_run_up()
    {
        LoadRace(m => m.raceType = RaceType.TimeTrial);
        host.RunFrame();
        var p = Player();
        Assert.False(rm.raceStarted);
        // The run-up from the start point to the line: recorded, then dropped at the crossing.
        host.RunSeconds(1.5);
        // 1.5 seconds at about 50 a second is about 75 frames. Were they kept, the two-second lap
        // below would show about 175 instead of 95 to 105.
        Assert.True(p.GetComponent<GhostRecorder>()!.recordedFrames > 60);
        Cross(p);
        Assert.True(rm.raceStarted);
        Lap(p, 2.0);
        Assert.InRange(rm.activeGhostCar!.GetComponent<GhostRecorder>()!.recordedFrames, 95, 105);
    }

    [Fact]
    public void Ghost_copy_moves_along_the_recorded_poses()
    {
        LoadRace(m => m.raceType = RaceType.TimeTrial);
        var p = Player();
        Cross(p);
        for (int i = 0; i < 60; i++)
        {
            // The recorded lap moves one unit a frame along -Z and lasts about a second.
            p.transform.position = new Vector3(0f, 0f, -i);
            host.RunFrame();
        }
        Cross(p);
        host.RunFrame();
        var ghost = rm.activeGhostCar!;
        host.RunSeconds(0.5);
        // Half a second into the replay the ghost should be near -30; the wide range leaves room
        // for sampling and the frame already run.
        Assert.True(ghost.transform.position.Z < -10f && ghost.transform.position.Z > -40f, "ghost at " + ghost.transform.position);
    }

    [Fact]
    public void Replay_records_every_racer_and_plays_back_with_progress()
    {
        LoadRace(m => { m.totalRacers = 3; m.enableReplay = true; });
        RunToStart();
        var replay = ReplayManager.instance!;
        Assert.True(replay.isRecording);
        Assert.Equal(3, replay.recordedRacers.Count);
        var p = Player();
        var start = p.transform.position;
        for (int i = 0; i < 30; i++)
        {
            p.transform.position = start + new Vector3(i, 0f, 0f);
            host.RunFrame();
        }
        Assert.True(replay.frameCount > 20);
        rm.AutoStartReplay();
        Assert.Equal(RaceState.Replay, rm.raceState);
        Assert.True(replay.isPlaying);
        Assert.Equal(0f, replay.progress);
        Assert.True(p.finishedRace);
        host.RunFrame();
        // One frame into playback the player is back near the start, not at the 29 units where the
        // recording ended.
        Assert.True(p.transform.position.X < start.X + 5f);
        // The recording covers about half a second, so one second plays it out and progress stops
        // at 1.
        host.RunSeconds(1.0);
        Assert.Equal(1f, replay.progress);
        Assert.False(replay.isPlaying);
    }

    [Fact]
    public void Time_trial_has_no_replay_and_auto_start_replay_without_frames_does_nothing()
    {
        LoadRace(m => m.raceType = RaceType.TimeTrial);
        Cross(Player());
        host.RunSeconds(1);
        Assert.Equal(0, ReplayManager.instance!.frameCount);
        rm.AutoStartReplay();
        Assert.NotEqual(RaceState.Replay, rm.raceState);
    }

    [Fact]
    public void Ranks_follow_completion_keep_ties_and_put_knocked_out_racers_last()
    {
        LoadRace(m => m.totalRacers = 4);
        RunToStart();
        var r = Racers();
        Order(r[2], r[0], r[3], r[1]);
        // Order lists racers from first to last: r[2] leads, then r[0], r[3] and r[1]. Read by
        // racer, that is 2, 4, 1, 3.
        Assert.Equal(new[] { 2, 4, 1, 3 }, r.Select(x => x.rank));

        // Same place on the road: the previous order stands.
        foreach (var x in r) x.transform.position = new Vector3(0f, 0f, 8f);
        // The four racers now stand at one spot, so completion ties and cannot decide.
        RankManager.instance!.Rank();
        Assert.Equal(new[] { 2, 4, 1, 3 }, r.Select(x => x.rank));

        // The leader is taken out and drops from 1 to 4. Three racers remain, and r[1], fourth
        // before, becomes the last of them.
        rm.KnockoutRacer(r[2]);
        Assert.Equal(4, r[2].rank);
        Assert.Equal(3, RankManager.instance.racerCount);
        Assert.Same(r[1], rm.GetLastPlace());
    }

    [Fact]
    public void Speed_trap_races_rank_by_speed_record()
    {
        LoadRace(m => { m.raceType = RaceType.SpeedTrap; m.totalRacers = 3; });
        RunToStart();
        var r = Racers();
        Order(r[0], r[1], r[2]);
        // Position on the road would give 1, 2, 3; the speeds 300 and 150 turn that round, and
        // r[0], given no speed here, comes last.
        r[2].speedRecord = 300f;
        r[1].speedRecord = 150f;
        RankManager.instance!.Rank();
        Assert.Equal(new[] { 3, 2, 1 }, r.Select(x => x.rank));
    }

    [Fact]
    public void Position_pop_up_only_for_the_player_named_player_after_the_start()
    {
        LoadRace(m => m.totalRacers = 3);
        RunToStart();
        var p = Player();
        p.racerDetails.racerName = "Player";
        var pos = new SceneObject("PosText");
        RaceUiPopUp_Script.instance!.PosText = pos;
        pos.SetActive(false);
        var o = Opponents();
        Order(o[0], o[1], p);
        host.RunSeconds(1);
        Assert.False(pos.activeSelf);

        // The HUD arms it when the countdown starts, with the place at that moment.
        p.oldRank_is = p.rank;
        p.gameisStarted = true;
        Order(o[0], p, o[1]);
        host.RunSeconds(0.7);
        Assert.False(pos.activeSelf);
        // The pop-up comes between 0.7 and 0.8 seconds after the change from third to second, and
        // one second later it is gone.
        host.RunSeconds(0.1);
        Assert.True(pos.activeSelf);
        Assert.Equal(2, p.oldRank_is);
        host.RunSeconds(1.0);
        Assert.False(pos.activeSelf);

        // Another name (the gate's swapped car is the one named "Player") gets no pop-up.
        p.racerDetails.racerName = "You";
        Order(p, o[0], o[1]);
        host.RunSeconds(1);
        Assert.False(pos.activeSelf);
    }
}
