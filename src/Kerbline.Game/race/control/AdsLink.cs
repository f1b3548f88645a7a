namespace Kerbline.Game.Race.Control;

/// <summary>The race's calls into the ad facade: the banner and the pause interstitial.</summary>
internal static class AdsLink
{
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterstitial(int number) { _ = number; }
}
