/*
 * Redraws the panel from the stored streak, read through the static methods of DailyRewards.
 * Refresh does the work: on enabling, after a click on the claim button and about once a second
 * from Update. No copy of the streak is kept, so midnight passing while the panel is open shows up
 * too.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>Keeps the daily-rewards panel's cards, status line and claim button in step with the streak.</summary>
public sealed class DailyRewardsView : Behaviour
{
    public DailyRewards? rewards;
    public DailyRewardCard[] cards = System.Array.Empty<DailyRewardCard>();
    public Text? status;
    public Button? claimButton;
    float nextRefresh;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        // The wait line counts down in minutes; a refresh a second is plenty.
        if (Time.unscaledTime < nextRefresh) return;
        Refresh();
    }

    public void Refresh()
    {
        nextRefresh = Time.unscaledTime + 1f;
        bool open = DailyRewards.CanClaim();
        int current = DailyRewards.CurrentDay();
        for (int i = 0; i < cards.Length; i++)
        {
            int d = i + 1;
            // With day 3 claimed yesterday, current is 4 and open: 1 to 3 are claimed, 4 is today,
            // 5 to 7 are to come. After the claim current is still 4 but open is false, so <=
            // ticks day 4 as well.
            var look = open
                ? (d < current ? DailyRewardCard.Look.Claimed : d == current ? DailyRewardCard.Look.Today : DailyRewardCard.Look.ToCome)
                : (d <= current ? DailyRewardCard.Look.Claimed : DailyRewardCard.Look.ToCome);
            cards[i].Show(look);
        }
        if (claimButton != null) claimButton.interactable = open;
        if (status == null) return;
        string day = current.ToString(CultureInfo.InvariantCulture);
        status.text = open
            ? "Your day " + day + " reward is ready!"
            : "Claimed today. Next reward in " + DailyRewardsPanel.Wait(DailyRewards.TimeToNextClaim()) + ".";
    }
}
