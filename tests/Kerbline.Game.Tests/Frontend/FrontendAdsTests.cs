/*
 * Tests how the consent screen and the main menu drive HouseAds. Both tests boot without a scene,
 * switch the ads on and only then load "Consent", so that the scene starts with the mode already
 * set. The first answers the question by button, while the second has the answer stored and passes
 * straight on to the menu. HouseAds keeps its state in static members, which the tests read
 * directly.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

public sealed class FrontendAdsTests
{
    [Fact]
    public void The_consent_step_starts_the_network_with_the_answer_given_and_fills_both_caches()
    {
        using var h = GameHarness.Boot();
        HouseAds.mode = AdsMode.On;
        h.Load("Consent");
        h.RunFrames(3);
        Assert.True(HouseAds.hasInstance);
        Assert.False(HouseAds.consent);   // not answered yet: not given
        Assert.Equal(AdsBoot.ApplicationKey, HouseAds.applicationKey);
        // Both kinds load while the question is still open; the answer is given only after this
        // wait.
        h.RunUntil(() => HouseAds.IsInterstitialReady(AdPlacement.MainMenu) && HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu), 5, "the first loads");
        UiFinder.FindButton("Yes").onClick.Invoke();
        Assert.True(HouseAds.consent);
        h.RunUntilScene("MainMenu", 10);
    }

    [Fact]
    public void The_main_menu_asks_for_the_banner_and_play_shows_interstitial_0_over_the_garage_load()
    {
        // With these flags stored, the consent scene goes on to the main menu without a click.
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetInt("IsFirstTimeConsent", 1);
            Prefs.SetInt("IsFirstTime", 1);
            Prefs.SetInt("dailyreward", 1);
        });
        HouseAds.mode = AdsMode.On;
        h.Load("Consent");
        h.RunUntilScene("MainMenu", 10);
        // Play can show only an ad that is loaded, so the click has to wait for one.
        h.RunUntil(() => HouseAds.IsInterstitialReady(AdPlacement.MainMenu), 5, "an interstitial");
        Assert.True(AdsManager.Instance!.bannerView.requested);
        var shown = new List<AdPlacement>();
        HouseAds.onInterstitialShown += shown.Add;
        UiFinder.FindButton("PlayButton").onClick.Invoke();
        h.RunUntilScene("CarMenu", 30);
        // Exactly one interstitial, the main menu's, is shown on the way to the garage.
        Assert.Equal(new[] { AdPlacement.MainMenu }, shown);
        Assert.True(HouseAds.cardOpen); // the card stays up over the garage until it is closed
        h.AssertNoScriptErrors();
    }
}
