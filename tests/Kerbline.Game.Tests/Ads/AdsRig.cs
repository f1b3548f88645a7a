using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Ads;

/// <summary>
/// The game booted into an empty scene with the facade in place and the house network started bare:
/// serving as a player meets it, caches empty and idle, so each test asks for exactly what it checks.
/// </summary>
internal static class AdsRig
{
    public const string Scene = "AdsFixture", OtherScene = "AdsFixture2";

    public static GameHarness Boot(float loadDelay = 0f, Action? prefs = null)
    {
        var h = GameHarness.Boot(prefs: prefs);
        SceneManager.Register(Scene, _ => { });
        SceneManager.Register(OtherScene, _ => { });
        HouseAds.mode = AdsMode.On;
        HouseAds.loadDelay = loadDelay;
        h.Load(Scene);
        h.RunFrames(2); // the facade's first loads go nowhere: the network is not started yet
        HouseAds.Initialize(AdsBoot.ApplicationKey, testMode: false, consent: true);
        h.RunFrames(1);
        return h;
    }

    public static AdsManager Facade => AdsManager.Instance ?? throw new Xunit.Sdk.XunitException("no ads facade");

    /// <summary>Loads one of each and runs until both are in.</summary>
    public static void Fill(GameHarness h)
    {
        HouseAds.LoadInterstitial();
        HouseAds.LoadRewardedVideo();
        h.RunUntil(() => HouseAds.IsInterstitialReady(AdPlacement.MainMenu) && HouseAds.IsRewardedVideoReady(AdPlacement.MainMenu), 10 + HouseAds.loadDelay, "both ads loaded");
    }

    /// <summary>Presses the card's close button as a pointer or Enter would.</summary>
    public static void PressClose(GameHarness h)
    {
        UiFinder.FindButton("CloseAd").onClick.Invoke();
        h.RunFrames(2);
    }
}
