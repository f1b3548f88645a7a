/*
 * Tests the daily reward streak: which day a claim counts as, what it pays and when the next one
 * is allowed. Every test works on a panel built by Panel(), and a TestClock put into the static
 * DailyRewards.clock replaces the system time, so days pass by moving that clock. The streak and
 * the day of the last claim live in Prefs, held in memory here; a test either writes them first or
 * starts from nothing and claims its way forward. The results are read from ClaimPrize, its event,
 * the panel's texts and the coin balance.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Platform.DailyRewards;

namespace Kerbline.Game.Tests.Frontend;

public sealed class DailyRewardsTests : IDisposable
{
    readonly TestClock clock = new();

    public DailyRewardsTests()
    {
        GameLoop.Reset();
        // Keeps the prefs in memory, so the claims made here do not touch stored ones and each
        // test starts with no streak.
        Prefs.UseMemory();
        DailyRewards.clock = clock;
    }

    public void Dispose() => GameLoop.Reset();

    /// <summary>A panel on its own: the seven rewards with day 3 at 100 coins, the claim step listening.</summary>
    static (DailyRewards rewards, DailyRewardsInterface ui) Panel()
    {
        var o = new SceneObject("Daily");
        // The object stays inactive until its rewards and fields are set, so the components become
        // active with everything in place.
        o.SetActive(false);
        var r = o.AddComponent<DailyRewards>();
        // Days are counted from 1 but the list from 0: the entries are 10, 20, 100, 40, 50 and 60
        // coins, with day 3 at index 2.
        for (int d = 1; d <= 6; d++) r.rewards.Add(new DailyReward { unit = "Coins", reward = d == 3 ? 100 : d * 10 });
        r.rewards.Add(new DailyReward { unit = "Viper", reward = 0 });
        var ui = o.AddComponent<DailyRewardsInterface>();
        ui.dailyRewards = r;
        ui.panelReward = new SceneObject("PanelReward");
        ui.panelReward.SetActive(false);
        ui.textReward = new SceneObject("TextReward").AddComponent<Text>();
        ui.updateCoins = new SceneObject("Coins").AddComponent<Text>();
        o.SetActive(true);
        return (r, ui);
    }

    [Fact]
    public void Claiming_day_3_pays_its_100_coins_and_says_so()
    {
        Prefs.SetInt("Currency", 40);
        Prefs.SetInt(DailyRewardKeys.StreakDay, 2);
        // Going back a day makes Today give yesterday's number, which is stored as the last claim.
        // With streak day 2 claimed yesterday, today is day 3 and 40 + 100 gives 140.
        clock.Days(-1);
        Prefs.SetInt(DailyRewardKeys.LastClaim, DailyRewards.Today);
        clock.Days(1);
        var (r, ui) = Panel();
        Assert.Equal(3, DailyRewards.CurrentDay());
        Assert.True(r.ClaimPrize());
        Assert.True(ui.panelReward!.activeSelf);
        Assert.Equal("You got 100 Coins!", ui.textReward!.text);
        Assert.Equal(140, Prefs.GetInt("Currency"));
        Assert.Equal("140", ui.updateCoins!.text);
    }

    [Fact]
    public void Claiming_day_7_unlocks_the_car_and_pays_no_coins()
    {
        Prefs.SetInt("Currency", 40);
        Prefs.SetInt(DailyRewardKeys.StreakDay, 6);
        Prefs.SetInt(DailyRewardKeys.LastClaim, DailyRewards.Today - 1);
        var (r, ui) = Panel();
        Assert.True(r.ClaimPrize());
        // The two spaces are part of the expected text, which is compared exactly.
        Assert.Equal("You unlocked  Viper!", ui.textReward!.text);
        Assert.Equal(1, Prefs.GetInt("Day7unlocked"));
        Assert.Equal(40, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void One_claim_a_day_the_streak_goes_on_day_by_day_and_a_missed_day_starts_again()
    {
        var (r, _) = Panel();
        var days = new List<int>();
        r.onClaimPrize += days.Add;
        Assert.True(r.ClaimPrize());
        Assert.False(r.ClaimPrize());           // the same day again
        // Midnight decides, not 24 hours: one minute into the next date is enough for a new claim.
        clock.now = clock.now.Date.AddDays(1).AddMinutes(1); // just after midnight
        Assert.True(r.ClaimPrize());
        clock.Days(1);
        Assert.True(r.ClaimPrize());
        // Two days after the last claim the streak is broken, so the fourth successful claim is
        // day 1 and not day 4.
        clock.Days(2);                           // a day missed
        Assert.True(r.ClaimPrize());
        Assert.Equal(new[] { 1, 2, 3, 1 }, days);
    }

    [Fact]
    public void After_day_7_the_week_starts_over()
    {
        var (r, _) = Panel();
        var days = new List<int>();
        r.onClaimPrize += days.Add;
        // Eight claims on eight days in a row, so that the last one shows the step from day 7 back
        // to day 1.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(r.ClaimPrize());
            clock.Days(1);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1 }, days);
    }

    [Fact]
    public void A_clock_set_back_never_gives_a_second_claim()
    {
        var (r, _) = Panel();
        clock.Days(5);
        Assert.True(r.ClaimPrize());
        // The clock now stands before the stored claim day. A test for "a different day" would
        // allow a claim here; only a later day may.
        clock.Days(-3);                          // the player turns the clock back
        Assert.False(DailyRewards.CanClaim());
        Assert.False(r.ClaimPrize());
        clock.Days(3);                           // back at the day of the claim: still claimed
        Assert.False(r.ClaimPrize());
        clock.Days(1);
        Assert.True(r.ClaimPrize());
        // The day after the claim counts as the next in the streak, so the refused attempts in
        // between did not break it.
        Assert.Equal(2, DailyRewards.LastClaimedDay);
    }

    [Fact]
    public void The_wait_to_the_next_claim_runs_to_local_midnight()
    {
        var (r, _) = Panel();
        clock.now = new DateTimeOffset(2026, 3, 10, 19, 15, 0, TimeSpan.Zero);
        Assert.True(r.ClaimPrize());
        // From 19:15 to 24:00 is 4 hours 45 minutes, counted in the clock's own offset, which is
        // zero here.
        Assert.Equal(TimeSpan.FromMinutes(4 * 60 + 45), DailyRewards.TimeToNextClaim());
        Assert.Equal("4 h 45 min", DailyRewardsPanel.Wait(DailyRewards.TimeToNextClaim()));
    }
}
