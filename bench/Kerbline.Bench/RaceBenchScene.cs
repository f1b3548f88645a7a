using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Bench;

/// <summary>
/// A race scene for the HUD figures and pictures: one of the real tracks, the race manager, the race
/// screen and six computer-driven cars (the first is the player's, on autopilot) with a chase camera.
/// </summary>
internal static class RaceBenchScene
{
    internal sealed class Built
    {
        public RaceManager rm = null!;
        public RaceUI ui = null!;
        public readonly List<Statistics> racers = new();
        public Camera camera = null!;
    }

    static readonly string[] Names = { "You", "Kaito", "Mara", "Jonas", "Priya", "Leon", "Ines", "Tomas" };
    static readonly string[] Cars = { "Vortex GT", "Falcon RS", "Nomad X", "Kestrel", "Brawler", "Sprint S", "Onyx", "Atlas" };

    /// <summary>Registers scene <c>name</c> built on track <paramref name="trackIndex"/>.</summary>
    internal static Built Register(string name, int trackIndex, RaceType type, int cars)
    {
        Kerbline.Game.Content.Ui.UiFonts.Load();
        var built = new Built();
        var def = TrackScenes.Definitions[trackIndex]();
        SceneManager.Register(name, scene =>
        {
            var layout = TrackScenes.BuildRaceScene(scene, def);
            var manager = new SceneObject("RaceManager");
            var rm = manager.AddComponent<RaceManager>();
            rm.loadRacePreferences = false;
            rm.raceType = type;
            rm.totalLaps = 3;
            rm.pathContainer = layout.pathContainer;
            rm.checkpointContainer = layout.checkpointContainer;
            rm.spawnpointContainer = layout.spawnpointContainer;
            rm.timeTrialStartPoint = layout.timeTrialStartPoint;
            rm.enableReplay = false;
            manager.AddComponent<RankManager>();
            built.rm = rm;
            built.ui = RaceHudBuilder.Build();

            for (int k = 0; k < cars; k++)
            {
                var slot = layout.spawnpointContainer.GetChild(Math.Min(k, layout.spawnpointContainer.childCount - 1));
                var o = new SceneObject(k == 0 ? "PlayerCar" : "Opponent" + k);
                o.transform.SetPositionAndRotation(slot.position + new Vector3(0f, 0.6f, 0f), slot.rotation);
                if (k == 0) o.tag = "Player";
                var car = CarRig.Build(o, VehicleTuning.Default);
                if (k == 0) CarController.RegisterPlayerVehicle(car);
                var stats = o.AddComponent<Statistics>();
                stats.racerDetails.racerName = Names[k % Names.Length];
                stats.racerDetails.vehicleName = Cars[k % Cars.Length];
                var tracker = o.AddComponent<ProgressTracker>();
                tracker.pathContainer = layout.pathContainer;
                tracker.totalLaps = rm.totalLaps;
                var driver = o.AddComponent<ComputerDriver>();
                driver.difficulty = k % 3 == 0 ? AIDifficulty.Hard : k % 3 == 1 ? AIDifficulty.Medium : AIDifficulty.Easy;
                if (type == RaceType.Drift && k == 0) o.AddComponent<DriftPointController>();
                built.racers.Add(stats);
            }

            var cam = new SceneObject("Camera") { tag = "MainCamera" };
            built.camera = cam.AddComponent<Camera>();
            built.camera.farClipPlane = 1200f;
            var chase = cam.AddComponent<ChaseCamera>();
            chase.target = built.racers[0].transform;
        });
        return built;
    }

    /// <summary>After the scene is live: rank the racers and start the race at once (no grid, no countdown).</summary>
    internal static void StartRacing(Built b)
    {
        foreach (var c in Camera.allCameras) if (c != b.camera) c.enabled = false;
        RankManager.instance?.RefreshRacerCount();
        b.ui.RefreshInRaceStandings();
        b.rm.SwitchRaceState(RaceState.Racing);
        b.ui.MainCanvas();
        b.rm.StartRace();
    }
}
