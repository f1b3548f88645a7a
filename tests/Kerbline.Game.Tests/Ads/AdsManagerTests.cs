/*
 * Checks the AdsManager facade against the HouseAds network behind it. AdsRig.Boot starts the game
 * with empty ad caches, AdsRig.Fill loads one ad of each kind, and the tests then ask the facade
 * or the network for a show. The cache changes during the call, but shown and failed events arrive
 * when frames run, and the facade answers those events by loading again. That is why many tests
 * check once before running frames and once after.
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Theory]
    [InlineData(0, AdPlacement.MainMenu)]
    [InlineData(1, AdPlacement.SelectionScene)]
    [InlineData(2, AdPlacement.OnPause)]
    [InlineData(3, AdPlacement.OnFailure)]
    [InlineData(4, AdPlacement.OnSuccess)]
    public void Each_interstitial_number_shows_at_its_placement(int id, AdPlacement placement)
    {
        using var h = AdsRig.Boot();
        // The cache must be full first, because a request with nothing ready loads instead of
        // showing.
        AdsRig.Fill(h);
        var shown = new List<AdPlacement>();
        HouseAds.onInterstitialShown += shown.Add;
        AdsRig.Facade.ShowInterstitial(id);
        h.RunFrames(2);
        Assert.Equal(new[] { placement }, shown);
        Assert.True(HouseAds.cardOpen);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// The table holds numbers 0 to 4, so 5 is the first one past its end and -1 the first below
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_number_outside_the_table_neither_shows_nor_loads(int id)
    {
        // The long delay keeps a load in progress, so IsLoading would reveal one; with no delay it
        // could finish before the check.
        using var h = AdsRig.Boot(loadDelay: 100f);
        AdsRig.Facade.ShowInterstitial(id);
        h.RunFrames(2);
        Assert.False(HouseAds.IsLoading(AdKind.Interstitial));
        Assert.False(HouseAds.cardOpen);
        // The same empty cache does load for a number in the table.
        AdsRig.Facade.ShowInterstitial(0);
        Assert.True(HouseAds.IsLoading(AdKind.Interstitial));
    }

    [Fact]
    public void With_nothing_ready_a_request_only_loads_and_the_next_one_shows()
    {
        using var h = AdsRig.Boot(loadDelay: 1f);
        int shown = 0;
        HouseAds.onInterstitialShown += _ => shown++;
        // Remembers the log's length so that Skip looks at lines written by this request and not
        // at earlier ones.
        int before = Log.Lines.Count;
        AdsRig.Facade.ShowInterstitial(2);
        h.RunFrames(2);
        Assert.Equal(0, shown);
        Assert.False(HouseAds.cardOpen);
        Assert.True(HouseAds.IsLoading(AdKind.Interstitial));
        // The facade logs a different fixed line on each path: this one when it has to load, the
        // one below when it shows.
        Assert.Contains(Log.Lines.Skip(before), l => l.level == LogLevel.Error && l.text == "@@@@@@@@@@ADSLoading@@@@@@@@@@@@@@@@@@@@");

        // Slightly longer than the one-second load delay, so the ad is in the cache for the second
        // request.
        h.RunSeconds(1.1);
        before = Log.Lines.Count;
        AdsRig.Facade.ShowInterstitial(2);
        h.RunFrames(2);
        Assert.Equal(1, shown);
        Assert.True(HouseAds.cardOpen);
        Assert.Contains(Log.Lines.Skip(before), l => l.level == LogLevel.Error && l.text == "@@@@@@@@@@ADS@@@@@@@@@@@@@@@@@@@@");
    }

    [Fact]
    public void Without_a_started_network_every_request_does_nothing()
    {
        // Boots the harness directly because AdsRig.Boot would initialize the network. The mode is
        // still On, so the missing start is what stops the requests.
        using var h = Harness.GameHarness.Boot();
        SceneManager.Register(AdsRig.Scene, _ => { });
        HouseAds.mode = AdsMode.On;
        h.Load(AdsRig.Scene);
        h.RunFrames(2);
        AdsRig.Facade.ShowInterstitial(0);
        AdsRig.Facade.ShowBanner();
        AdsRig.Facade.ShowRewardVideo(null);
        h.RunFrames(2);
        Assert.False(HouseAds.IsLoading(AdKind.Interstitial));
        Assert.False(HouseAds.IsLoading(AdKind.RewardedVideo));
        Assert.False(HouseAds.cardOpen);
        Assert.False(HouseAds.bannerShown);
    }

    [Fact]
    public void The_cache_is_refilled_after_a_show()
    {
        using var h = AdsRig.Boot(loadDelay: 0.5f);
        AdsRig.Fill(h);
        AdsRig.Facade.ShowInterstitial(4);
        // Checked before a frame runs: the ad leaves the cache within the call, while the refill
        // waits for the shown event.
        Assert.False(HouseAds.IsInterstitialReady(AdPlacement.OnSuccess)); // the shown ad left the cache
        h.RunFrames(2);
        Assert.True(HouseAds.IsLoading(AdKind.Interstitial));              // its shown event asked for the next
        // Outlasts the 0.5-second load delay.
        h.RunSeconds(0.6);
        Assert.True(HouseAds.IsInterstitialReady(AdPlacement.OnSuccess));

        // The interstitial has to be closed before the video is asked for, since a second card
        // fails while one is up, and its close button takes CloseButtonDelay to come.
        h.RunSeconds(HouseAds.CloseButtonDelay);
        AdsRig.PressClose(h);
        AdsRig.Facade.ShowRewardVideo(null);
        Assert.False(HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu));
        h.RunFrames(2);
        Assert.True(HouseAds.IsLoading(AdKind.RewardedVideo));
    }

    [Fact]
    public void A_failed_show_brings_a_load()
    {
        using var h = AdsRig.Boot(loadDelay: 100f);
        int failed = 0;
        HouseAds.onInterstitialFailedToShow += _ => failed++;
        HouseAds.ShowInterstitial(AdPlacement.OnFailure); // nothing cached: the network reports a failure
        // The failure has not been delivered yet, so nothing has asked for a load.
        Assert.False(HouseAds.IsLoading(AdKind.Interstitial));
        h.RunFrames(2);
        Assert.Equal(1, failed);
        Assert.True(HouseAds.IsLoading(AdKind.Interstitial));

        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        h.RunFrames(2);
        Assert.True(HouseAds.IsLoading(AdKind.RewardedVideo));
    }

    [Fact]
    public void A_second_card_asked_for_while_one_is_up_fails_and_keeps_its_ad()
    {
        using var h = AdsRig.Boot();
        AdsRig.Fill(h);
        AdsRig.Facade.ShowInterstitial(1);
        int failed = 0;
        HouseAds.onRewardedVideoFailedToShow += () => failed++;
        // Goes to the network directly, so the refusal comes from HouseAds itself and not from a
        // check in the facade.
        HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        h.RunFrames(2);
        Assert.Equal(1, failed);
        Assert.True(HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu));
    }

    /// <summary>
    /// Follows ownership of the events: a new facade becomes Instance and takes the listening over
    /// from the first, and destroying it does not hand the events back.
    /// </summary>
    [Fact]
    public void The_facade_outlives_scene_switches_and_a_second_one_takes_over_the_events()
    {
        using var h = AdsRig.Boot();
        var first = AdsRig.Facade;
        h.Load(AdsRig.OtherScene);
        h.RunFrames(2);
        Assert.Same(first, AdsManager.Instance);
        // CreatePersistent returns the living facade instead of building another.
        Assert.Same(first, AdsManager.CreatePersistent());

        var second = new SceneObject("SecondFacade").AddComponent<AdsManager>();
        Assert.Same(second, AdsManager.Instance);
        h.RunFrames(2); // its first frame loads an interstitial
        SceneObject.Destroy(second.sceneObject);
        h.RunFrames(2);
        Assert.True(HouseAds.IsInterstitialReady(AdPlacement.OnPause));
        // Neither facade is left listening: a shown ad no longer brings the next load.
        HouseAds.ShowInterstitial(AdPlacement.OnPause);
        h.RunFrames(2);
        Assert.True(HouseAds.cardOpen);
        Assert.False(HouseAds.IsLoading(AdKind.Interstitial));
        // Checked along with IsLoading because this boot has no load delay: a refill could already
        // have finished, and would show up here as a ready ad.
        Assert.False(HouseAds.IsInterstitialReady(AdPlacement.OnPause));
    }

    [Fact]
    public void The_facade_rewarded_video_pays_nothing()
    {
        // Stores a balance of 300 before the game starts, so any payout would change the figure
        // read at the end.
        using var h = AdsRig.Boot(prefs: () => Engine.Prefs.Prefs.SetInt("Currency", 300));
        AdsRig.Fill(h);
        int completed = 0;
        HouseAds.onRewardedVideoCompleted += () => completed++;
        var caller = new SceneObject("Caller");
        AdsRig.Facade.ShowRewardVideo(caller);
        Assert.Same(caller, AdsRig.Facade.calling_obj);
        // The extra 0.2 seconds carries the run past the video's end, so the completed event has
        // been raised.
        h.RunSeconds(HouseAds.RewardedVideoLength + 0.2);
        Assert.Equal(1, completed);
        Assert.Equal(300, Engine.Prefs.Prefs.GetInt("Currency"));
    }
}
