/*
 * Runs complete short races and checks which records RaceRecords keeps for the track. The Race
 * helper turns a list of lap seconds into a finished race by letting time pass and then crossing
 * the line, so lap times follow from simulated time. The clock is replaced with fixed days, which
 * makes the stored date show which race set a record.
 */
using Kerbline.Game.Race.Records;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class RaceRecordsTests : RaceFixture
{
    /// <summary>A race of <paramref name="laps"/>.Length laps, each driven for its seconds.</summary>
    void Race(params double[] laps)
    {
        LoadRace(m => { m.totalLaps = laps.Length; m.totalRacers = 2; });
        RunToStart();
        var p = Player();
        foreach (var lap in laps)
        {
            // The lap lasts as long as the simulation runs before the crossing, give or take a few
            // frames; hence the ranges in the checks.
            host.RunSeconds(lap);
            Cross(p);
        }
        host.RunFrame();
        Assert.True(p.finishedRace);
    }

    [Fact]
    public void Two_races_on_one_track_keep_the_best_lap_and_the_best_race_time_with_car_and_day()
    {
        RaceRecords.clock = () => new DateTime(2026, 12, 24);
        Race(1.5, 1.0);
        RaceRecords.clock = () => new DateTime(2026, 12, 25);
        Race(1.25, 1.5);

        var list = RaceRecords.Of(SceneName);
        Assert.Equal(2, list.Count);
        var (lap, race) = (list[0], list[1]);
        // A lap count of 0 marks the best-lap entry. The 1.0 s lap of the first race beats the
        // 1.25 s of the second, so the earlier day stays.
        Assert.Equal((0, RaceType.Circuit, "TestCar", "2026-12-24"), (lap.laps, lap.raceType, lap.car, lap.date));
        Assert.InRange(lap.seconds, 0.95f, 1.05f);
        // The first race (2.5 s) stands against the second (2.75 s).
        Assert.Equal((2, RaceType.Circuit, "2026-12-24"), (race.laps, race.raceType, race.date));
        Assert.InRange(race.seconds, 2.45f, 2.55f);

        RaceRecords.clock = () => new DateTime(2026, 12, 26);
        // This race takes 1.75 s with a best lap of 0.75 s, so it replaces both records and both
        // dates.
        Race(0.75, 1.0);
        list = RaceRecords.Of(SceneName);
        Assert.Equal("2026-12-26", list[0].date);
        Assert.InRange(list[0].seconds, 0.7f, 0.8f);
        Assert.Equal("2026-12-26", list[1].date);
        Assert.InRange(list[1].seconds, 1.7f, 1.8f);
    }

    [Fact]
    public void Race_times_of_different_lengths_are_kept_apart_and_a_knocked_out_player_sets_none()
    {
        Race(1.0);
        Race(1.0, 1.0, 1.0);
        // One shared best lap (0), then one race time for each length, 1 and 3 laps.
        Assert.Equal(new[] { 0, 1, 3 }, RaceRecords.Of(SceneName).Select(r => r.laps));

        LoadRace(m => { m.raceType = RaceType.LapKnockout; m.totalRacers = 3; });
        RunToStart();
        var p = Player();
        host.RunSeconds(1);
        // The knockout comes before the finish: the player still counts as finished, yet no record
        // is written.
        rm.KnockoutRacer(p);
        p.FinishRace();
        host.RunSeconds(1);
        Assert.True(p.finishedRace);
        Assert.DoesNotContain(RaceRecords.Of(SceneName), r => r.raceType == RaceType.LapKnockout);
    }
}
