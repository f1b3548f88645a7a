using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Ads;

/// <summary>The player's "Show ads": off means no interstitials and no banner. Stored with the other settings and applied at once.</summary>
public static class AdsSettings
{
    public static bool showAds => PrefStore.GetInt(SettingsKeys.ShowAds, 1) != 0;

    public static void ApplyStored() => HouseAds.interstitialsAndBannerAllowed = showAds;

    public static void SetShowAds(bool on)
    {
        PrefStore.SetInt(SettingsKeys.ShowAds, on ? 1 : 0);
        HouseAds.interstitialsAndBannerAllowed = on;
    }
}
