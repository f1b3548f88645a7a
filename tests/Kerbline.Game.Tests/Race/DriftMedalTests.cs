using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

/// <summary>A drift race earns its medal by points against the thresholds and pays the medal's reward, whatever the place.</summary>
public class DriftMedalTests : RaceFixture
{
    // Thresholds 10,000 / 5,000 / 1,000; rewards 600, 500, 400 for the first three places.
    [Theory]
    [InlineData(5f, DriftMedal.None, 0)]
    [InlineData(999.4f, DriftMedal.None, 0)]
    [InlineData(1000f, DriftMedal.Bronze, 400)]
    [InlineData(4999f, DriftMedal.Bronze, 400)]
    [InlineData(5000f, DriftMedal.Silver, 500)]
    [InlineData(10000f, DriftMedal.Gold, 600)]
    [InlineData(250000f, DriftMedal.Gold, 600)]
    public void Solo_drift_race_earns_and_pays_by_points(float points, DriftMedal medal, int paid)
    {
        Prefs.SetInt("Currency", 100);
        LoadRace(m =>
        {
            m.raceType = RaceType.Drift;
            m.totalRacers = 1;
            m.goldDriftPoints = 10000f;
            m.silverDriftPoints = 5000f;
            m.bronzeDriftPoints = 1000f;
        });
        var drift = rm.player!.GetComponent<DriftPointController>()!;
        drift.totalDriftPoints = points;
        Assert.Equal(medal, rm.DriftMedalFor(points));
        // Alone on the track the player is first.
        rm.EndRace(1);
        Assert.Equal(100 + paid, Prefs.GetInt("Currency"));
    }
}
