using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// <c>kerbline --drive TRACK [--car NAME]</c>: the player's car and five computer cars lapping a track
/// with no race around them (no countdown, no laps to finish), for trying cars and tracks.
/// </summary>
public static class FreeDrive
{
    public const string SceneName = "FreeDrive";
    public const int ComputerCars = 5;

    static ref TrackDefinition? track => ref trackSlot.Value;
    static readonly ContextSlot<TrackDefinition?> trackSlot = new();
    static ref string carPath => ref carPathSlot.Value;
    static readonly ContextSlot<string> carPathSlot = new(() => "");

    /// <summary>The session of the free-drive scene last built (tests and tools read it).</summary>
    public static FreeDriveSession? current { get => currentSlot.Value; private set => currentSlot.Value = value; }
    static readonly ContextSlot<FreeDriveSession?> currentSlot = new();

    /// <summary>
    /// Checks the track and car names and registers the free-drive scene for them; returns the scene to load.
    /// An unknown name is an <see cref="ArgumentException"/> that lists the names there are.
    /// </summary>
    public static string Prepare(string trackName, string? carName = null)
    {
        track = TrackScenes.Find(trackName)
            ?? throw new ArgumentException("no track named \"" + trackName + "\" (tracks: " + string.Join(", ", TrackScenes.Names) + ")");
        carPath = ResolveCar(carName);
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, scene => current = Build(scene));
        return SceneName;
    }

    /// <summary>Prepares and loads the free-drive scene (it switches in at the start of the next frame).</summary>
    public static void Start(string trackName, string? carName = null) => SceneManager.LoadScene(Prepare(trackName, carName));

    /// <summary>A car by resource name or display name (any case); the free starter car when none is given.</summary>
    static string ResolveCar(string? carName)
    {
        var catalog = VehicleCatalog.Shared;
        if (string.IsNullOrWhiteSpace(carName)) return catalog.players[0].templatePath;
        foreach (var v in catalog.players)
            if (string.Equals(v.resourceName, carName, StringComparison.OrdinalIgnoreCase) || string.Equals(v.name, carName, StringComparison.OrdinalIgnoreCase))
                return v.templatePath;
        var names = new List<string>();
        foreach (var v in catalog.players) names.Add(v.resourceName);
        throw new ArgumentException("no car named \"" + carName + "\" (cars: " + string.Join(", ", names) + ")");
    }

    static FreeDriveSession Build(Scene scene)
    {
        _ = scene;
        var def = track ?? throw new InvalidOperationException("FreeDrive.Prepare was not called");
        if (!ResourceStore.Has(carPath)) VehicleTemplates.Register();
        var layout = TrackBuilder.Build(def);
        TrackAtmosphere.Apply(def.environment);

        // Computer cars take the front of the grid; the player starts behind them.
        var grid = layout.spawnpointContainer;
        var opponents = VehicleCatalog.Shared.opponents;
        var computers = new List<SceneObject>();
        for (int i = 0; i < ComputerCars && i < grid.childCount - 1; i++)
        {
            var slot = grid.GetChild(i);
            var ai = ResourceStore.Instantiate(opponents[i % opponents.Count].templatePath);
            ai.transform.SetPositionAndRotation(slot.position, slot.rotation);
            ai.tag = "Opponent";
            ai.AddComponent<ProgressTracker>().pathContainer = layout.pathContainer;
            ai.AddComponent<ComputerDriver>().difficulty = (AIDifficulty)(1 + i % 3);
            computers.Add(ai);
        }

        var playerSlot = grid.GetChild(Math.Min(grid.childCount - 1, ComputerCars));
        var player = ResourceStore.Instantiate(carPath);
        player.transform.SetPositionAndRotation(playerSlot.position, playerSlot.rotation);
        player.tag = "Player";
        player.AddComponent<ProgressTracker>().pathContainer = layout.pathContainer;
        player.AddComponent<FreeDriveControl>();
        var car = player.GetComponent<CarController>();
        if (car != null) CarController.RegisterPlayerVehicle(car);

        var camera = new SceneObject("Camera");
        var cam = camera.AddComponent<Camera>();
        cam.farClipPlane = MathF.Max(1200f, def.environment.fogEnd + 200f);
        var chase = camera.AddComponent<ChaseCamera>();
        chase.target = player.transform;
        chase.Snap();
        return new FreeDriveSession(layout, player, computers, camera);
    }
}
