using Kerbline.Engine.Core;
namespace Kerbline.Game.Ads;

/// <summary>
/// The publisher's hook: a second entry point for ads and analytics that start-up, level selection and
/// the mission mode call. Every operation does nothing; the real calls go through <see cref="AdsManager"/>
/// and the analytics log.
/// </summary>
public sealed class Vostra_GameManager
{
    static ref Vostra_GameManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<Vostra_GameManager?> instanceSlot = new();

    Vostra_GameManager() { }

    public static Vostra_GameManager Instance() => instance ??= new Vostra_GameManager();

    public void showInterstitial(int indexNo) { }
    public void showBanner(int indexNo) { }
    public void HideBanner() { }
    public void GameEventStart(string eventString) { }
    public void GameEventEnd(string eventString) { }
    public void showMoreFunURL() { }
    public void showRateUsURL() { }
}
