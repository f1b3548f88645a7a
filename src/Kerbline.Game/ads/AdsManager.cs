using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Ads;

/// <summary>
/// The one way the game asks for interstitials and the banner. Screens ask by interstitial number; the
/// facade maps it to the network's placement, shows the ad when one is ready and otherwise asks for a load,
/// so the next request can succeed. No cap, counter or cool-down: every request shows a ready ad. It keeps
/// the network's caches warm by asking for a new ad whenever one has been shown or has failed to show.
/// One facade lives for the whole run on an object outside the scenes, so every scene reaches it.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The registered facade; every caller goes through it.</summary>
    public static ref AdsManager? Instance => ref InstanceSlot.Value;
    static readonly ContextSlot<AdsManager?> InstanceSlot = new();

    static AdsManager() => Engine.Hosting.GameLoop.RegisterReset(() => Instance = null);

    /// <summary>The one banner the game shows and hides.</summary>
    public readonly BannerView bannerView = new("Banner");

    /// <summary>The object that last asked for a rewarded video here; kept, never read.</summary>
    public SceneObject? calling_obj;

    bool subscribed;

    /// <summary>Creates the run-long facade (once per run; a second call keeps the first).</summary>
    public static AdsManager CreatePersistent()
    {
        if (Instance != null && !Instance.isDestroyed) return Instance;
        var o = new SceneObject("AdsManager");
        var m = o.AddComponent<AdsManager>();
        SceneObject.DontDestroyOnLoad(o);
        return m;
    }

    // Registered on creation, not on the first frame, so a scene's first frame can already ask.
    protected override void Awake()
    {
        // A later facade replaces an earlier one; the earlier one lets go of the network's events.
        if (Instance != null && Instance != this) Instance.Unsubscribe();
        Instance = this;
        Subscribe();
    }

    protected override void Start()
    {
        HouseAds.LoadInterstitial();
        HouseAds.LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this) Instance = null;
    }

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        HouseAds.onInterstitialShown += onInterstitialAdShown;
        HouseAds.onInterstitialFailedToShow += onInterstitialAdFailedToShow;
        HouseAds.onRewardedVideoShown += onRewardedVideoAdShown;
        HouseAds.onRewardedVideoFailedToShow += onRewardedVideoAdFailToShow;
        HouseAds.onRewardedVideoCompleted += onRewardedVideoCompleted;
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        HouseAds.onInterstitialShown -= onInterstitialAdShown;
        HouseAds.onInterstitialFailedToShow -= onInterstitialAdFailedToShow;
        HouseAds.onRewardedVideoShown -= onRewardedVideoAdShown;
        HouseAds.onRewardedVideoFailedToShow -= onRewardedVideoAdFailToShow;
        HouseAds.onRewardedVideoCompleted -= onRewardedVideoCompleted;
    }

    /// <summary>The placement of an interstitial number: 0 main menu, 1 selection, 2 pause, 3 failure, 4 success.</summary>
    public static AdPlacement PlacementOf(int id) => id switch
    {
        0 => AdPlacement.MainMenu,
        1 => AdPlacement.SelectionScene,
        2 => AdPlacement.OnPause,
        3 => AdPlacement.OnFailure,
        4 => AdPlacement.OnSuccess,
        _ => AdPlacement.None,
    };

    public void ShowInterstitial(int ID)
    {
        if (!HouseAds.hasInstance) return;
        var placement = PlacementOf(ID);
        if (placement == AdPlacement.None) return;
        if (HouseAds.IsInterstitialReady(placement))
        {
            HouseAds.ShowInterstitial(placement);
            if (ID == 2) Log.Error("@@@@@@@@@@ADS@@@@@@@@@@@@@@@@@@@@");
        }
        else
        {
            HouseAds.LoadInterstitial();
            if (ID == 2) Log.Error("@@@@@@@@@@ADSLoading@@@@@@@@@@@@@@@@@@@@");
        }
    }

    public void ShowBanner() => HouseAds.ShowBanner(bannerView, AdPlacement.MainMenu);

    public void HideBanner() => HouseAds.HideBanner(bannerView);

    /// <summary>Shows a rewarded video that pays nothing (the coins button and the car offer pay their own).</summary>
    public void ShowRewardVideo(SceneObject? obj)
    {
        calling_obj = obj;
        if (!HouseAds.hasInstance) return;
        if (HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu)) HouseAds.ShowRewardedVideo(AdPlacement.MainMenu);
        else HouseAds.LoadRewardedVideo();
    }

    void onInterstitialAdShown(AdPlacement placement)
    {
        if (HouseAds.hasInstance) HouseAds.LoadInterstitial();
    }

    void onInterstitialAdFailedToShow(AdPlacement placement)
    {
        if (HouseAds.hasInstance) HouseAds.LoadInterstitial();
    }

    void onRewardedVideoAdShown()
    {
        if (HouseAds.hasInstance) HouseAds.LoadRewardedVideo();
    }

    void onRewardedVideoAdFailToShow()
    {
        if (HouseAds.hasInstance) HouseAds.LoadRewardedVideo();
    }

    void onRewardedVideoCompleted() { }
}
