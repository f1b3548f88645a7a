/*
 * Gives the race tests a track built in code and the helpers to drive it without a window. The
 * constructor resets the static engine state and registers car templates and names; a test then
 * stores any preferences, calls LoadRace, usually RunToStart, and moves racers with Cross, Pass or
 * Order. What the race tells its view is recorded and can be read through UiCalls. Since loop,
 * resources, preferences and time scale are static, Dispose puts them back for the next test.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Tests.Race;

/// <summary>
/// A small race scene without physics or HUD: a round path of 12 nodes, an 8-slot grid, two time
/// checkpoints, two speed-trap checkpoints and a finish line. Racers cross lines by calling their
/// trigger entry directly.
/// </summary>
public abstract class RaceFixture : IDisposable
{
    public const string SceneName = "TestTrack";
    protected readonly HeadlessHost host = new();
    protected SceneObject finishLine = null!;
    protected readonly List<Checkpoint> timeCheckpoints = new();
    protected readonly List<Checkpoint> speedTraps = new();
    /// <summary>Every call the race made to its view since the fixture was set up (or the test cleared it).</summary>
    protected readonly RecordingRaceView view = new();
    /// <summary>
    /// Looks the singleton up on each access, so after a second LoadRace it gives the current
    /// manager, and before the first it throws.
    /// </summary>
    protected RaceManager rm => RaceManager.instance ?? throw new InvalidOperationException("no race manager");

    protected RaceFixture()
    {
        GameLoop.Reset();
        RaceUiLink.Attach(view);
        // Has to come before the Register calls below, or it would drop the templates they add.
        ResourceStore.Clear();
        Prefs.UseMemory();
        Log.echoToConsole = false;
        // Player() and Opponents() tell racers apart by this tag.
        ResourceStore.Register("PlayerVehicles/TestCar", o => o.tag = "Player");
        for (int i = 1; i <= 7; i++) ResourceStore.Register("OpponentVehicles/Opp" + i, _ => { });
        // Eight names are enough to give the five opponents of a six-car race a different one
        // each.
        ResourceStore.RegisterText(RaceManager.RacerNamesResource, "Ana\nBo\nCy\nDee\nEd\nFay\nGus\nHal\n");
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        GameLoop.Reset();
        ResourceStore.Clear();
        Prefs.DeleteAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>Builds and loads the track; <paramref name="configure"/> sets the manager's authored values.</summary>
    protected void LoadRace(Action<RaceManager>? configure = null, string scene = SceneName, bool popUps = true)
    {
        // Build fills these lists again; without clearing, a test that loads twice would also hold
        // checkpoints from the earlier scene.
        timeCheckpoints.Clear();
        speedTraps.Clear();
        SceneManager.Register(scene, s => Build(configure, popUps));
        SceneManager.LoadScene(scene);
        // One frame is run so that the scene's start-up work is done and racers exist when the
        // test looks.
        host.RunFrame();
    }

    void Build(Action<RaceManager>? configure, bool popUps)
    {
        var root = new SceneObject("Race");
        root.AddComponent<RankManager>();
        root.AddComponent<SoundManager>();
        root.AddComponent<CameraManager>();
        root.AddComponent<ReplayManager>();
        root.AddComponent<RacePreferencesLoader>();

        var path = new SceneObject("Path");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // Nodes stand 30 degrees apart on a circle of radius 60 around (0, 0, 60). Node 0 is
            // at the origin and node 3 at (60, 0, 60).
            new SceneObject("Node" + i, path.transform).transform.position = new Vector3(60f * MathF.Sin(a), 0f, -60f * MathF.Cos(a) + 60f);
        }
        var grid = new SceneObject("Grid");
        // Slots stand two abreast at x -2 and 2, with rows 6 apart; the integer division picks the
        // row. Slot 5 is at (2, 0, 15).
        for (int i = 0; i < 8; i++)
            new SceneObject("Slot" + i, grid.transform).transform.position = new Vector3((i % 2) * 4f - 2f, 0f, 3f + 6f * (i / 2));

        var cps = new SceneObject("Checkpoints");
        for (int i = 0; i < 4; i++)
        {
            var cp = new SceneObject("CP" + i, cps.transform).AddComponent<Checkpoint>();
            // Types alternate, so CP0 and CP2 are time checkpoints and CP1 and CP3 speed traps.
            cp.checkpointType = i % 2 == 0 ? CheckpointType.TimeCheckpoint : CheckpointType.Speedtrap;
            cp.timeToAdd = 10f;
            (i % 2 == 0 ? timeCheckpoints : speedTraps).Add(cp);
        }
        finishLine = new SceneObject("FinishLine") { tag = "FinishLine" };
        var ttStart = new SceneObject("TimeTrialStart");
        ttStart.transform.position = new Vector3(0f, 0f, 10f);

        if (popUps)
        {
            var ui = new SceneObject("PopUps");
            var pop = ui.AddComponent<RaceUiPopUp_Script>();
            pop.TimeScript = ui.AddComponent<time_calculate>();
        }

        // The manager comes last because its fields point at the path, grid, checkpoints and start
        // point built above.
        var m = root.AddComponent<RaceManager>();
        m.Race = root;
        m.pathContainer = path.transform;
        m.spawnpointContainer = grid.transform;
        m.checkpointContainer = cps.transform;
        m.timeTrialStartPoint = ttStart.transform;
        m.playerCar = ResourceStore.Load("PlayerVehicles/TestCar");
        // Seven opponent templates are registered but five go on the manager, so a race of more
        // than six cars has too few for one each.
        for (int i = 1; i <= 5; i++) m.opponentCars.Add(ResourceStore.Load("OpponentVehicles/Opp" + i)!);
        m.playerSpawnPosition = PlayerSpawnPosition.Selected;
        m.playerStartRank = 1;
        m.aiSpawnType = AiSpawnType.Order;
        // With no delay and no grid screen, the countdown begins by itself unless configure
        // changes these.
        m.countdownDelay = 0f;
        m.showStartingGrid = false;
        // Rewards run 600, 500 and so on down to 100 for sixth place.
        for (int i = 0; i < 6; i++) m.raceRewards.Add(new RaceReward { currency = 600 - 100 * i });
        // Runs after the defaults are set, so a test's values win.
        configure?.Invoke(m);
    }

    protected List<Statistics> Racers() => SceneObject.FindObjectsOfType<Statistics>();

    protected Statistics Player() => Racers().Single(r => r.CompareTag("Player"));

    protected List<Statistics> Opponents() => Racers().Where(r => !r.CompareTag("Player")).ToList();

    /// <summary>Runs until the countdown has started the race.</summary>
    protected void RunToStart()
    {
        // The limit of 1200 frames turns a race that never starts into a failure instead of an
        // endless loop.
        Assert.True(host.RunUntil(() => rm.raceStarted, 20 * 60), "race did not start");
    }

    protected void Cross(Statistics racer) => racer.EnterTrigger(finishLine);

    protected void Pass(Statistics racer, Checkpoint cp) => racer.EnterTrigger(cp.sceneObject);

    /// <summary>Orders the racers by moving them along the first stretch: the first in the list leads.</summary>
    protected void Order(params Statistics[] inOrder)
    {
        var path = rm.pathContainer!;
        var a = path.GetChild(1).position;
        var b = path.GetChild(2).position;
        for (int i = 0; i < inOrder.Length; i++)
        {
            // Along the second stretch of the route, the leader furthest on.
            float t = 0.9f - 0.1f * i;
            // The first racer gets t 0.9, the second 0.8, the third 0.7. Up to ten racers fit
            // before t falls below zero and leaves the stretch.
            inOrder[i].transform.position = Vector3.Lerp(a, b, t);
            // Progress has to be refreshed from the new position before Rank is called, or the
            // ranking would use the old places.
            inOrder[i].GetComponent<ProgressTracker>()?.Track();
        }
        RankManager.instance!.Rank();
    }

    protected List<string> UiCalls => view.calls;

    /// <summary>Analytics events sent so far, as "text" or "text|text2".</summary>
    protected static List<string> Events() =>
        GameAnalytics.Events().Select(e => e.text2 == null ? e.text1 : e.text1 + "|" + e.text2).ToList();

    /// <summary>
    /// Matches the whole recorded string, argument included, as in "SetCountDownText:3".
    /// </summary>
    protected int UiCount(string call) => view.calls.Count(c => c == call);
}
