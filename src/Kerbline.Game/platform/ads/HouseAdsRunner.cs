using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// The network's object: it outlives every scene, ticks the loads, delivers the events on the main thread
/// and owns the cards and the banner strip, drawn above everything else.
/// </summary>
internal sealed class HouseAdsRunner : Behaviour
{
    public const int SortingOrder = 1000;

    InterstitialCard interstitial = null!;
    RewardedVideoCard rewarded = null!;
    BannerStrip banner = null!;

    public bool cardOpen => interstitial.isOpen || rewarded.isOpen;

    public static HouseAdsRunner Create()
    {
        var canvas = UiBuilder.Canvas("HouseAds", SortingOrder);
        canvas.drawsInReservedStrip = true;
        var r = canvas.sceneObject.AddComponent<HouseAdsRunner>();
        // Drawing order: the strip first, the cards over it.
        r.banner = BannerStrip.Create(canvas.transform);
        r.interstitial = InterstitialCard.Create(canvas.transform);
        r.rewarded = RewardedVideoCard.Create(canvas.transform);
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        return r;
    }

    public void OpenInterstitial(AdPlacement at, HouseAdCreative creative, bool testMode) => interstitial.Open(at, creative, testMode);

    public void OpenRewardedVideo(AdPlacement at, HouseAdCreative creative, bool testMode) => rewarded.Open(at, creative, testMode);

    public void RefreshBanner()
    {
        bool want = HouseAds.bannerShown;
        if (banner.sceneObject.activeSelf != want) banner.sceneObject.SetActive(want);
    }

    protected override void Update()
    {
        HouseAds.Tick(Time.unscaledDeltaTime);
        RefreshBanner();
    }

    protected override void OnDestroy() => UiSystem.reservedBottom = 0f;
}
