/*
 * Boots the garage with a chosen coin balance and ads switched on, then plays short text scripts
 * against it and checks the money, the cards and the banner. BootGarage must come first: it writes
 * the balance during boot and starts the ad network before the CarMenu scene loads. Play can then
 * run several times on the same harness, which lets a test check the open card between two
 * scripts.
 */
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Ads;

/// <summary>The garage as a player short of coins meets it, driven by a script through real pointer clicks.</summary>
public sealed class GarageCoinsVideoTests
{
    static GameHarness BootGarage(int coins)
    {
        var h = GameHarness.Boot(prefs: () => P.SetInt("Currency", coins));
        HouseAds.mode = AdsMode.On;
        HouseAds.loadDelay = 0f;
        AdsBoot.StartNetwork(testMode: false);
        h.Load("CarMenu");
        h.RunFrames(3);
        return h;
    }

    /// <summary>
    /// Attaches a runner and drives frames until it finishes or fails, with a limit of 60. Stopping
    /// on failure as well lets the assertion below report the script's own message instead of a
    /// timeout.
    /// </summary>
    static void Play(GameHarness h, string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script, "coins.script"), new ScriptUi(), "coins.script");
        runner.Attach();
        h.RunUntil(() => runner.finished || runner.failure != null, 60, "the script to finish");
        Assert.True(runner.failure == null, runner.failure);
    }

    [Fact]
    public void Short_of_coins_a_rewarded_card_watched_to_its_end_adds_500()
    {
        using var h = BootGarage(coins: 40);
        Play(h, """
            waitfor NextArrow 5
            click NextArrow
            wait 0.5
            click VehiclePanel/Buy
            wait 0.3
            waitfor ShowrewardedVideo 5
            click ShowrewardedVideo
            wait 6
            """);
        // 40 + 500 = 540, and it has to agree in the stored preference, the store the garage
        // spends from and the label on the top bar.
        Assert.Equal(540, P.GetInt("Currency"));
        Assert.Equal(540, CurrencyStore.balance);
        Assert.Equal("$ 540 ", MenuManager.instance!.topBar!.playerCurrency.text);
        // "click ShowrewardedVideo" found exactly one: only the dialog's coins button was shown, so it paid once.
        Assert.True(HouseAds.cardOpen);
        Play(h, "click CloseAd\nwait 0.5");
        Assert.False(HouseAds.cardOpen);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_garage_shows_the_banner_and_its_race_launch_meets_interstitial_1()
    {
        using var h = BootGarage(coins: 0);
        Assert.True(HouseAds.bannerShown);
        int shown = 0;
        // Subscribed before the clicks that launch the race. Filtering by placement keeps any
        // other interstitial out of the count.
        HouseAds.onInterstitialShown += p => { if (p == AdPlacement.SelectionScene) shown++; };
        Play(h, """
            click OnModeSelection
            waitfor TrackSelect 5
            click TrackSelect
            waitfor Play 5
            click Play
            wait 1
            """);
        Assert.Equal(1, shown);
        Assert.True(HouseAds.cardOpen);
        h.RunUntilScene(MenuManager.instance?.menuTracks[0].sceneName ?? "Coastline", 60);
        Assert.True(HouseAds.cardOpen); // the card is still up over the new scene
        // CloseAd can't be found until this delay has run, so the script's click would fail
        // without the wait.
        h.RunSeconds(HouseAds.CloseButtonDelay);
        Play(h, "click CloseAd\nwait 0.5");
        Assert.False(HouseAds.cardOpen);
        h.AssertNoScriptErrors();
    }
}
