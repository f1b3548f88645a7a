/*
 * Races computer-driven cars for one lap on small proving grounds and on the game's own tracks,
 * checking that they finish, do not get stuck and differ in pace by difficulty. A TrackSetup hides
 * which kind of track is used, supplying the route, the grid poses and the cars. RaceOneLap builds
 * the race from it and samples every car's progress during the run into a Racer, and AssertLapped
 * judges those records afterwards.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Xunit.Abstractions;
using Kerbline.Game.Shared;
using Kerbline.Game.Tracks;
using Kerbline.TestSupport;

namespace Kerbline.Game.Tests.Vehicle;

public class ComputerDriverTests : VehicleFixture
{
    readonly ITestOutputHelper output;

    public ComputerDriverTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// What is measured for one car during a race. A lapTime of -1 means the lap is unfinished, and
    /// bestProgress starts at the lowest float so that the first sample always starts the stall
    /// clock.
    /// </summary>
    sealed class Racer
    {
        public ProgressTracker tracker = null!;
        public ComputerDriver driver = null!;
        public float lapTime = -1f, worstStall, stallSince, bestProgress = float.MinValue;
    }

    /// <summary>A built track: its route, grid slot k, and a fresh car for slot k.</summary>
    sealed record TrackSetup(Transform path, Func<int, (Vector3 position, Quaternion rotation)> slot, Func<int, SceneObject> car);

    /// <summary>
    /// Cars are created at the origin, since RaceOneLap moves each one to its slot. The car index
    /// is ignored, so all drivers get the same car and only difficulty separates them.
    /// </summary>
    static TrackSetup Proving(List<Vector3> centre)
    {
        var path = ProvingGround.Build(centre);
        return new TrackSetup(path, k => ProvingGround.Slot(centre, k), _ => Car("Car", Vector3.Zero).sceneObject);
    }

    /// <summary>
    /// Templates are registered before any car is instantiated by path. Opponents wrap round when
    /// there are more cars than entries (with three entries, car 4 gets entry 1), but grid slots do
    /// not, so the track needs a spawn point for each car.
    /// </summary>
    static TrackSetup Content(TrackDefinition def)
    {
        VehicleTemplates.Register();
        var layout = TrackBuilder.Build(def);
        var grid = layout.spawnpointContainer;
        var opponents = VehicleCatalog.Shared.opponents;
        return new TrackSetup(layout.pathContainer,
            k => (grid.GetChild(k).position, grid.GetChild(k).rotation),
            k => ResourceStore.Instantiate(opponents[k % opponents.Count].templatePath));
    }

    /// <summary>Races computer cars of the given difficulties for one lap; returns them with their lap times and longest stall.</summary>
    List<Racer> RaceOneLap(Func<TrackSetup> build, AIDifficulty[] difficulties, float timeout)
    {
        // One test may race several times, so each race starts from a reset loop.
        GameLoop.Reset();
        var racers = new List<Racer>();
        Build(() =>
        {
            var track = build();
            for (int k = 0; k < difficulties.Length; k++)
            {
                var (pos, rot) = track.slot(k);
                var o = track.car(k);
                o.name = difficulties[k] + "Car" + k;
                o.transform.SetPositionAndRotation(pos, rot);
                var tracker = o.AddComponent<ProgressTracker>();
                tracker.pathContainer = track.path;
                tracker.totalLaps = 1;
                var driver = o.AddComponent<ComputerDriver>();
                driver.difficulty = difficulties[k];
                racers.Add(new Racer { tracker = tracker, driver = driver });
            }
        });
        // All cars share one path, so the first racer's tracker gives the lap length. At least one
        // difficulty must therefore be passed.
        float lap = racers[0].tracker.path!.length;
        // Cars start at different places on the grid, so each lap is measured from that car's own
        // starting progress.
        var start = racers.ConvertAll(r => r.tracker.progressDistance);
        Run(timeout, () =>
        {
            for (int i = 0; i < racers.Count; i++)
            {
                var r = racers[i];
                float p = r.tracker.progressDistance;
                // Only a gain of more than 3 m over the best so far counts as moving. From a best
                // of 100 m, reaching 102 m leaves the stall clock running and 104 m restarts it,
                // so rocking to and fro or regaining lost ground still counts as stuck.
                if (p > r.bestProgress + 3f)
                {
                    r.bestProgress = p;
                    r.stallSince = Time.time;
                }
                // A finished car is no longer judged, so whatever it does after its lap cannot
                // spoil its worst stall.
                if (r.lapTime >= 0f) continue;
                r.worstStall = MathF.Max(r.worstStall, Time.time - r.stallSince);
                if (p - start[i] >= lap) r.lapTime = Time.time;
            }
        });
        // Written before the caller asserts anything, so the figures are there for a failed race
        // too.
        foreach (var r in racers)
            output.WriteLine($"{r.tracker.name}: lap {r.lapTime:F1} s of {lap:F0} m, worst stall {r.worstStall:F1} s, backups {r.driver.recoveries}, put back {r.driver.resets}");
        return racers;
    }

    /// <summary>
    /// An unfinished car still has a lapTime of -1 and fails the first check. The second also
    /// rejects a car that finished after making no real progress for 10 s or more.
    /// </summary>
    static void AssertLapped(List<Racer> racers)
    {
        foreach (var r in racers)
        {
            Assert.True(r.lapTime > 0f, $"{r.tracker.name} did not finish the lap");
            Assert.True(r.worstStall < 10f, $"{r.tracker.name} was stuck {r.worstStall} s");
        }
    }

    public static TheoryData<string> ProvingTracks => new() { "oval", "twisty" };

    [Theory]
    [MemberData(nameof(ProvingTracks))]
    public void Alone_on_the_track_each_difficulty_laps_cleanly_and_harder_drivers_are_clearly_faster(string track)
    {
        var centre = track == "oval" ? ProvingGround.Oval() : ProvingGround.Twisty();
        var times = new Dictionary<AIDifficulty, float>();
        foreach (var d in new[] { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard })
        {
            var racers = RaceOneLap(() => Proving(centre), new[] { d }, 90f);
            AssertLapped(racers);
            // Alone on the track a driver may back up, but must never need to be put back on the
            // road.
            Assert.Equal(0, racers[0].driver.resets);
            times[d] = racers[0].lapTime;
        }
        // Each step in difficulty must cut the lap time by more than 4%: if medium takes 50 s,
        // hard must take under 48 s.
        Assert.True(times[AIDifficulty.Hard] < times[AIDifficulty.Medium] * 0.96f, $"hard {times[AIDifficulty.Hard]} vs medium {times[AIDifficulty.Medium]}");
        Assert.True(times[AIDifficulty.Medium] < times[AIDifficulty.Easy] * 0.96f, $"medium {times[AIDifficulty.Medium]} vs easy {times[AIDifficulty.Easy]}");
    }

    [Fact]
    public void Six_cars_in_traffic_all_lap_the_twisty_loop_without_getting_stuck()
    {
        // The order is the grid order, so the hard driver in slot 3 starts behind an easy and a
        // medium one and has to cope with slower traffic.
        var d = new[] { AIDifficulty.Hard, AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard, AIDifficulty.Easy, AIDifficulty.Medium };
        AssertLapped(RaceOneLap(() => Proving(ProvingGround.Twisty()), d, 100f));
    }

    /// <summary>
    /// Yields one index per track definition, so a newly added track is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> ContentTracks()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < TrackScenes.Definitions.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentTracks))]
    public void Every_difficulty_laps_every_race_track(int track)
    {
        // Content registers the templates again, so Register has to tolerate repeated calls.
        VehicleTemplates.Register();
        var def = TrackScenes.Definitions[track]();
        var d = new[] { AIDifficulty.Hard, AIDifficulty.Medium, AIDifficulty.Easy };
        AssertLapped(RaceOneLap(() => Content(def), d, 150f));
    }
}
