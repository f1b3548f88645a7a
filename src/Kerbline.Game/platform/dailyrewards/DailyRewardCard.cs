/*
 * Builds the visuals of one reward day from UiBuilder parts and restyles them as the streak moves
 * on. Build creates the parts once and fixes the texts that depend on the reward; Show changes
 * only what depends on the look. Build picks no look itself, so Show has to run before the card is
 * seen.
 */
using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>One day's card on the daily-rewards panel and its three looks: claimed, today, to come.</summary>
public sealed class DailyRewardCard
{
    public Image back = null!;
    public Text day = null!, amount = null!, badge = null!;
    public Image picture = null!, tick = null!;

    static readonly Color Today = Color.Hex("#FFC233FF");

    public static DailyRewardCard Build(Transform parent, int dayNumber, DailyReward? reward, Vector2 pos, Vector2 size)
    {
        var c = new DailyRewardCard();
        c.back = UiBuilder.Panel(parent, "Day" + dayNumber.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, pos, size, UiTheme.panelRaised, 16);
        c.back.raycastTarget = false;
        var t = c.back.transform;
        c.day = UiBuilder.Label(t, "DayLabel", "DAY " + dayNumber.ToString(CultureInfo.InvariantCulture), UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -12), new Vector2(size.X - 10, 24), bold: true);
        // Leaves 8 units of margin on each side, up to a cap: a 124-wide card gets min(108, 104) =
        // 104, the 210-wide card of day 7 gets min(194, 196) = 194.
        float picW = MathF.Min(size.X - 16, dayNumber == DailyRewards.Days ? 196 : 104);
        c.picture = UiBuilder.Image(t, "Picture", Color.white, UiAnchor.Center, new Vector2(0, 8), new Vector2(picW, 110), reward?.sprite);
        c.picture.preserveAspect = true;
        c.picture.raycastTarget = false;
        // An amount of 1 or more shows as a number, so 250 becomes "+250"; 0 falls back to the
        // unit text, which names the car; a null reward leaves the line empty.
        string amountText = reward == null ? "" : reward.reward >= 1 ? "+" + reward.reward.ToString(CultureInfo.InvariantCulture) : reward.unit;
        c.amount = UiBuilder.Label(t, "Amount", amountText, UiTheme.bodySize, UiAnchor.Bottom, new Vector2(0, 32), new Vector2(size.X - 10, 28), bold: true);
        c.amount.shrinkToFit = true;
        c.badge = UiBuilder.Label(t, "Badge", "", 14, UiAnchor.Bottom, new Vector2(0, 10), new Vector2(size.X - 10, 20), color: UiTheme.textMuted, bold: true);
        c.tick = UiBuilder.Image(t, "Tick", UiTheme.success, UiAnchor.TopRight, new Vector2(-6, -6), new Vector2(26, 26));
        // Half of the 26-unit side, which rounds the square into a disc.
        c.tick.cornerRadius = 13;
        c.tick.raycastTarget = false;
        var mark = UiBuilder.Label(c.tick.transform, "Mark", "\u2713", 18, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, bold: true);
        mark.raycastTarget = false;
        return c;
    }

    public enum Look { Claimed, Today, ToCome }

    /// <summary>
    /// Sets each property for either outcome, so a card can go from any look to any other without a
    /// reset in between.
    /// </summary>
    public void Show(Look look)
    {
        back.outlineWidth = look == Look.Today ? 3 : 1;
        back.outlineColor = look == Look.Today ? Today : UiTheme.panelBorder;
        back.color = look == Look.Today ? Color.Hex("#2E3A55FF") : UiTheme.panelRaised;
        picture.color = look == Look.Claimed ? new Color(1, 1, 1, 0.45f) : Color.white;
        tick.sceneObject.SetActive(look == Look.Claimed);
        badge.text = look switch { Look.Claimed => "CLAIMED", Look.Today => "TODAY", _ => "" };
        badge.color = look == Look.Today ? Today : UiTheme.textMuted;
    }
}
