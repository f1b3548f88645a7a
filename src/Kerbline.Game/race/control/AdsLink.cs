using Kerbline.Game.Ads;

namespace Kerbline.Game.Race.Control;

/// <summary>The race's calls into the ad facade: the banner and the interstitials of the ways out.</summary>
internal static class AdsLink
{
    public static void ShowBanner() => AdsManager.Instance?.ShowBanner();
    public static void HideBanner() => AdsManager.Instance?.HideBanner();
    public static void ShowInterstitial(int number) => AdsManager.Instance?.ShowInterstitial(number);
}
