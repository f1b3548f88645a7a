/*
 * Records a short race and then watches it through the race screen's replay controls, checking
 * poses, speed, cameras, the choice of racer and the way back to the results. Each test begins
 * with RecordAndFinish, which fills ui, leaves the race in the Complete state and turns the
 * automatic camera changes on. WatchReplay then enters the Replay state, and from there each host
 * frame moves playback on by as many recorded steps as the current speed.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class ReplayWatchTests : RaceFixture
{
    RaceUI ui = null!;
    readonly List<Vector3> driven = new();

    /// <summary>A three-car race in which the player drives 120 steps along +X, then the results.</summary>
    ReplayManager RecordAndFinish()
    {
        LoadRace(m => { m.totalRacers = 3; m.enableReplay = true; });
        // One physics step a frame, so that a frame is a recorded step.
        host.frameSeconds = Time.fixedDeltaTime;
        ui = RaceHudBuilder.Build();
        var cm = CameraManager.instance!;
        cm.cinematicCamera = CameraObject("CinematicCamera");
        cm.helicopterCamera = CameraObject("HelicopterCamera");
        cm.vehicleCameras.Add(CameraObject("VehicleCamera"));
        foreach (var c in new[] { cm.cinematicCamera, cm.helicopterCamera, cm.vehicleCameras[0] }) cm.cameras.Add(c);
        RunToStart();
        var p = Player();
        var start = p.transform.position;
        var replay = ReplayManager.instance!;
        replay.StartRecording(RankManager.instance!.rankedRacers);
        // The car is placed before the frame runs, so that frame records the new position. It
        // moves 0.5 a step, and the last of the 120 positions is start + 59.5 along X.
        for (int i = 0; i < 120; i++)
        {
            p.transform.position = start + new Vector3(i * 0.5f, 0f, 0f);
            driven.Add(p.transform.position);
            host.RunFrame();
        }
        rm.SwitchRaceState(RaceState.Complete);
        // Turned on after the finish so that watching has to suspend it; the test of the views
        // waits longer than autoChangeInterval to prove that it does.
        cm.SetAutoCameraChange(true);
        host.RunFrame();
        return replay;
    }

    /// <summary>
    /// The camera starts disabled, so one that On later reports as live must have been switched on
    /// by the code under test.
    /// </summary>
    static SceneObject CameraObject(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Camera>().enabled = false;
        return o;
    }

    /// <summary>
    /// A missing camera counts as off, so a check that it is on fails as an assertion and does not
    /// throw.
    /// </summary>
    static bool On(SceneObject? cam) => cam != null && cam.GetComponent<Camera>()!.enabled;

    /// <summary>
    /// Counts the stored analytics events, so a race completed twice shows up as a higher number.
    /// </summary>
    int Completions() => Prefs.Analytics().Count(a => a.text1 == "Level Complete");

    [Fact]
    public void The_replay_plays_back_what_was_recorded_and_scrubs()
    {
        var replay = RecordAndFinish();
        Assert.True(ui.completeScreen!.watchReplayBtn!.activeSelf);
        int steps = replay.frameCount;
        // The 120 driven frames must be there, with room for up to five more steps recorded around
        // them.
        Assert.InRange(steps, 120, 125);

        ui.WatchReplay();
        Assert.Equal(RaceState.Replay, rm.raceState);
        Assert.True(ui.replayScreen!.replayPanel!.activeSelf);
        Assert.False(ui.completeScreen!.raceCompletePanel!.activeSelf);
        var p = Player();
        // The recording's order of racers is not assumed: the player's track is looked up by its
        // scene object.
        int racer = replay.recordedRacers.IndexOf(p.sceneObject);

        // Every step comes back where it was recorded.
        for (int i = 0; i < steps - 1; i++)
        {
            // The expected pose is read before the frame runs, so frame i has to show step i. The
            // last step is left out, which keeps playback short of its end when the scrub begins.
            var want = replay.PoseAt(i, racer).position;
            host.RunFrame();
            Assert.True(Vector3.Distance(want, p.transform.position) < 0.01f, "step " + i + ": " + p.transform.position + " vs " + want);
        }

        // Scrub to the middle: the car is where it was half-way through.
        ui.ReplaySeek(0.5f);
        // Progress spans steps - 1 intervals: with 121 steps, 0.5 is step 60. With an even count
        // the middle falls between two steps, and the tolerance of 0.6, just over one 0.5 step of
        // travel, leaves room for that.
        var mid = replay.PoseAt((steps - 1) / 2, racer).position;
        Assert.True(Vector3.Distance(mid, p.transform.position) < 0.6f, p.transform.position + " vs " + mid);
        Assert.InRange(replay.progress, 0.49f, 0.51f);
        Assert.True(replay.isPlaying);
    }

    [Fact]
    public void Pause_speed_views_racers_and_Escape_back_to_the_results()
    {
        var replay = RecordAndFinish();
        // Counted after the finish, so only a further completion on the way out of the replay
        // could change it.
        int before = Completions();
        ui.WatchReplay();
        var cm = CameraManager.instance!;
        Assert.True(On(cm.cinematicCamera));
        Assert.Equal("You", ui.replayScreen!.replayRacerText!.text);

        ui.ReplayPauseResume();
        float held = replay.progress;
        host.RunSeconds(0.5);
        // Compared exactly, because half a second of paused frames must not move playback at all.
        Assert.Equal(held, replay.progress);
        Assert.Equal("PLAY", ui.replayScreen!.replayPauseLabel!.text);
        ui.ReplayPauseResume();
        ui.ReplayFaster();
        ui.ReplayFaster();
        Assert.Equal("4x", ui.replayScreen!.replaySpeedText!.text);
        float at = replay.progress;
        for (int i = 0; i < 10; i++) host.RunFrame();
        // Turns progress back into steps: 10 frames at 4x make 40 steps, give or take one. The
        // recording is long enough for playback not to reach its end meanwhile.
        Assert.InRange((replay.progress - at) * (replay.frameCount - 1), 39f, 41f);
        // Halving from 4x reaches 0.25x after four presses, so six also show that the speed stops
        // at its lowest value.
        for (int i = 0; i < 6; i++) ui.ReplaySlower();
        Assert.Equal("0.25x", ui.replayScreen!.replaySpeedText.text);

        ui.ReplayNextView();
        // Label and cameras are compared together, so a change that leaves the previous camera
        // running fails too.
        Assert.Equal(("CHASE", true, false), (ui.replayScreen!.replayViewText!.text, On(cm.vehicleCameras[0]), On(cm.cinematicCamera)));
        ui.ReplayNextView();
        Assert.Equal(("HELICOPTER", true, false), (ui.replayScreen!.replayViewText.text, On(cm.helicopterCamera), On(cm.vehicleCameras[0])));
        ui.ReplayNextRacer();
        // The chosen view holds: the finish's automatic camera changes are off while watching.
        host.RunSeconds(cm.autoChangeInterval + 1f);
        Assert.True(On(cm.helicopterCamera));
        Assert.NotEqual("You", ui.replayScreen!.replayRacerText.text);
        Assert.NotEmpty(ui.replayScreen!.replayRacerText.text);

        Input.Inject.PressKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.True(ui.completeScreen!.raceCompletePanel!.activeSelf);
        Assert.False(ui.replayScreen!.replayPanel!.activeSelf);
        Assert.False(replay.isPlaying);
        // Back at the results the race is not completed a second time.
        Assert.Equal(before, Completions());
    }

    [Fact]
    public void Watching_the_replay_stops_the_finish_fireworks_and_confetti()
    {
        RecordAndFinish();
        // What the finish line sets off.
        ui.FinishSound();
        host.RunFrames(3);
        var finish = ui.finishScreen!;
        // Checked while running first; otherwise the two checks at the end would also pass for
        // effects that never started.
        Assert.True(finish.confettiCam.activeSelf && finish.fireWorks.activeSelf);

        ui.WatchReplay();
        host.RunSeconds(1f);
        Assert.False(finish.confettiCam.activeSelf);
        Assert.False(finish.fireWorks.activeSelf);
    }
}
