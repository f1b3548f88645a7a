/*
 * Assembles the daily-rewards screen in code and hands back an object holding its working pieces.
 * Build puts DailyRewards, which makes the claims, and DailyRewardsView, which redraws the cards,
 * on the same root object and links them through the view's fields. Of the three buttons only the
 * claim button gets handlers here. The pop-up is created hidden and blank, so whoever holds the
 * panel has to fill and show it and handle both close buttons.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>
/// The daily-rewards panel: a week of seven cards (the day's picture and amount; claimed days ticked, today
/// lit), a line that says what is ready or how long until the next reward, the claim and close buttons, and
/// the reward-given pop-up above it. Builds under <paramref name="parent"/>; the returned panel starts hidden.
/// </summary>
public sealed class DailyRewardsPanel
{
    public SceneObject root = null!;
    public DailyRewards rewards = null!;
    public DailyRewardsView view = null!;
    public Button claimButton = null!, closeButton = null!;
    public SceneObject panelReward = null!;
    public Text textReward = null!;
    public Image imageReward = null!;
    public Button closeRewardButton = null!;

    static readonly Color Gold = Color.Hex("#FFC233FF");

    public static DailyRewardsPanel Build(Transform parent, IReadOnlyList<DailyReward> week)
    {
        var p = new DailyRewardsPanel();
        var root = UiBuilder.Group(parent, "DailyRewards");
        p.root = root.sceneObject;
        UiBuilder.Backdrop(root.transform);
        p.rewards = p.root.AddComponent<DailyRewards>();
        p.rewards.rewards.AddRange(week);

        var box = UiBuilder.Panel(root.transform, "DailyPanel", UiAnchor.Center, new Vector2(0, 0), new Vector2(1130, 560));
        var t = box.transform;
        UiBuilder.Label(t, "Title", "DAILY REWARDS", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -26), new Vector2(900, 52), bold: true);
        UiBuilder.Label(t, "Subtitle", "Come back every day. A missed day starts the week again; day 7 is a car.", UiTheme.bodySize,
            UiAnchor.Top, new Vector2(0, -80), new Vector2(1000, 32), color: UiTheme.textMuted);

        var cards = new DailyRewardCard[DailyRewards.Days];
        // The left edge of the next card, while the position passed to Build is the card's centre,
        // hence x + w / 2 below. Six cards step by 124 + 14 = 138, so day 1 is centred at -444,
        // and day 7 starts at -506 + 828 = 322 with its centre at 427.
        float x = -506;
        for (int d = 1; d <= DailyRewards.Days; d++)
        {
            float w = d == DailyRewards.Days ? 210 : 124;
            // A week shorter than seven entries gives null here, and so a card without picture or
            // amount instead of an index error.
            cards[d - 1] = DailyRewardCard.Build(t, d, week.Count >= d ? week[d - 1] : null, new Vector2(x + w / 2, 10), new Vector2(w, 220));
            x += w + 14;
        }

        var status = UiBuilder.Label(t, "Status", "", UiTheme.bodySize, UiAnchor.Bottom, new Vector2(0, 112), new Vector2(1000, 34), bold: true);
        p.claimButton = UiBuilder.Button(t, "ClaimPrize", "CLAIM", null, UiAnchor.Bottom, new Vector2(-130, 34), new Vector2(240, 62), ButtonStyle.Success, 26);
        p.closeButton = UiBuilder.Button(t, "CloseDailyRewards", "CLOSE", null, UiAnchor.Bottom, new Vector2(130, 34), new Vector2(200, 62), ButtonStyle.Ghost);

        p.view = p.root.AddComponent<DailyRewardsView>();
        p.view.rewards = p.rewards;
        p.view.cards = cards;
        p.view.status = status;
        p.view.claimButton = p.claimButton;
        // The result can be dropped because ClaimPrize checks for itself that a claim is open.
        p.claimButton.onClick.AddListener(() => p.rewards.ClaimPrize());
        // Added after the claim so that it reads the streak just stored; run first, it would leave
        // the old state on the cards until the view's next timed refresh.
        p.claimButton.onClick.AddListener(p.view.Refresh);

        BuildRewardGiven(p, root.transform);
        p.root.SetActive(false);
        return p;
    }

    static void BuildRewardGiven(DailyRewardsPanel p, Transform parent)
    {
        var root = UiBuilder.Group(parent, "PanelReward");
        p.panelReward = root.sceneObject;
        UiBuilder.Backdrop(root.transform);
        var box = UiBuilder.Panel(root.transform, "RewardBox", UiAnchor.Center, Vector2.Zero, new Vector2(560, 420), UiTheme.panelRaised);
        var t = box.transform;
        var title = UiBuilder.Label(t, "Title", "REWARD!", UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -18), new Vector2(400, 24), color: Gold, bold: true);
        title.raycastTarget = false;
        p.imageReward = UiBuilder.Image(t, "ImageReward", Color.white, UiAnchor.Top, new Vector2(0, -44), new Vector2(320, 180));
        p.imageReward.preserveAspect = true;
        p.imageReward.raycastTarget = false;
        p.textReward = UiBuilder.Label(t, "TextReward", "", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -238), new Vector2(500, 80), bold: true);
        p.textReward.wrap = true;
        p.textReward.shrinkToFit = true;
        p.closeRewardButton = UiBuilder.Button(t, "ClosePanelReward", "GREAT!", null, UiAnchor.Bottom, new Vector2(0, 30), new Vector2(240, 62), ButtonStyle.Success, 26);
        p.panelReward.SetActive(false);
    }

    /// <summary>"5 h 12 min" style, for the next-reward line.</summary>
    public static string Wait(TimeSpan left)
    {
        // Covers zero as well, so the minutes-only form below starts at "1 min".
        if (left.TotalMinutes < 1) return "less than a minute";
        // TotalHours is cut to whole hours and may pass 24, while Minutes is the 0 to 59
        // remainder. Seconds are dropped: 5:12:40 gives "5 h 12 min" and 0:45:10 gives "45 min".
        int h = (int)left.TotalHours, m = left.Minutes;
        return h > 0
            ? h.ToString(CultureInfo.InvariantCulture) + " h " + m.ToString(CultureInfo.InvariantCulture) + " min"
            : m.ToString(CultureInfo.InvariantCulture) + " min";
    }
}
