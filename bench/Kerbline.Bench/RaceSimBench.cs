using System.Diagnostics;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Tracks;
using Kerbline.TestSupport;

namespace Kerbline.Bench;

/// <summary>
/// Computer cars racing three laps headless at full speed on every track: simulated seconds per wall second
/// (median over tracks), wall time per fixed step, and where the physics step's time goes.
/// </summary>
public static class RaceSimBench
{
    const int Laps = 3;

    static int subSteps = -1;
    static bool contentCars;
    // The first race loads as the game loads one: the race code is driven once apart first (--cold: not).
    static bool warmUpOnLoad;

    /// <summary>Options: --substeps N (Jitter substeps per fixed step, to compare).</summary>
    public static int Run(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--substeps") subSteps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        bool proving = Array.IndexOf(args, "--proving") >= 0;
        var tracks = new List<(string name, Func<TrackSetup> build)>();
        if (proving)
        {
            tracks.Add(("oval", () => Proving(ProvingGround.Oval())));
            tracks.Add(("twisty", () => Proving(ProvingGround.Twisty())));
        }
        else
        {
            contentCars = true;
            foreach (var create in TrackScenes.Definitions)
            {
                var def = create();
                tracks.Add((def.name, () => Content(def)));
            }
        }
        if (Array.IndexOf(args, "--first") >= 0)
        {
            // The first race of a fresh process (what a player's first race meets: code not yet optimised by the
            // JIT), then the same race again. Without --here, in two fresh processes: unpinned and on one core.
            if (Array.IndexOf(args, "--game") >= 0)
                return Array.IndexOf(args, "--here") < 0 ? GameFirstRace.RunBoth(SelfHost(), SelfArgs()) : GameFirstRace.Run(Array.IndexOf(args, "--cold") >= 0);
            if (Array.IndexOf(args, "--here") < 0) return FirstRaceBoth(args);
            warmUpOnLoad = Array.IndexOf(args, "--cold") < 0;
            var first = RaceOnce(tracks[Math.Min(3, tracks.Count - 1)].build, 6, out _);
            var again = RaceOnce(tracks[Math.Min(3, tracks.Count - 1)].build, 6, out _);
            Console.WriteLine($"race-sim-first: {first.ratio:F0} x");
            Console.WriteLine($"race-sim-steady: {again.ratio:F0} x");
            Console.WriteLine($"race-sim-first-vs-steady: {again.ratio / Math.Max(1e-9, first.ratio):F2}");
            // What the load paid for it: the first race's load includes the warm-up drive (unless --cold).
            Console.WriteLine($"race-sim-first-load: {first.loadSeconds:F2} s, the second race's {again.loadSeconds:F2} s" +
                (first.warmUp is { } w ? $"; warm-up drive {w}" : "; no warm-up drive"));
            Console.WriteLine($"race-sim-first-jit: first race {first.raceCost.Compiled()}; second race {again.raceCost.Compiled()}");
            // The same race twice: the same end, to the bit, or something leaked from one race (or the warm-up) into the other.
            Console.WriteLine($"race-sim-first-end: {first.simSeconds:F2} s, cars at {first.endState:X16}; second {again.simSeconds:F2} s, {again.endState:X16}");
            foreach (var (what, r) in new[] { ("first", first), ("second", again) })
            {
                Console.Error.WriteLine($"    {what} load: {r.loadSeconds:F3} s, {r.loadCost}");
                Console.Error.WriteLine($"    {what} race: {r.wallSeconds:F3} s for {r.simSeconds:F2} s, {r.raceCost}");
            }
            return 0;
        }
        // Warm the JIT up on a short race first so the first track is not charged for it.
        RaceOnce(tracks[0].build, 6, out _, 20.0);
        var byCars = new List<string>();
        foreach (int cars in new[] { 6, 12, 20 })
        {
            var ratios = new List<double>();
            var steps = new List<double>();
            var allocs = new List<double>();
            PhysicsProfile total = default;
            foreach (var (name, build) in tracks)
            {
                var r = RaceOnce(build, cars, out var prof);
                ratios.Add(r.ratio);
                steps.Add(r.microsPerStep);
                allocs.Add(r.bytesPerStep);
                Add(ref total, prof);
                Console.Error.WriteLine("    jitter phases (µs/step): " + PhysicsWorld.current.SolverBreakdown());
                Console.Error.WriteLine($"  {name} {cars} cars: {r.simSeconds:F0} s simulated in {r.wallSeconds:F2} s, {r.ratio:F0} x, {r.microsPerStep:F0} µs/step, {r.unfinished} unfinished, end state {r.endState:X16}");
            }
            string tag = cars == 6 ? "race-sim" : $"race-sim-{cars}";
            byCars.Add($"{Median(ratios):F0}");
            Console.WriteLine($"{tag}: {Median(ratios):F0} x");
            Console.WriteLine($"{tag}-step: {Median(steps):F1} µs");
            // Managed bytes allocated on the race's thread per fixed step, once the race runs (frames included).
            Console.WriteLine($"{tag}-alloc: {Median(allocs):F1} bytes a step (highest track {allocs.Max():F1})");
            double per = 1e6 / Math.Max(1, total.steps);
            Console.WriteLine($"{tag}-physics: sync {total.sync * per:F1} µs, jitter {total.solver * per:F1} µs, write-back {total.writeBack * per:F1} µs, triggers {total.triggers * per:F1} µs, contacts {total.contacts * per:F1} µs, wheel rays {total.raycasts * per:F1} µs ({total.raycastCount / (double)Math.Max(1, total.steps):F0} a step)");
        }
        Console.WriteLine($"race-sim-cars 6 / 12 / 20: {string.Join(" / ", byCars)} x");
        return 0;
    }

    /// <summary>
    /// The first-race figures of two fresh processes of this bench: unpinned, then pinned to one core with taskset
    /// (--core N, else the last core this process may use), each line tagged with how it ran.
    /// </summary>
    static int FirstRaceBoth(string[] args)
    {
        int core = -1;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--core") core = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        if (core < 0) core = LastAllowedCore();
        string host = SelfHost();
        string self = SelfArgs();
        string extra = Array.IndexOf(args, "--proving") >= 0 ? " --proving" : "";
        int status = 0;
        // As the game loads a race (with the warm-up drive), then without it, to show what it moves into the load.
        foreach (var (tag, file, arguments) in new[]
        {
            ("unpinned", host, $"{self}race-sim --first --here{extra}"),
            ($"pinned (core {core})", "taskset", $"-c {core} \"{host}\" {self}race-sim --first --here{extra}"),
            ("unpinned, no warm-up", host, $"{self}race-sim --first --here --cold{extra}"),
            ($"pinned (core {core}), no warm-up", "taskset", $"-c {core} \"{host}\" {self}race-sim --first --here --cold{extra}"),
        })
        {
            int? exit = ChildRelay.Run(new ProcessStartInfo(file, arguments), tag);
            if (exit == null)
            {
                Console.Error.WriteLine($"race-sim: could not start {file}");
                return 1;
            }
            if (exit != 0) status = exit.Value;
        }
        return status;
    }

    static string SelfHost() => Environment.ProcessPath ?? "dotnet";

    // Under `dotnet` the bench's own assembly is named again; a published build runs by its own executable.
    static string SelfArgs() => Path.GetFileNameWithoutExtension(SelfHost()) == "dotnet" ? $"\"{typeof(RaceSimBench).Assembly.Location}\" " : "";

    static int LastAllowedCore()
    {
        // The affinity mask of this process: the highest core set in it (taskset exists on Linux only anyway).
        if (!OperatingSystem.IsLinux()) return 0;
        long mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
        return mask == 0 ? 0 : 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)mask);
    }

    static void Add(ref PhysicsProfile into, PhysicsProfile p)
    {
        into.steps += p.steps;
        into.sync += p.sync;
        into.solver += p.solver;
        into.writeBack += p.writeBack;
        into.triggers += p.triggers;
        into.contacts += p.contacts;
        into.raycasts += p.raycasts;
        into.raycastCount += p.raycastCount;
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) * 0.5;
    }

    record struct Result(double simSeconds, double wallSeconds, double ratio, double microsPerStep, int unfinished, double bytesPerStep)
    {
        /// <summary>Reset, track build and the first frame, before the race's clock starts.</summary>
        public double loadSeconds { get; init; }
        public RuntimeCost loadCost { get; init; }
        public RuntimeCost raceCost { get; init; }
        public RaceWarmUpOutcome? warmUp { get; init; }
        /// <summary>A hash of every car's final position and progress.</summary>
        public ulong endState { get; init; }
    }

    /// <summary>A built track: its route and where grid slot k is.</summary>
    sealed record TrackSetup(Transform path, Func<int, (Vector3 position, Quaternion rotation)> slot, Func<int, SceneObject> car);

    static TrackSetup Proving(List<Vector3> centre)
    {
        var path = ProvingGround.Build(centre);
        return new TrackSetup(path, k => ProvingGround.Slot(centre, k), _ =>
        {
            var o = new SceneObject("Car");
            CarRig.Build(o, VehicleTuning.Default);
            return o;
        });
    }

    static TrackSetup Content(TrackDefinition def)
    {
        var layout = TrackBuilder.Build(def);
        var grid = layout.spawnpointContainer;
        var opponents = VehicleCatalog.Shared.opponents;
        return new TrackSetup(layout.pathContainer, k =>
        {
            // Eight slots on the grid; more cars line up behind the last row.
            var last = grid.GetChild(Math.Min(k, grid.childCount - 1));
            if (k < grid.childCount) return (last.position, last.rotation);
            int extra = k - grid.childCount + 2;
            var back = Vector3.Transform(Vector3.UnitZ, last.rotation);
            var side = Vector3.Transform(Vector3.UnitX, last.rotation);
            var first = grid.GetChild(grid.childCount - 2 + (k % 2));
            return (first.position + back * (8f * (extra / 2)) + side * 0f, last.rotation);
        }, k => ResourceStore.Instantiate(opponents[k % opponents.Count].templatePath));
    }

    static Result RaceOnce(Func<TrackSetup> build, int count, out PhysicsProfile profile, double maxSeconds = 600.0)
    {
        var loadClock = Stopwatch.StartNew();
        var loadCost = RuntimeCost.Now();
        // Beside the track's build, on a worker, as the game's loading screen runs it.
        var warmUp = warmUpOnLoad ? RaceCodeWarmUp.StartOnce() : null;
        GameLoop.Reset();
        Log.echoToConsole = false;
        Kerbline.Game.Platform.GameLayers.Install();
        // A reset starts a fresh engine context, and the car templates live in it.
        if (contentCars) VehicleTemplates.Register();
        var host = new HeadlessHost();
        var trackers = new List<ProgressTracker>();
        SceneManager.Register("RaceSim", _ =>
        {
            var track = build();
            var difficulties = new[] { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard };
            for (int k = 0; k < count; k++)
            {
                var (pos, rot) = track.slot(k);
                var o = track.car(k);
                o.name = "Car" + k;
                o.transform.SetPositionAndRotation(pos, rot);
                var tracker = o.AddComponent<ProgressTracker>();
                tracker.pathContainer = track.path;
                tracker.totalLaps = Laps;
                o.AddComponent<ComputerDriver>().difficulty = difficulties[k % 3];
                trackers.Add(tracker);
            }
        });
        SceneManager.LoadScene("RaceSim");
        if (subSteps > 0) PhysicsWorld.current.subSteps = subSteps;
        host.RunFrame();
        var warmedUp = warmUp?.GetAwaiter().GetResult();
        PhysicsWorld.current.ResetProfile();
        loadClock.Stop();
        var raceCost = RuntimeCost.Now();
        loadCost = raceCost - loadCost;
        float lap = trackers[0].path!.length;
        var start = trackers.ConvertAll(t => t.progressDistance);
        double simStart = Time.time;
        long fixedSteps = 0;
        var sw = Stopwatch.StartNew();
        bool AllDone()
        {
            for (int i = 0; i < trackers.Count; i++)
                if (trackers[i].progressDistance - start[i] < lap * Laps) return false;
            return true;
        }
        int frames = 0;
        long contactSamples = 0, contactSum = 0;
        // Allocations are counted from the race's tenth second on: the start (first calls, first contacts) is not steady.
        long allocStart = 0, allocSteps = 0;
        while (!AllDone() && Time.time - simStart < maxSeconds)
        {
            host.RunFrame();
            frames++;
            if (allocStart == 0 && Time.time - simStart >= 10.0)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                allocSteps = PhysicsWorld.current.profile.steps;
            }
            if (frames % 50 == 0)
                for (int i = 0; i < trackers.Count; i++) { contactSum += trackers[i].GetComponent<Rigidbody>()!.contactCount; contactSamples++; }
        }
        long allocated = allocStart == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - allocStart;
        long countedSteps = Math.Max(1, PhysicsWorld.current.profile.steps - allocSteps);
        Console.Error.WriteLine($"    contacts per car {contactSum / (double)Math.Max(1, contactSamples):F2}");
        sw.Stop();
        raceCost = RuntimeCost.Now() - raceCost;
        profile = PhysicsWorld.current.profile;
        fixedSteps = profile.steps;
        double sim = Time.time - simStart;
        int unfinished = 0, resets = 0;
        foreach (var t in trackers) resets += t.GetComponent<ComputerDriver>()!.resets;
        if (resets > 0) Console.Error.WriteLine($"    cars put back on the road: {resets}");
        for (int i = 0; i < trackers.Count; i++)
            if (trackers[i].progressDistance - start[i] < lap * Laps)
            {
                unfinished++;
                var t = trackers[i];
                var c = t.GetComponent<CarController>()!;
                var d = t.GetComponent<ComputerDriver>()!;
                Console.Error.WriteLine($"    unfinished {t.name} {d.difficulty}: laps {(t.progressDistance - start[i]) / lap:F2}, at {t.transform.position}, up {t.transform.up}, {c.speed:F0} km/h, off route {t.offRoute:F1}, backups {d.recoveries}, resets {d.resets}, contacts {t.GetComponent<Rigidbody>()!.contactCount}, wheels {c.groundedWheels}");
            }
        return new Result(sim, sw.Elapsed.TotalSeconds, sim / sw.Elapsed.TotalSeconds, sw.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, fixedSteps), unfinished, allocated / (double)countedSteps)
        {
            loadSeconds = loadClock.Elapsed.TotalSeconds,
            loadCost = loadCost,
            raceCost = raceCost,
            warmUp = warmedUp,
            endState = EndState(trackers),
        };
    }

    static ulong EndState(List<ProgressTracker> trackers)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var t in trackers)
        {
            var p = t.transform.position;
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
            Mix(t.progressDistance);
        }
        return h;
    }
}
