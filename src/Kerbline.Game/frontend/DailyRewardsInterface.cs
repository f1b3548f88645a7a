/*
 * Pays out a daily reward and shows it. It listens to the onClaimPrize event of DailyRewards from
 * Awake until OnDestroy, and the day number passed with that event picks the payout. OnClaimPrize
 * opens the panel and writes its text, stores coins or the car unlock in Prefs, then raises
 * claimed, so listeners read balances already updated.
 */
using System.Globalization;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.DailyRewards;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>The daily reward panel's claim step: the reward-given panel, the coins or the day-7 car, the sound.</summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public SceneObject? panelReward;
    public Text? textReward;
    public Image? imageReward;
    public DailyRewards? dailyRewards;
    public Text? updateCoins;
    public AudioSource? victory_sound;

    /// <summary>Raised after a claim has paid (the menu's coin label follows).</summary>
    public event Action? claimed;

    protected override void Awake()
    {
        // The reference must be set before Awake runs; assigned later, it gets no subscription
        // here.
        if (dailyRewards != null) dailyRewards.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDestroy()
    {
        if (dailyRewards != null) dailyRewards.onClaimPrize -= OnClaimPrize;
    }

    public void OnClaimPrize(int day)
    {
        panelReward?.SetActive(true);
        var reward = dailyRewards?.GetReward(day);
        // An amount of 1 or more reads as a quantity, so 50 gives "You got 50" plus the unit; an
        // amount of 0 names the unit as unlocked.
        if (reward != null && textReward != null)
            textReward.text = reward.reward >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit)
                : string.Format(CultureInfo.InvariantCulture, "You unlocked  {0}!", reward.unit);
        if (day >= 1 && day <= 6)
        {
            if (imageReward != null) imageReward.sprite = reward?.sprite;
            // A day without a reward entry adds 0, leaving the balance as it was.
            Prefs.SetInt(EconomyKeys.Currency, Prefs.GetInt(EconomyKeys.Currency) + (reward?.reward ?? 0));
            if (updateCoins != null) updateCoins.text = Prefs.GetInt(EconomyKeys.Currency).ToString(CultureInfo.InvariantCulture);
            victory_sound?.Play();
        }
        else if (day == 7)
        {
            if (imageReward != null) imageReward.sprite = reward?.sprite;
            Prefs.SetInt(EconomyKeys.Day7unlocked, 1);
            victory_sound?.Play();
        }
        claimed?.Invoke();
    }
}
