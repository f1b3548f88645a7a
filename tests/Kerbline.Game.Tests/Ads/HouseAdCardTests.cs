/*
 * Exercises the ad cards through the static HouseAds class and the AdsRig helper, which boots a
 * game, fills the ads and presses close. The usual path is boot, fill, show, run simulated time,
 * then close, with assertions on cardOpen, InputHold and the counted events. HouseAds.mode and the
 * stored ShowAds preference change that path: Instant opens no card, Off loads nothing, and
 * ShowAds at 0 blocks interstitials and the banner but not rewarded videos. Time moves only when
 * the harness runs frames, so the delays are checked by running just short of them and then just
 * past.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Ads;

/// <summary>The cards as a player meets them: the close button's delay, held input, scene switches, the rewarded run.</summary>
public sealed class HouseAdCardTests
{
    [Fact]
    public void An_interstitial_holds_input_until_closed_and_its_close_comes_after_three_seconds()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        // The press lasts 30, far longer than the test. The key is therefore still down when the
        // card closes, and reading it as true again at the end proves that the hold was lifted.
        Input.Inject.PressKey(KeyCode.UpArrow, 30f);
        h.RunFrames(2);
        Assert.True(Input.GetKey(KeyCode.UpArrow));

        AdsRig.Facade.ShowInterstitial(1);
        h.RunFrames(1);
        Assert.False(Input.GetKey(KeyCode.UpArrow));
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        // Stops 0.2 short of the delay, where the button must not be found yet. The 0.3 run
        // afterwards ends about 0.1 past it, where it must.
        h.RunSeconds(HouseAds.CloseButtonDelay - 0.2);
        Assert.Throws<InvalidOperationException>(() => UiFinder.FindButton("CloseAd"));
        h.RunSeconds(0.3);
        var close = UiFinder.FindButton("CloseAd");
        Assert.Same(close, UiSystem.focused); // Enter or pad A closes it from here
        int closed = 0;
        HouseAds.onInterstitialClosed += _ => closed++;
        AdsRig.PressClose(h);
        Assert.Equal(1, closed);
        Assert.False(HouseAds.cardOpen);
        Assert.True(Input.GetKey(KeyCode.UpArrow));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_scene_switch_under_an_interstitial_keeps_its_close_and_then_lets_input_go()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        AdsRig.Facade.ShowInterstitial(1);
        SceneManager.LoadScene(AdsRig.OtherScene); // as the race launch does under interstitial 1
        h.RunFrames(3);
        Assert.Equal(AdsRig.OtherScene, h.activeScene);
        Assert.True(HouseAds.cardOpen);
        // The hold has to outlive the scene that was active when the card opened, otherwise the
        // new scene would take input beneath the card.
        Assert.True(InputHold.active);
        h.RunSeconds(HouseAds.CloseButtonDelay);
        // Escape reaches the card although other input is held, so the card closes without a click
        // on its button.
        Input.Inject.PressKey(KeyCode.Escape, 0.05f);
        h.RunFrames(3);
        Assert.False(HouseAds.cardOpen);
        Assert.False(InputHold.active);
    }

    [Fact]
    public void A_card_taken_away_by_an_engine_reset_leaves_no_input_held()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        AdsRig.Facade.ShowInterstitial(0);
        h.RunFrames(1);
        Assert.True(InputHold.active);
        // The reset removes the card without a close press, so the hold has to be released by the
        // reset itself. A hold left behind would carry over into whatever runs next, as InputHold
        // is class-wide.
        Engine.Hosting.GameLoop.Reset();
        Assert.False(InputHold.active);
    }

    [Fact]
    public void A_rewarded_video_pays_once_at_its_end_and_not_when_closed_early()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        int completed = 0, closed = 0;
        HouseAds.onRewardedVideoCompleted += () => completed++;
        HouseAds.onRewardedVideoClosed += () => closed++;

        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        // Runs to 0.3 before the end, where nothing is paid, then to about 0.2 after it, where the
        // count is 1. Two more seconds with the card still open show that the payment doesn't
        // repeat.
        h.RunSeconds(HouseAds.RewardedVideoLength - 0.3);
        Assert.Equal(0, completed);
        h.RunSeconds(0.5);
        Assert.Equal(1, completed);
        h.RunSeconds(2);
        Assert.Equal(1, completed);
        AdsRig.PressClose(h);
        Assert.Equal((1, 1), (completed, closed));

        // The second showing is closed after 2 seconds, and then a full video length passes to
        // catch a late payment. The close count rises to 2 while the completed count stays at 1.
        AdsRig.Fill(h);
        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        h.RunSeconds(2);
        AdsRig.PressClose(h);
        h.RunSeconds(HouseAds.RewardedVideoLength);
        Assert.Equal((1, 2), (completed, closed));
    }

    [Fact]
    public void Show_ads_off_stops_interstitials_and_takes_the_banner_down_at_once_but_keeps_rewarded_videos()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        AdsRig.Facade.ShowBanner();
        h.RunFrames(2);
        Assert.True(HouseAds.bannerShown);
        Assert.True(UiSystem.reservedBottom > 0);

        AdsSettings.SetShowAds(false);
        h.RunFrames(1);
        // The default of 1 matters: a key that was never written would read as 1 and fail here, so
        // this proves that the 0 was stored.
        Assert.Equal(0, P.GetInt("ShowAds", 1));
        Assert.False(HouseAds.bannerShown);
        Assert.Equal(0f, UiSystem.reservedBottom);
        AdsRig.Facade.ShowInterstitial(1);
        h.RunFrames(2);
        Assert.False(HouseAds.cardOpen);
        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        h.RunFrames(1);
        Assert.True(HouseAds.cardOpen);
        // The rewarded card has to go before the interstitial check below, or cardOpen would be
        // true because of the wrong card.
        AdsRig.PressClose(h);

        AdsSettings.SetShowAds(true);
        h.RunFrames(1);
        // ShowBanner isn't called a second time, so the earlier request must have been kept while
        // ads were off.
        Assert.True(HouseAds.bannerShown);
        AdsRig.Facade.ShowInterstitial(1);
        h.RunFrames(1);
        Assert.True(HouseAds.cardOpen);
    }

    [Fact]
    public void A_stored_show_ads_off_holds_from_the_start()
    {
        // The preference is written during boot, so the ads start with the setting already off
        // instead of seeing it change. Both kinds are asked to load, and just the rewarded one
        // becomes ready.
        using var h = AdsRig.Boot(prefs: () => P.SetInt("ShowAds", 0));
        HouseAds.LoadInterstitial();
        HouseAds.LoadRewardedVideo();
        h.RunFrames(3);
        Assert.True(HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu));
        Assert.False(HouseAds.IsInterstitialReady(AdPlacement.MainMenu));
        AdsRig.Facade.ShowBanner();
        h.RunFrames(1);
        Assert.False(HouseAds.bannerShown);
    }

    [Fact]
    public void Instant_ads_open_and_close_at_once_and_a_rewarded_one_counts_as_watched()
    {
        using var h = AdsRig.Boot();
        HouseAds.mode = AdsMode.Instant;
        AdsRig.Fill(h);
        var seen = new List<string>();
        HouseAds.onInterstitialShown += _ => seen.Add("shown");
        HouseAds.onInterstitialClosed += _ => seen.Add("closed");
        HouseAds.onRewardedVideoCompleted += () => seen.Add("paid");
        AdsRig.Facade.ShowInterstitial(3);
        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        // Checked before any frame runs: an Instant ad must not open a card or hold input even
        // briefly. The events are read after two frames, in the order shown, closed, paid.
        Assert.False(HouseAds.cardOpen);
        Assert.False(InputHold.active);
        h.RunFrames(2);
        Assert.Equal(new[] { "shown", "closed", "paid" }, seen);
        Assert.True(HouseAds.IsInterstitialReady(AdPlacement.OnFailure)); // refilled at once
    }

    /// <summary>
    /// Both kinds are asked for and a full second is run, so a load that was merely slow to start
    /// would have time to show up.
    /// </summary>
    [Fact]
    public void Off_ads_never_load()
    {
        using var h = AdsRig.Boot();
        HouseAds.mode = AdsMode.Off;
        HouseAds.LoadInterstitial();
        HouseAds.LoadRewardedVideo();
        h.RunSeconds(1);
        Assert.False(HouseAds.IsInterstitialReady(AdPlacement.MainMenu));
        Assert.False(HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu));
    }
}
