using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Drives the race's code once while a race loads: a few seconds of computer cars on a small bare loop, in a
/// throw-away engine context of its own. The JIT then compiles the physics, car and driver code on the
/// loading screen instead of during the race (a first race ran 1.3-1.6x slower than the next one, the
/// difference being almost all compilation). Compiled code is the process's, so once a process is enough;
/// the real race's scenes, clock, random numbers and physics world are never touched. The loop is only road,
/// barriers, a route and one timing line, so the drive does not wait for the track builder the real load
/// is compiling beside it.
/// </summary>
public static class RaceCodeWarmUp
{
    /// <summary>Simulated seconds: enough for the cars to leave the grid, cross the line and meet each other.</summary>
    public const float DriveSeconds = 3f;
    const float FrameSeconds = 1f / 60f;
    /// <summary>Metres short of the line for the car that crosses it; sideways offset of the car that overlaps another; drop of the car on its roof.</summary>
    const float LineRunUp = 10f, OverlapOffset = 1.2f, RoofDrop = 1.5f;
    /// <summary>How far a car has to get from where it started to count as driven.</summary>
    const float MovedMetres = 5f;
    const float LineHeight = 6f, LineDepth = 2.5f;
    const string SceneName = "WarmUp";

    static readonly AIDifficulty[] Difficulties = { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard };

    static Task<RaceWarmUpOutcome>? task;

    /// <summary>
    /// Starts the warm-up on a worker thread unless it was started before in this process (then null). Its task
    /// ends with what the drive met; a failure is the task's and costs the race nothing but the warm-up.
    /// </summary>
    public static Task<RaceWarmUpOutcome>? StartOnce()
    {
        var mine = new Task<RaceWarmUpOutcome>(Run, TaskCreationOptions.LongRunning);
        if (Interlocked.CompareExchange(ref task, mine, null) != null) return null;
        mine.Start(TaskScheduler.Default);
        return mine;
    }

    /// <summary>This process's warm-up once something started it; null before.</summary>
    public static Task<RaceWarmUpOutcome>? started => Volatile.Read(ref task);

    /// <summary>
    /// For a race scene being built: starts the warm-up once a process, beside the rest of the load and the
    /// countdown. A failed warm-up is logged and the race goes on without it.
    /// </summary>
    public static void StartForRace() =>
        StartOnce()?.ContinueWith(t => Log.Warning("Race warm-up failed (the first race compiles its code as it goes): " + t.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    /// <summary>Takes the warm-up's place without running it (to measure a race without it).</summary>
    internal static void Skip() => Interlocked.CompareExchange(ref task, Task.FromResult(default(RaceWarmUpOutcome)), null);

    /// <summary>One warm-up drive in a throw-away engine context, on the calling thread.</summary>
    public static RaceWarmUpOutcome Run()
    {
        RaceWarmUpOutcome outcome = default;
        GameLoop.RunApart(() => outcome = Drive());
        return outcome;
    }

    /// <summary>A small closed loop: one straight, two hairpins.</summary>
    internal static TrackSpline Loop() =>
        new(new TrackSketch(12f).Straight(90).Left(180, 25).Straight(90).Left(180, 25).ToControlPoints());

    static RaceWarmUpOutcome Drive()
    {
        // The real time it took is reported, not used: the drive itself runs on the engine clock.
        long began = WallClock.source.GetTimestamp();
        Log.echoToConsole = false;
        GameLayers.Install();
        VehicleTemplates.Register();
        // One car model for all: its code is every car's, and each further model would only cost its build.
        string template = VehicleCatalog.Shared.opponents[0].templatePath;
        var cars = new List<(Transform car, Vector3 start, WarmUpTally tally)>();
        SceneManager.Register(SceneName, _ =>
        {
            var spline = Loop();
            var path = BuildLoop(spline);
            var poses = Poses(spline);
            for (int k = 0; k < poses.Length; k++)
            {
                var car = ResourceStore.Instantiate(template);
                car.transform.SetPositionAndRotation(poses[k].position, poses[k].rotation);
                var tracker = car.AddComponent<ProgressTracker>();
                tracker.pathContainer = path;
                tracker.totalLaps = 1;
                car.AddComponent<ComputerDriver>().difficulty = Difficulties[k % Difficulties.Length];
                cars.Add((car.transform, poses[k].position, car.AddComponent<WarmUpTally>()));
            }
        });
        SceneManager.LoadScene(SceneName);
        new HeadlessHost { frameSeconds = FrameSeconds }.RunSeconds(DriveSeconds);
        int moved = 0, carContacts = 0, trackContacts = 0, triggers = 0;
        foreach (var (car, start, tally) in cars)
        {
            if (Vector3.Distance(car.position, start) >= MovedMetres) moved++;
            carContacts += tally.carContacts;
            trackContacts += tally.trackContacts;
            triggers += tally.triggerEntries;
        }
        return new RaceWarmUpOutcome(cars.Count, Time.time, moved, carContacts, trackContacts, triggers, WallClock.source.GetElapsedTime(began).TotalSeconds);
    }

    /// <summary>Road and barriers colliding as a track's do, the route's nodes, and a trigger across the road at distance 0; returns the route.</summary>
    static Transform BuildLoop(TrackSpline spline)
    {
        new SceneObject("Road") { layer = GameLayers.Track }.AddComponent<MeshCollider>().sharedMesh = RoadGeometry.RoadCollider(spline);
        var barriers = new SceneObject("Barriers") { layer = GameLayers.Track };
        BarrierSurface.Apply(barriers.AddComponent<MeshCollider>()).sharedMesh = RoadGeometry.BarrierCollider(spline);

        var path = new SceneObject("Path");
        int count = (int)(spline.length / TrackDimensions.PathNodeSpacing);
        for (int i = 0; i < count; i++)
        {
            var f = spline.Sample(spline.length * i / count);
            new SceneObject("Node " + i, path.transform).transform.SetPositionAndRotation(f.At(0f, 0.5f), f.rotation);
        }

        var at = spline.Sample(0f);
        var line = new SceneObject("Line");
        line.transform.SetPositionAndRotation(at.position, at.uprightRotation);
        var box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(TrackDimensions.BarrierOffset(at.width) * 2f, LineHeight, LineDepth);
        box.center = new Vector3(0f, LineHeight * 0.5f - 0.5f, 0f);
        return path.transform;
    }

    /// <summary>
    /// Where the cars start, so that the few seconds meet what a race meets sooner or later: two side by side,
    /// two overlapping (car against car), one dropped on its roof (body against road) and one short of the
    /// line (the trigger).
    /// </summary>
    static (Vector3 position, Quaternion rotation)[] Poses(TrackSpline spline)
    {
        var a = spline.Sample(20f);
        var b = spline.Sample(30f);
        var c = spline.Sample(40f);
        var line = spline.Sample(spline.length - LineRunUp);
        float lane = a.width * 0.24f;
        var roof = c.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return new[]
        {
            (a.At(-lane, 0.6f), a.rotation),
            (a.At(lane, 0.6f), a.rotation),
            (b.At(-lane, 0.6f), b.rotation),
            (b.At(-lane + OverlapOffset, 0.6f), b.rotation),
            (c.At(0f, 0.6f + RoofDrop), roof),
            (line.At(0f, 0.6f), line.rotation),
        };
    }
}
