using System.Collections;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

public sealed partial class CarChanger_Script
{
    public const float AdBreakDelay = 5f;

    /// <summary>The ad break: 5 s after the swap the game freezes, counts down, asks for the pause interstitial and offers continue.</summary>
    IEnumerator Show321Counter()
    {
        yield return new WaitForSecondsRealtime(AdBreakDelay);
        // A race that ended (or was left) meanwhile is not frozen afterwards.
        var rm = RaceManager.instance;
        if (rm == null || rm.raceState != RaceState.Racing)
        {
            ADCOUNT = SwapsPerAdBreak;
            yield break;
        }
        adBreakRunning = true;
        Time.timeScale = 0f;
        continuebtn?.SetActive(false);
        Adpanel?.SetActive(true);
        AudioListener.volume = 0f;
        counterImg?.SetActive(true);
        yield return null;
        SetCounter("3 sec");
        yield return new WaitForSecondsRealtime(1f);
        SetCounter("2 sec");
        yield return new WaitForSecondsRealtime(1f);
        SetCounter("1 sec");
        yield return new WaitForSecondsRealtime(1f);
        SetCounter("NOW SHOWING AD");
        Ads.AdsManager.Instance?.ShowInterstitial(2);
        yield return new WaitForSecondsRealtime(1f);
        counterImg?.SetActive(false);
        continuebtn?.SetActive(true);
        var button = continuebtn?.GetComponent<Button>();
        if (button != null) UiSystem.SetFocus(button, true);
        ADCOUNT = SwapsPerAdBreak;
    }

    void SetCounter(string text)
    {
        if (counterText != null) counterText.text = text;
    }

    /// <summary>The continue button: the race runs on. Always resumes, whether or not an ad was shown.</summary>
    public void _StartGameplay()
    {
        Time.timeScale = 1f;
        counterImg?.SetActive(false);
        Adpanel?.SetActive(false);
        // Back to the player's own volume, not to full: the settings' master volume holds.
        AudioListener.volume = Race.Hud.PauseSettings.volume;
        adBreakRunning = false;
    }

    /// <summary>
    /// Mends the rank manager after a swap: racers whose car is gone are dropped, the places are recounted and
    /// the in-race standings redrawn. (Our rank manager keeps one list of racers, so no index pairing is needed.)
    /// </summary>
    public void CheckNull()
    {
        var ranks = Platform.Racing.RankManager.instance;
        if (ranks == null) return;
        CancelInvoke(CheckNull);
        ranks.RefreshRacerCount();
        RaceUiLink.RefreshInRaceStandings();
    }
}
