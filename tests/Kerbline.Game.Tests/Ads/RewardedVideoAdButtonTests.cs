/*
 * Checks the coins button that pays 500 for a rewarded video watched to its end. Button builds it
 * on a bare canvas together with its label, and WatchToTheEnd takes it through one full showing.
 * Payment reaches the button through the ad events, so the tests compare the Currency preference
 * before and after showings that are completed, closed early, or played while the button is
 * hidden. AdsRig.Boot must run before Button, because the button asks for a video as soon as it is
 * shown.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Ads;

public sealed class RewardedVideoAdButtonTests
{
    /// <summary>
    /// Tcoins is assigned after Create has returned, so a test that reads the label runs a few
    /// frames first to let the balance appear in it.
    /// </summary>
    static RewardedVideoAdButton Button(out Text coins)
    {
        var canvas = UiBuilder.Canvas("CoinsCanvas");
        coins = UiBuilder.Label(canvas.transform, "Coins", "", 20, UiAnchor.Top, new Vector2(0, -20), new Vector2(200, 30));
        var b = RewardedVideoAdButton.Create(canvas.transform, UiAnchor.Center, Vector2.Zero, new Vector2(220, 56));
        b.Tcoins = coins;
        return b;
    }

    /// <summary>
    /// Waits for the button to become clickable instead of filling the ads itself, so a second call
    /// also proves that a new video was loaded after the first. The extra 0.2 puts the close press
    /// after the paying moment.
    /// </summary>
    static void WatchToTheEnd(GameHarness h, RewardedVideoAdButton b)
    {
        h.RunUntil(() => b.rewardedVideoBtn!.interactable, 5, "the coins button to become clickable");
        UiFinder.FindButton("ShowrewardedVideo").onClick.Invoke();
        h.RunSeconds(HouseAds.RewardedVideoLength + 0.2);
        AdsRig.PressClose(h);
    }

    [Fact]
    public void A_completed_video_pays_500_into_the_balance_and_the_label()
    {
        using var h = AdsRig.Boot(prefs: () => P.SetInt("Currency", 1200));
        var b = Button(out var coins);
        h.RunFrames(2);
        Assert.Equal("1200", coins.text);
        WatchToTheEnd(h, b);
        Assert.Equal(1700, P.GetInt("Currency"));
        Assert.Equal("1700", coins.text);
        Assert.Equal(1700, Kerbline.Game.Platform.Racing.CurrencyStore.balance); // the garage spends from this one
        WatchToTheEnd(h, b);
        // Two full showings from 1200 give 1700 and then 2200, so the second payment adds to the
        // stored balance and not to an old copy of it.
        Assert.Equal(2200, P.GetInt("Currency"));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var h = AdsRig.Boot(prefs: () => P.SetInt("Currency", 1200));
        var b = Button(out _);
        h.RunUntil(() => b.rewardedVideoBtn!.interactable, 5, "clickable");
        UiFinder.FindButton("ShowrewardedVideo").onClick.Invoke();
        // Closes 1 second before the end. The 2 seconds that follow run past the moment when the
        // payment would have come.
        h.RunSeconds(HouseAds.RewardedVideoLength - 1);
        AdsRig.PressClose(h);
        h.RunSeconds(2);
        Assert.Equal(1200, P.GetInt("Currency"));
    }

    [Fact]
    public void The_button_is_clickable_only_while_a_video_is_ready_and_asks_for_one_when_shown()
    {
        // With a load delay of 1, the button is still dead at 0.5 and live after the further 1
        // second. The method is called directly, so the first call shows that it checks readiness
        // itself and doesn't rely on the disabled button.
        using var h = AdsRig.Boot(loadDelay: 1f);
        var b = Button(out _);
        Assert.True(HouseAds.IsLoading(AdKind.RewardedVideo)); // shown with none ready: a load is asked for
        h.RunSeconds(0.5);
        Assert.False(b.rewardedVideoBtn!.interactable);
        b.ShowrewardedVideo();                                  // a click now does nothing
        h.RunFrames(2);
        Assert.False(HouseAds.cardOpen);
        h.RunSeconds(1);
        Assert.True(b.rewardedVideoBtn.interactable);
        b.ShowrewardedVideo();
        h.RunSeconds(0.4);
        Assert.True(HouseAds.cardOpen);
        Assert.False(b.rewardedVideoBtn.interactable);         // the one ready video is playing
    }

    [Fact]
    public void A_hidden_button_pays_nothing_and_a_shown_again_one_pays_once()
    {
        using var h = AdsRig.Boot(prefs: () => P.SetInt("Currency", 0));
        var b = Button(out _);
        h.RunFrames(2);
        // Here the video is started through HouseAds and plays to its end while the button is
        // inactive, so an event handler left attached would raise the balance from 0.
        b.sceneObject.SetActive(false);
        AdsRig.Fill(h);
        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        h.RunSeconds(HouseAds.RewardedVideoLength + 0.2);
        AdsRig.PressClose(h);
        Assert.Equal(0, P.GetInt("Currency"));

        // Showing, hiding and showing again would stack up handlers if hiding didn't detach them.
        // One video would then pay 1000 or more instead of 500.
        b.sceneObject.SetActive(true);
        b.sceneObject.SetActive(false);
        b.sceneObject.SetActive(true);
        WatchToTheEnd(h, b);
        Assert.Equal(500, P.GetInt("Currency"));
    }
}
