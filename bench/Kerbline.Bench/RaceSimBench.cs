using System.Diagnostics;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;

namespace Kerbline.Bench;

/// <summary>
/// Computer cars racing three laps headless at full speed on every track: simulated seconds per wall second
/// (median over tracks), wall time per fixed step, and where the physics step's time goes.
/// </summary>
public static class RaceSimBench
{
    const int Laps = 3;

    static int subSteps = -1;

    /// <summary>Options: --substeps N (Jitter substeps per fixed step, to compare).</summary>
    public static int Run(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--substeps") subSteps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        var tracks = new (string name, Func<List<Vector3>> centre)[]
        {
            ("oval", () => ProvingGround.Oval()),
            ("twisty", () => ProvingGround.Twisty()),
            ("big-oval", () => ProvingGround.Oval(420f, 70f)),
        };
        // Warm the JIT up on a short race first so the first track is not charged for it.
        RaceOnce(ProvingGround.Oval(), 6, out _, 20.0);
        foreach (int cars in new[] { 6, 12 })
        {
            var ratios = new List<double>();
            var steps = new List<double>();
            PhysicsProfile total = default;
            foreach (var (name, centre) in tracks)
            {
                var r = RaceOnce(centre(), cars, out var prof);
                ratios.Add(r.ratio);
                steps.Add(r.microsPerStep);
                Add(ref total, prof);
                Console.Error.WriteLine("    jitter phases (µs/step): " + PhysicsWorld.current.SolverBreakdown());
                Console.Error.WriteLine($"  {name} {cars} cars: {r.simSeconds:F0} s simulated in {r.wallSeconds:F2} s, {r.ratio:F0} x, {r.microsPerStep:F0} µs/step, {r.unfinished} unfinished");
            }
            string tag = cars == 6 ? "race-sim" : "race-sim-12";
            Console.WriteLine($"{tag}: {Median(ratios):F0} x");
            Console.WriteLine($"{tag}-step: {Median(steps):F1} µs");
            double per = 1e6 / Math.Max(1, total.steps);
            Console.WriteLine($"{tag}-physics: sync {total.sync * per:F1} µs, jitter {total.solver * per:F1} µs, write-back {total.writeBack * per:F1} µs, triggers {total.triggers * per:F1} µs, contacts {total.contacts * per:F1} µs, wheel rays {total.raycasts * per:F1} µs ({total.raycastCount / (double)Math.Max(1, total.steps):F0} a step)");
        }
        return 0;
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

    record struct Result(double simSeconds, double wallSeconds, double ratio, double microsPerStep, int unfinished);

    static Result RaceOnce(List<Vector3> centre, int count, out PhysicsProfile profile, double maxSeconds = 600.0)
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        var host = new HeadlessHost();
        var trackers = new List<ProgressTracker>();
        SceneManager.Register("RaceSim", _ =>
        {
            var path = ProvingGround.Build(centre);
            var difficulties = new[] { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard };
            for (int k = 0; k < count; k++)
            {
                var (pos, rot) = ProvingGround.Slot(centre, k);
                var o = new SceneObject("Car" + k);
                o.transform.position = pos;
                o.transform.rotation = rot;
                CarRig.Build(o, VehicleTuning.Default);
                var tracker = o.AddComponent<ProgressTracker>();
                tracker.pathContainer = path;
                tracker.totalLaps = Laps;
                tracker.roadHalfWidth = ProvingGround.HalfWidth;
                o.AddComponent<ComputerDriver>().difficulty = difficulties[k % 3];
                trackers.Add(tracker);
            }
        });
        SceneManager.LoadScene("RaceSim");
        if (subSteps > 0) PhysicsWorld.current.subSteps = subSteps;
        host.RunFrame();
        PhysicsWorld.current.ResetProfile();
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
        while (!AllDone() && Time.time - simStart < maxSeconds)
        {
            host.RunFrame();
            frames++;
            if (frames % 50 == 0)
                foreach (var t in trackers) { contactSum += t.GetComponent<Rigidbody>()!.contactCount; contactSamples++; }
        }
        Console.Error.WriteLine($"    contacts per car {contactSum / (double)Math.Max(1, contactSamples):F2}");
        sw.Stop();
        profile = PhysicsWorld.current.profile;
        fixedSteps = profile.steps;
        double sim = Time.time - simStart;
        int unfinished = 0;
        for (int i = 0; i < trackers.Count; i++)
            if (trackers[i].progressDistance - start[i] < lap * Laps)
            {
                unfinished++;
                var t = trackers[i];
                var c = t.GetComponent<CarController>()!;
                var d = t.GetComponent<ComputerDriver>()!;
                Console.Error.WriteLine($"    unfinished {t.name} {d.difficulty}: laps {(t.progressDistance - start[i]) / lap:F2}, at {t.transform.position}, up {t.transform.up}, {c.speed:F0} km/h, off route {t.offRoute:F1}, backups {d.recoveries}, contacts {t.GetComponent<Rigidbody>()!.contactCount}, wheels {c.groundedWheels}");
            }
        return new Result(sim, sw.Elapsed.TotalSeconds, sim / sw.Elapsed.TotalSeconds, sw.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, fixedSteps), unfinished);
    }
}
