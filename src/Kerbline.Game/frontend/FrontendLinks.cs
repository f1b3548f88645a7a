using Kerbline.Engine.Core;

namespace Kerbline.Game.Frontend;

/// <summary>
/// Where the front end reaches the ads network, the ad facade, the analytics log and the sound of its
/// buttons. Kept in one place so the menu rules read plainly; each reach is skipped when its piece is absent.
/// </summary>
internal static class FrontendLinks
{
    /// <summary>Raised once the ads network reports that it has started.</summary>
    public static event Action? adsInitialized;

    static FrontendLinks() => Engine.Hosting.GameLoop.RegisterReset(() => adsInitialized = null);

    public static void InitializeAnalytics() => Platform.Analytics.GameAnalytics.Initialize();

    public static void InitializeAds(string appKey, bool testMode, bool userConsent)
    {
        _ = (appKey, testMode, userConsent);
        adsInitialized?.Invoke();
    }

    /// <summary>Tells the ads network the player has agreed (after the dialog's Yes).</summary>
    public static void GrantConsent() { }

    public static void LoadInterstitial() { }
    public static void LoadRewardedVideo() { }
    public static void ShowPendingBanner(int placement) => _ = placement;

    public static void ShowBanner() { }
    public static void ShowInterstitial(int number) => _ = number;

    /// <summary>The maker's game-event hook (it does nothing).</summary>
    public static void GameEventStart(string eventName) => _ = eventName;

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
