/*
 * Checks the rules that turn race data into HUD labels, visible panels and result buttons, all
 * without a scene. The label tests fill a HudInputs, call Compute for a race type and read the
 * text fields afterwards, joined with bars so that one string covers the whole set. Panels and
 * buttons come from static For methods that map a state, or a pair of stored numbers, to a set of
 * flags.
 */
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class RaceHudTextsTests
{
    /// <summary>
    /// Each value differs from the others, so a label that reads the wrong field shows up in the
    /// joined text. A null best stands for no record yet.
    /// </summary>
    static HudInputs Inputs(string prev = "00:58:10", string? best = "00:55:00") => new()
    {
        rank = 2,
        racersLeft = 6,
        lap = 1,
        totalLaps = 3,
        checkpoint = 4,
        checkpointsPerLap = 5,
        currentLapTime = "00:12:34",
        totalRaceTime = "01:02:03",
        prevLapTime = prev,
        storedBest = best,
        eliminationTime = "00:29:50",
    };

    // rank | lap | current | total | previous | best
    [Theory]
    [InlineData(RaceType.Circuit, "Pos 2/6|Lap 1/3|Current 00:12:34|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    [InlineData(RaceType.LapKnockout, "Pos 2/6|Lap 1/3|Current 00:12:34|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    [InlineData(RaceType.SpeedTrap, "Pos 2/6|Lap 1/3|Current 00:12:34|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    [InlineData(RaceType.TimeTrial, "Pos 2/6|Lap 1|Current 00:12:34|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    [InlineData(RaceType.Checkpoints, "Pos 2/6|CP 4/15|Time : 00:12:34|||Best 00:55:00")]
    [InlineData(RaceType.Elimination, "Pos 2/6|Lap 1/3|Next out 00:29:50|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    [InlineData(RaceType.Drift, "|Lap 1/3|Time 00:12:34|Total 01:02:03|Last 00:58:10|Best 00:55:00")]
    public void Labels_per_race_type(RaceType type, string expected)
    {
        var t = new RaceHudTexts();
        var i = Inputs();
        t.Compute(type, i);
        // The join order must match the column comment above the cases. An empty slot means the
        // race type leaves that label blank: Drift has no rank, and Checkpoints has no total or
        // previous lap.
        Assert.Equal(expected, string.Join("|", t.rank, t.lap, t.currentLapTime, t.totalTime, t.previousLapTime, t.bestLapTime));
    }

    [Theory]
    [InlineData(RaceType.Circuit)]
    [InlineData(RaceType.Drift)]
    [InlineData(RaceType.Checkpoints)]
    public void Missing_previous_lap_and_record_read_as_dashes(RaceType type)
    {
        var t = new RaceHudTexts();
        // The two gaps come in different forms, an empty string for the previous lap and null for
        // the record, and both must read as dashes.
        t.Compute(type, Inputs(prev: "", best: null));
        Assert.Equal("Best --:--:--", t.bestLapTime);
        // Checkpoints leaves the previous-lap label blank even when there is nothing to show, so
        // no dashes appear there.
        Assert.Equal(type == RaceType.Checkpoints ? "" : "Last --:--:--", t.previousLapTime);
    }

    [Fact]
    public void Checkpoints_count_covers_the_whole_race_and_time_trial_lap_has_no_total()
    {
        var t = new RaceHudTexts();
        var i = Inputs(); i.checkpoint = 0;
        t.Compute(RaceType.Checkpoints, i);
        // The total is checkpoints per lap times laps, 5 x 3 = 15, and a count of 0 is still
        // shown.
        Assert.Equal("CP 0/15", t.lap);
        i.lap = 2;
        // The same texts object is used again, so Compute has to replace the label left by the
        // previous race type.
        t.Compute(RaceType.TimeTrial, i);
        Assert.Equal("Lap 2", t.lap);
        // A career time trial ends after its laps and counts them.
        i.lapsEndTheTrial = true;
        t.Compute(RaceType.TimeTrial, i);
        Assert.Equal("Lap 2/3", t.lap);
    }

    // total | current | multiplier
    [Theory]
    [InlineData(0f, 0f, 1, "0 Pts||")]
    [InlineData(12345.4f, 250f, 2, "12,345 Pts|+ 250 Pts|x 2")]
    [InlineData(999.5f, 0.2f, 5, "1,000 Pts|+ 0 Pts|x 5")]
    public void Drift_panel_labels(float total, float current, int mult, string expected)
    {
        var d = new DriftHudTexts();
        // Totals are rounded and grouped: 12345.4 gives 12,345 and 999.5 gives 1,000. A running
        // score of 0.2 still shows as "+ 0 Pts", while exactly 0 blanks both the score and the
        // multiplier.
        d.Compute(total, current, mult);
        Assert.Equal(expected, string.Join("|", d.total, d.current, d.multiplier));
    }

    // grid race pause fail complete replay
    [Theory]
    [InlineData(RaceState.StartingGrid, "100000")]
    [InlineData(RaceState.Racing, "010000")]
    [InlineData(RaceState.Paused, "001000")]
    [InlineData(RaceState.Complete, "000010")]
    [InlineData(RaceState.KnockedOut, "000100")]
    [InlineData(RaceState.Replay, "000001")]
    public void Panels_per_race_state(RaceState state, string expected)
    {
        var p = PanelSet.For(state);
        // One digit per panel in the order of the array, which must match the column comment. Each
        // expected string holds a single 1, so a second panel left on fails too.
        string bits = string.Concat(new[] { p.startingGrid, p.race, p.pause, p.fail, p.complete, p.replay }.Select(b => b ? '1' : '0'));
        Assert.Equal(expected, bits);
    }

    // nextbuttonTour, nextbutton -> coins, restart+home, hide all tour buttons, tour button shown, next
    [Theory]
    [InlineData(0, 1, true, null, true, 0, true)]   // career
    [InlineData(0, 0, true, null, true, 0, false)]  // free mode
    [InlineData(2, 0, false, false, false, 2, false)] // championship 2
    [InlineData(4, 0, false, false, false, 4, false)]
    [InlineData(7, 1, null, null, false, 0, true)]  // unknown value leaves the tour buttons
    public void Complete_panel_buttons_per_mode(int tour, int next, bool? coins, bool? restartHome, bool hideTours, int tourShown, bool nextShown)
    {
        var b = CompleteButtons.For(tour, next);
        // Compares the complete set of flags. Null differs from false: it means the setting says
        // nothing about those buttons, as with tour value 7, where next still decides the next
        // button.
        Assert.Equal(new CompleteButtons(coins, restartHome, hideTours, tourShown, nextShown), b);
    }
}
