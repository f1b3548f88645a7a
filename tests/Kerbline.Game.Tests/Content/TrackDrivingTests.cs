using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

/// <summary>
/// Every track is drivable: five computer cars of all three difficulties each complete a lap without
/// help, staying on the road (no launch off a twist in the road, no way through a barrier).
/// </summary>
public sealed class TrackDrivingTests : IDisposable
{
    public TrackDrivingTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        GameRandom.Seed(3);
        VehicleTemplates.Register();
    }

    public void Dispose() => GameLoop.Reset();

    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var n in TrackScenes.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Computer_cars_lap_the_track_on_the_road(string track)
    {
        var host = new HeadlessHost();
        FreeDrive.Start(track);
        host.RunFrame();
        var session = FreeDrive.current!;
        float lap = session.layout.length;
        var trackers = new List<ProgressTracker>();
        foreach (var ai in session.computerCars) trackers.Add(ai.GetComponent<ProgressTracker>()!);
        float worstOffRoute = 0f;
        string worst = "";
        host.RunUntil(() =>
        {
            bool all = true;
            foreach (var t in trackers)
            {
                if (t.offRoute > worstOffRoute) { worstOffRoute = t.offRoute; worst = t.name + " at " + t.lapDistance.ToString("F0") + " m"; }
                if (t.progressDistance < lap) all = false;
            }
            return all;
        }, 60 * 120);
        foreach (var t in trackers)
            Assert.True(t.progressDistance >= lap, t.name + " covered " + t.progressDistance.ToString("F0") + " of a " + lap.ToString("F0") + " m lap in 120 s");
        // Beyond the barriers starts at about 12 m from the centre line.
        Assert.True(worstOffRoute < 11.5f, "left the road: " + worst + ", " + worstOffRoute.ToString("F1") + " m off the route");
    }
}
