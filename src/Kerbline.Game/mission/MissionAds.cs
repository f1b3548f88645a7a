using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Ads;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission's calls to the publisher's hook: the level events and the interstitials at pause and at the end
/// of a level. The hook shows nothing, so no ad card interrupts a mission; the calls are kept for checks.
/// </summary>
public static class MissionAds
{
    static MissionAds() => GameLoop.RegisterReset(() =>
    {
        shown.Clear();
        events.Clear();
        onPhone = () => false;
    });

    /// <summary>True on a phone (Android or iPhone). The desktop game never is one.</summary>
    public static ref Func<bool> onPhone => ref onPhoneSlot.Value;
    static readonly ContextSlot<Func<bool>> onPhoneSlot = new(() => () => false);

    static List<int> shown => shownSlot.Value;
    static readonly ContextSlot<List<int>> shownSlot = new(() => new());
    static List<string> events => eventsSlot.Value;
    static readonly ContextSlot<List<string>> eventsSlot = new(() => new());

    /// <summary>Interstitial numbers asked for since start (checks and the log read them).</summary>
    public static IReadOnlyList<int> interstitials => shown;
    public static IReadOnlyList<string> levelEvents => events;

    public static void ShowInterstitial(int number)
    {
        shown.Add(number);
        Vostra_GameManager.Instance().showInterstitial(number);
    }

    public static void GameEventStart(string text)
    {
        events.Add(text);
        Vostra_GameManager.Instance().GameEventStart(text);
    }
}
