using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Ads;

/// <summary>What the ads need once per run: the facade outside the scenes, our creatives, the stored setting.</summary>
public static class AdsBoot
{
    /// <summary>The game's key on the house network (32 hexadecimal characters; it identifies, it does not unlock).</summary>
    public const string ApplicationKey = "6b8f3c1e2a9d4f70b5c8e1d2a3f4b6c7";

    public static void Install()
    {
        AdsSettings.ApplyStored();
        HouseAds.creativeSource = HouseAdCreatives.Pick;
        SceneManager.BeforeFirstSceneLoad(() => AdsManager.CreatePersistent());
    }

    /// <summary>
    /// Starts the network as the consent step does: the game's key, the player's consent, and on success one
    /// interstitial load and one rewarded-video load.
    /// </summary>
    public static void StartNetwork(bool testMode, bool consent = true)
    {
        HouseAds.onInitializationSuccess -= LoadBoth;
        HouseAds.onInitializationSuccess += LoadBoth;
        HouseAds.Initialize(ApplicationKey, testMode, consent);
    }

    static void LoadBoth()
    {
        HouseAds.LoadInterstitial();
        HouseAds.LoadRewardedVideo();
    }

    /// <summary>
    /// How a run from the command line serves ads: as asked, else off for scripted and headless runs and on
    /// for play. A run that asked for ads, or a build without a consent step, starts the network at once.
    /// </summary>
    public static void ForRun(AdsMode? asked, bool scriptedOrHeadless)
    {
        var mode = asked ?? (scriptedOrHeadless ? AdsMode.Off : AdsMode.On);
        HouseAds.mode = mode;
        HouseAds.loadDelay = mode == AdsMode.On ? HouseAds.PlayLoadDelay : 0f;
        if (asked != null || !SceneManager.IsRegistered("Consent")) StartNetwork(testMode: false);
    }
}
