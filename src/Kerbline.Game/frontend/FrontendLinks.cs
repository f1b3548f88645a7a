using Kerbline.Engine.Core;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Frontend;

/// <summary>
/// Where the front end reaches the ads network, the ad facade, the maker's hook and the analytics log.
/// Kept in one place so the menu rules read plainly; each reach is skipped when its piece is absent.
/// </summary>
internal static class FrontendLinks
{
    public static void InitializeAnalytics() => Platform.Analytics.GameAnalytics.Initialize();

    /// <summary>Starts the ads network with the game's key; on success it loads one interstitial and one rewarded video.</summary>
    public static void StartAds(bool testMode, bool userConsent) => AdsBoot.StartNetwork(testMode, userConsent);

    /// <summary>Starts the network by hand (the set-up panel): an empty key, nothing loaded on success.</summary>
    public static void InitializeAdsByHand(bool testMode, bool userConsent) => HouseAds.Initialize("", testMode, userConsent);

    /// <summary>Raised once the ads network reports that it has started.</summary>
    public static event Action? adsInitialized
    {
        add => HouseAds.onInitializationSuccess += value;
        remove => HouseAds.onInitializationSuccess -= value;
    }

    static BannerView pendingBanner => pendingBannerSlot.Value;
    static readonly ContextSlot<BannerView> pendingBannerSlot = new(() => new("PendingBanner"));

    /// <summary>The network's own pending banner, which the set-up panel asks for at the network's default placement.</summary>
    public static void ShowPendingBanner() => HouseAds.ShowBanner(pendingBanner, AdPlacement.Default);

    public static void ShowBanner() => AdsManager.Instance?.ShowBanner();

    public static void ShowInterstitial(int number) => AdsManager.Instance?.ShowInterstitial(number);

    /// <summary>The maker's game-event hook (it does nothing).</summary>
    public static void GameEventStart(string eventName) => Vostra_GameManager.Instance().GameEventStart(eventName);

    public static void Progression(string text) =>
        Platform.Analytics.GameAnalytics.NewProgressionEvent(Platform.Analytics.ProgressionStatus.Start, text, null);

    /// <summary>Opens a web page with the desktop's opener; an empty setting is logged, not opened.</summary>
    public static void OpenPage(string what, string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("No address is set for the " + what + " page");
            return;
        }
        Application.OpenURL(url);
    }
}
