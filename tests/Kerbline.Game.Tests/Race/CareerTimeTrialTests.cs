/*
 * Runs a one-lap career time trial from boot to payout, letting the computer drive the player's
 * car. Preferences choose the race before the track loads, and the expected payout is read from
 * the track's own reward settings.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

/// <summary>A career time trial is a level that can be won: it ends after the card's laps and pays.</summary>
public class CareerTimeTrialTests
{
    const string Track = "Downtown";

    [Fact]
    public void Career_time_trial_ends_after_its_laps_and_pays_the_first_place()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, "TimeTrial");
            Prefs.SetInt(RaceKeys.Laps, 1);
            Prefs.SetInt(RaceKeys.Opponents, 0);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
            Prefs.SetInt(FlowKeys.CareerMode, 1);
            Prefs.SetInt(EconomyKeys.Currency, 100);
        });
        h.Load(Track);
        var rm = RaceManager.instance!;
        Assert.True(rm.timeTrialEndsAfterLaps);
        var p = rm.player!.GetComponent<Statistics>()!;
        h.RunUntil(() => rm.raceStarted, 30, "the start line");
        // AIMode hands the car over to the computer, so the lap is driven on the track instead of
        // being faked.
        p.AIMode();
        h.RunUntil(() => rm.raceState == RaceState.Complete, 150, "the end of the career time trial");
        Assert.True(p.finishedRace);
        // The counter stands one past the single lap once the finish is crossed.
        Assert.Equal(2, p.lap);
        Assert.Equal(100 + RaceSettingsData.Game.For(Track).rewards[0].currency, Prefs.GetInt(EconomyKeys.Currency));
        h.AssertNoScriptErrors();
    }
}
