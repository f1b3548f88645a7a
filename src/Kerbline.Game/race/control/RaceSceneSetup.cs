using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Puts the race on every track scene: the race manager with the track's authored settings, the
/// framework pieces beside it (ranks, sounds, cameras, replay, the settings loader), the pop-up
/// controller with its stopwatch and voices, and the track-trigger components on the track's
/// speed traps, timing line, fall zones and crowd zones.
/// </summary>
public static class RaceSceneSetup
{
    public const string OpponentFolder = "OpponentVehicles/";
    public const string PlayerFolder = "PlayerVehicles/";
    public const string DefaultPlayerVehicle = "PlayerVehicles/Default";

    static ref bool installed => ref installedSlot.Value;
    static readonly ContextSlot<bool> installedSlot = new();

    /// <summary>Hooks the race set-up into every track scene build (once per process).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        TrackScenes.RaceSceneHook += (scene, layout, def) => Attach(layout, RaceSettingsData.Game.For(def.name));
    }

    /// <summary>Builds the race objects on a built track; returns the race manager.</summary>
    public static RaceManager Attach(TrackLayout layout, RaceSceneSettings settings)
    {
        // The first race of a process compiles its driving code on a worker while this scene loads and counts down.
        RaceCodeWarmUp.StartForRace();
        var race = new SceneObject("Race");
        race.AddComponent<RankManager>();
        race.AddComponent<SoundManager>();
        race.AddComponent<ReplayManager>();
        race.AddComponent<RacePreferencesLoader>().folder = PlayerFolder;
        var cameras = race.AddComponent<CameraManager>();

        var distances = layout.pathContainer.sceneObject.GetComponent<PathDistances>() ?? layout.pathContainer.sceneObject.AddComponent<PathDistances>();
        distances.cumulative = new List<float>(layout.cumulativeDistances);

        var pops = BuildPopUps();
        var hud = Kerbline.Game.Race.Hud.RaceHudBuilder.Build();
        ShareBestLine(pops, hud);
        var lapTimeLabel = AttachLowTimeWarning(hud.hudScreen.racingUI.currentLapTime);
        BuildSoundObjects();
        AttachTriggers(layout);
        BuildCameras(cameras, layout, out var vehicleCamera);

        var rm = race.AddComponent<RaceManager>();
        rm.Race = race;
        rm.pathContainer = layout.pathContainer;
        rm.spawnpointContainer = layout.spawnpointContainer;
        rm.checkpointContainer = layout.checkpointContainer;
        rm.timeTrialStartPoint = layout.timeTrialStartPoint;
        rm.vehicleCamera = vehicleCamera;
        rm.lapTimeLabel = lapTimeLabel;
        settings.ApplyTo(rm);
        rm.playerCar = ResourceStore.Load(DefaultPlayerVehicle) ?? FirstTemplate(PlayerFolder);
        foreach (var path in OpponentTemplates())
        {
            var t = ResourceStore.Load(path);
            if (t != null) rm.opponentCars.Add(t);
        }
        rm.markers = RaceMarkers.Load();
        return rm;
    }

    static List<string> OpponentTemplates()
    {
        var list = ResourceStore.Paths(OpponentFolder);
        return list.Count > 0 ? list : ResourceStore.Paths(PlayerFolder);
    }

    static SceneObject? FirstTemplate(string folder)
    {
        var paths = ResourceStore.Paths(folder);
        return paths.Count > 0 ? ResourceStore.Load(paths[0]) : null;
    }

    /// <summary>
    /// The race screen has its own track-record line under the lap clocks: a new best lap is written there
    /// instead of into a second line on the same spot.
    /// </summary>
    static void ShareBestLine(RaceUiPopUp_Script pop, Kerbline.Game.Race.Hud.RaceUI hud)
    {
        var record = hud.hudScreen.racePanel?.transform.Find("TrackRecord")?.sceneObject;
        if (record == null || pop.BestTimeText_ == null) return;
        SceneObject.Destroy(pop.BestTimeText_);
        pop.BestTimeText_ = record;
    }

    static RaceUiPopUp_Script BuildPopUps()
    {
        var obj = new SceneObject("RacePopUps");
        var pop = obj.AddComponent<RaceUiPopUp_Script>();
        pop.TimeScript = new SceneObject("Stopwatch", obj.transform).AddComponent<time_calculate>();
        pop.FinalLapVo = Voice(obj.transform, "FinalLapVo", SoundClips.FinalLap);
        pop.CongrationalLAst2Players = Voice(obj.transform, "TwoRacersLeftVo", SoundClips.TwoRacersLeft);

        // Under the race HUD's canvas (order 10): its pause, fail and results panels must cover the pop-ups.
        // No pop-up shares a spot with a HUD plate.
        var canvas = UiBuilder.Canvas("PopUpCanvas", 9).transform;
        var gold = new Color(1f, 0.82f, 0.2f);
        var cyan = new Color(0.35f, 0.9f, 1f);
        pop.PosText = PopLabel(canvas, "PosText", 64f, new Vector2(0f, 150f), Color.white);
        pop.TimeAdded_text = PopLabel(canvas, "TimeAdded", 40f, new Vector2(0f, 90f), new Color(0.4f, 1f, 0.45f));
        pop.CheckPoint_text = PopLabel(canvas, "CheckPointCount", 34f, new Vector2(0f, 45f), Color.white);
        pop.SpeedText = PopLabel(canvas, "TrapSpeed", 40f, new Vector2(0f, 90f), gold);
        pop.BestTimePopUp = PopLabel(canvas, "BestLapPopUp", 40f, new Vector2(0f, -120f), cyan);
        pop.BestTimeText_ = PopLabel(canvas, "BestLapLine", 20f, new Vector2(-24f, -176f), cyan, UiAnchor.TopRight, TextAnchor.MiddleRight);
        pop.BestTimeText_.SetActive(true);
        canvas.sceneObject.AddComponent<ShownWhileRacing>().label = pop.BestTimeText_;
        pop.LapText = PopLabel(canvas, "LapPopUp", 40f, new Vector2(0f, 200f), Color.white);
        return pop;
    }

    static SceneObject PopLabel(Transform canvas, string name, float size, Vector2 pos, Color color,
        UiAnchor anchor = UiAnchor.Center, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(canvas, name, "", size, anchor, pos, new Vector2(520f, size * 1.4f), align, color, bold: true);
        label.outlineWidth = 2f;
        label.sceneObject.SetActive(false);
        return label.sceneObject;
    }

    /// <summary>
    /// The lap clock label doubles as the "LapTime" object of the count-down races: the racer's clock
    /// is handed it, turns it red and switches its ticking on when time runs low.
    /// </summary>
    static SceneObject? AttachLowTimeWarning(Text? lapClock)
    {
        if (lapClock == null) return null;
        var o = lapClock.sceneObject;
        o.name = "LapTime";
        var tick = o.AddComponent<AudioSource>();
        tick.clip = SoundClips.Get(SoundClips.LowTimeTick);
        tick.loop = true;
        tick.playOnAwake = true;
        tick.spatialBlend = 0f;
        tick.enabled = false;
        return o;
    }

    static SceneObject Voice(Transform parent, string name, string clip)
    {
        var o = new SceneObject(name, parent);
        var src = o.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 0f;
        src.clip = SoundClips.Get(clip);
        return o;
    }

    static void BuildSoundObjects()
    {
        // The crowd during the countdown; the race hides it at the start.
        var start = new SceneObject("StartSound");
        var src = start.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.loop = true;
        src.spatialBlend = 0f;
        src.volume = 0.5f;
        src.clip = SoundClips.Get(SoundClips.CrowdCheer);
        // Ambient sources that only play once the race runs.
        new SceneObject("All Audio Sources").SetActive(false);
    }

    static void AttachTriggers(TrackLayout layout)
    {
        foreach (var trap in layout.speedTraps) trap.AddComponent<SpeedTrap_Script>();
        layout.bestTimeLine.AddComponent<UpdateBestTime_Script>();
        foreach (var zone in layout.fallZones) zone.AddComponent<DeadZoneScript>();
        foreach (var zone in layout.crowdZones)
        {
            var clap = zone.AddComponent<ClapSoundScript>();
            var src = zone.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.loop = true;
            src.spatialBlend = 0f;
            src.volume = 0.6f;
            src.clip = SoundClips.Get(SoundClips.CrowdCheer);
            clap.audio = zone;
        }
    }

    static void BuildCameras(CameraManager cameras, TrackLayout layout, out SceneObject vehicleCamera)
    {
        var grid = layout.spawnpointContainer;
        var centre = Vector3.Zero;
        for (int i = 0; i < grid.childCount; i++) centre += grid.GetChild(i).position;
        if (grid.childCount > 0) centre /= grid.childCount;

        var gridCam = CameraObject("StartingGridCamera", on: true);
        var orbit = gridCam.AddComponent<OrbitCamera>();
        orbit.centre = centre;
        orbit.radius = 22f;
        orbit.height = 7f;
        cameras.startingGridCamera = gridCam;

        var playerCam = CameraObject("PlayerCamera", on: false);
        var close = playerCam.AddComponent<OrbitCamera>();
        close.radius = 7.5f;
        close.height = 2.2f;
        close.degreesPerSecond = 18f;
        cameras.playerCamera = playerCam;

        vehicleCamera = CameraObject("VehicleCamera", on: false);
        vehicleCamera.AddComponent<ChaseCamera>();
        var bumper = CameraObject("BumperCamera", on: false);
        bumper.AddComponent<BumperCamera>();
        cameras.vehicleCameras.Add(vehicleCamera);
        cameras.vehicleCameras.Add(bumper);

        var cinematic = CameraObject("CinematicCamera", on: false);
        var trackside = cinematic.AddComponent<CinematicCamera>();
        var nodes = layout.pathNodes;
        for (int i = 0; i < nodes.Count; i += 4)
            trackside.spots.Add(nodes[i].position + nodes[i].right * 14f);
        cameras.cinematicCamera = cinematic;

        var heli = CameraObject("HelicopterCamera", on: false);
        heli.AddComponent<HelicopterCamera>();
        cameras.helicopterCamera = heli;

        cameras.cameras.Add(gridCam);
        cameras.cameras.Add(playerCam);
        cameras.cameras.Add(vehicleCamera);
        cameras.cameras.Add(bumper);
        cameras.cameras.Add(cinematic);
        cameras.cameras.Add(heli);
    }

    static SceneObject CameraObject(string name, bool on)
    {
        var o = new SceneObject(name);
        var cam = o.AddComponent<Camera>();
        cam.farClipPlane = 1500f;
        cam.enabled = on;
        var listener = o.AddComponent<AudioListener>();
        listener.enabled = on;
        return o;
    }
}
