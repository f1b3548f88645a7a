using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Xunit.Abstractions;

namespace Kerbline.Game.Tests.Vehicle;

public class ComputerDriverTests : VehicleFixture
{
    readonly ITestOutputHelper output;

    public ComputerDriverTests(ITestOutputHelper output) => this.output = output;

    sealed class Racer
    {
        public CarController car = null!;
        public ProgressTracker tracker = null!;
        public ComputerDriver driver = null!;
        public float lapTime = -1f, worstStall, stallSince;
        public float bestProgress = float.MinValue;
    }

    /// <summary>Races <paramref name="count"/> computer cars of one difficulty for a lap; returns them with their lap times.</summary>
    List<Racer> RaceOneLap(List<Vector3> centre, AIDifficulty difficulty, int count, float timeout)
    {
        GameLoop.Reset();
        var racers = new List<Racer>();
        Build(() =>
        {
            var path = ProvingGround.Build(centre);
            for (int k = 0; k < count; k++)
            {
                var (pos, rot) = ProvingGround.Slot(centre, k);
                var car = Car("Car" + k, pos, rot);
                var tracker = car.sceneObject.AddComponent<ProgressTracker>();
                tracker.pathContainer = path;
                tracker.totalLaps = 1;
                tracker.roadHalfWidth = ProvingGround.HalfWidth;
                var driver = car.sceneObject.AddComponent<ComputerDriver>();
                driver.difficulty = difficulty;
                racers.Add(new Racer { car = car, tracker = tracker, driver = driver });
            }
        });
        float lap = racers[0].tracker.path!.length;
        var start = racers.ConvertAll(r => r.tracker.progressDistance);
        Run(timeout, () =>
        {
            for (int i = 0; i < racers.Count; i++)
            {
                var r = racers[i];
                float p = r.tracker.progressDistance;
                if (p > r.bestProgress + 3f)
                {
                    r.bestProgress = p;
                    r.stallSince = Time.time;
                }
                if (r.lapTime < 0f) r.worstStall = MathF.Max(r.worstStall, Time.time - r.stallSince);
                if (r.lapTime < 0f && p - start[i] >= lap) r.lapTime = Time.time;
            }
        });
        foreach (var r in racers)
            output.WriteLine($"{difficulty} {r.car.name}: lap {r.lapTime:F1} s, worst stall {r.worstStall:F1} s, backups {r.driver.recoveries}");
        return racers;
    }

    public static TheoryData<string> Tracks => new() { "oval", "twisty" };

    static List<Vector3> TrackByName(string name) => name == "oval" ? ProvingGround.Oval() : ProvingGround.Twisty();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_difficulty_laps_the_track_unstuck_and_harder_drivers_are_faster(string track)
    {
        var centre = TrackByName(track);
        float best(List<Racer> rs) => rs.Min(r => r.lapTime);
        var times = new Dictionary<AIDifficulty, float>();
        foreach (var d in new[] { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard })
        {
            var racers = RaceOneLap(centre, d, 3, 120f);
            foreach (var r in racers)
            {
                Assert.True(r.lapTime > 0f, $"{d} {r.car.name} did not finish the lap");
                Assert.True(r.worstStall < 10f, $"{d} {r.car.name} was stuck {r.worstStall} s");
            }
            times[d] = best(racers);
        }
        Assert.True(times[AIDifficulty.Hard] < times[AIDifficulty.Medium] * 0.97f, $"hard {times[AIDifficulty.Hard]} vs medium {times[AIDifficulty.Medium]}");
        Assert.True(times[AIDifficulty.Medium] < times[AIDifficulty.Easy] * 0.97f, $"medium {times[AIDifficulty.Medium]} vs easy {times[AIDifficulty.Easy]}");
    }
}
