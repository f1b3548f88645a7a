/*
 * Pins the exact texts the race HUD shows: result columns, speed trap names, lap times, prizes,
 * place suffixes and drift totals. HudFormat is called with plain values and needs no scene or
 * engine, so these tests stand apart from HudFixture. Several cases also fix what is shown for
 * missing or out-of-range input.
 */
using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Hud;

public class HudFormatTests
{
    /// <summary>
    /// Being knocked out outranks having finished; the total time shows only for a racer who
    /// finished and is still in.
    /// </summary>
    [Theory]
    [InlineData(false, false, "01:02:03", "Running...")]
    [InlineData(false, true, "01:02:03", "01:02:03")]
    [InlineData(true, false, "01:02:03", "Knocked Out")]
    [InlineData(true, true, "01:02:03", "Knocked Out")]
    public void Result_total_column(bool knockedOut, bool finished, string total, string expected) =>
        Assert.Equal(expected, HudFormat.ResultTotal(knockedOut, finished, total));

    [Theory]
    [InlineData("", "--:--:--")]
    [InlineData(null, "--:--:--")]
    [InlineData("00:41:07", "00:41:07")]
    public void Result_best_column(string? best, string expected) => Assert.Equal(expected, HudFormat.ResultBest(best));

    /// <summary>
    /// The average is twice the record divided by the traps passed: 50 * 2 / 4 = 25, and 100 * 2 /
    /// 3 is printed without rounding. With no traps passed it is 0, which avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 4, "Ana [25 kph avg]")]
    [InlineData(284f, 2, "Ana [284 kph avg]")]
    [InlineData(100f, 3, "Ana [66.666664 kph avg]")]
    [InlineData(120f, 0, "Ana [0 kph avg]")]
    public void SpeedTrap_result_name_averages_over_passed_traps(float record, int traps, string expected) =>
        Assert.Equal(expected, HudFormat.SpeedTrapResultName("Ana", record, traps));

    /// <summary>
    /// The same doubling without the division: 142 * 2 = 284.
    /// </summary>
    [Fact]
    public void SpeedTrap_standing_name_doubles_the_record() =>
        Assert.Equal("Bo [284 kph total]", HudFormat.SpeedTrapStandingName("Bo", 142f));

    /// <summary>
    /// No previous lap may arrive as null or as an empty text, and both show the dashes.
    /// </summary>
    [Theory]
    [InlineData("", "Last --:--:--")]
    [InlineData(null, "Last --:--:--")]
    [InlineData("00:58:10", "Last 00:58:10")]
    public void Previous_lap_text(string? prev, string expected) => Assert.Equal(expected, HudFormat.PrevLap(prev));

    [Theory]
    [InlineData(null, "Best --:--:--")]
    [InlineData("01:15:50", "Best 01:15:50")]
    public void Best_lap_text(string? stored, string expected) => Assert.Equal(expected, HudFormat.BestLap(stored));

    /// <summary>
    /// Only tournaments 1 to 4 have a prize and a title. The numbers just outside, 0 and 5, give
    /// null for both.
    /// </summary>
    [Theory]
    [InlineData(1, "1000", "Tournment 1 Mode Completed")]
    [InlineData(2, "3000", "Tournment 2 Mode Completed")]
    [InlineData(3, "6000", "Tournment 3 Mode Completed")]
    [InlineData(4, "10000", "Tournment 4 Mode Completed")]
    [InlineData(0, null, null)]
    [InlineData(5, null, null)]
    public void Winner_panel_prize_and_event(int isTour, string? prize, string? evt)
    {
        Assert.Equal(prize, HudFormat.WinnerPrize(isTour));
        Assert.Equal(evt, HudFormat.WinnerEvent(isTour));
    }

    /// <summary>
    /// From 4 on the suffix is TH, and 6 is the last place here that gets one; 7 and 0 give null.
    /// </summary>
    [Theory]
    [InlineData(1, "ST")]
    [InlineData(2, "ND")]
    [InlineData(3, "RD")]
    [InlineData(4, "TH")]
    [InlineData(6, "TH")]
    [InlineData(7, null)]
    [InlineData(0, null)]
    public void Place_suffix(int rank, string? suffix) => Assert.Equal(suffix, HudFormat.PlaceSuffix(rank));

    /// <summary>
    /// The result is a picture index: 3 gives 0, 2 gives 1, 1 gives 2 and GO! gives 3. Any other
    /// text tested gives -1, for no picture.
    /// </summary>
    [Theory]
    [InlineData("3", 0)]
    [InlineData("2", 1)]
    [InlineData("1", 2)]
    [InlineData("GO!", 3)]
    [InlineData("", -1)]
    [InlineData("4", -1)]
    public void Countdown_picture(string value, int picture) => Assert.Equal(picture, HudFormat.CountdownPicture(value));

    /// <summary>
    /// Two decimals and always a sign; a delta of exactly zero takes the plus.
    /// </summary>
    [Theory]
    [InlineData(-0.42f, "-0.42")]
    [InlineData(1.1f, "+1.10")]
    [InlineData(0f, "+0.00")]
    public void Lap_delta_text(float delta, string expected) => Assert.Equal(expected, HudFormat.Delta(delta));

    [Fact]
    public void Drift_result_lines()
    {
        // Points are rounded to whole numbers with thousands separators, so 12345.6 reads 12,346.
        // The duration keeps two decimals.
        Assert.Equal("Total Points : 12,346", HudFormat.DriftTotal(12345.6));
        Assert.Equal("Best Drift : 1,500 pts", HudFormat.DriftBest(1500));
        Assert.Equal("Longest Drift : 3.25 s", HudFormat.DriftLongest(3.25f));
    }

    /// <summary>
    /// The amount is already text, so its separators stay as they came and only the currency sign
    /// is put in front.
    /// </summary>
    [Theory]
    [InlineData("500", "$ 500")]
    [InlineData("1,500", "$ 1,500")]
    public void Reward_currency(string amount, string expected) => Assert.Equal(expected, HudFormat.RewardCurrency(amount));
}
