using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Mission;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Save;
using Kerbline.Game.Tracks;
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>
/// The mission scene "GamePlay": the district, the twelve levels under "Levels", the player's car with its
/// chase camera, the mission controller (<see cref="GameManager"/> with its <see cref="Mission.Timer"/>) and the
/// mission UI. Built over a few steps so a background load shows a real bar.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static readonly TrackEnvironment Look = new()
    {
        theme = SceneryTheme.City,
        skyColor = Rgb(0x5F8FC4),
        horizonColor = Rgb(0xD8DDE2),
        fogColor = Rgb(0xBFC7CF),
        fogStart = 160f,
        fogEnd = 720f,
        ambientColor = new(0.5f, 0.52f, 0.56f, 1f),
        groundColor = Rgb(0x8C8C88),
        groundColor2 = Rgb(0x7C8078),
        vergeColor = Rgb(0x9A9A96),
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.25f)),
    };

    static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        TrackAtmosphere.Apply(Look);
        var plan = DistrictBuilder.BuildInto(out var district);
        yield return 0.3f;

        var levels = new SceneObject("Levels");
        MissionLevels.Build(levels.transform, plan);
        district.AddComponent<DistrictNav>().grid = plan.BuildGrid();
        yield return 0.6f;

        var car = PlayerCar();
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.farClipPlane = 900f;
        var chase = camera.AddComponent<ChaseCamera>();
        chase.target = car.transform;
        camera.AddComponent<AudioListener>();
        MissionProps.Marker();
        var arrow = MissionProps.Arrow(car.transform);
        yield return 0.8f;

        var controller = new SceneObject("GameManager");
        controller.SetActive(false);
        var voice = controller.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0f;
        var timer = controller.AddComponent<Mission.Timer>();
        var gm = controller.AddComponent<GameManager>();
        gm.Levels = levels;
        gm.activePlayer = car;
        gm.playerHealth = 100f;
        var ui = MissionUiBuilder.Build(gm, timer, arrow);
        ui.stopAudios = car.GetComponentsInChildren<AudioSource>().ToArray();
        controller.SetActive(true);
        yield return 1f;
    }

    /// <summary>The car last driven in the garage when there is one, else the starter car; held until the clock runs.</summary>
    static SceneObject PlayerCar()
    {
        var catalog = VehicleCatalog.Shared;
        string path = catalog.players[0].templatePath;
        string chosen = Prefs.GetString(RaceKeys.PlayerVehicle);
        foreach (var v in catalog.players)
            if (v.resourceName == chosen) path = v.templatePath;
        if (!ResourceStore.Has(path)) VehicleTemplates.Register();
        var car = ResourceStore.Instantiate(path);
        car.name = "PlayerCar";
        car.tag = MissionPlayer.PlayerTag;
        car.transform.position = new Vector3(50f, 0.6f, 130f);
        car.AddComponent<PlayerControl>();
        var driver = car.AddComponent<MissionDriver>();
        driver.goalSource = ObjectiveGoal;
        driver.enabled = false;
        car.AddComponent<MissionPlayer>();
        car.AddComponent<CarKeeper>();
        car.AddComponent<CrashDamage>();
        var controller = VehicleLink.Car(car);
        if (controller != null)
        {
            controller.canControl = false;
            Platform.Vehicle.CarController.RegisterPlayerVehicle(controller);
        }
        return car;
    }

    /// <summary>What the autopilot aims for: the active objective's own goal, holding still while the clock is stopped.</summary>
    static DriveGoal? ObjectiveGoal(Vector3 carPosition)
    {
        if (!MissionPlayer.LevelRunning()) return null;
        return ObjectiveMarker.Active()?.AutopilotGoal(carPosition);
    }
}
