using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// Countdown, pause, the ways out of the race, fades and the replay bar.
public sealed partial class RaceUI
{
    ExitSink? exitSink;
    bool leaving;
    Routine? fadeRoutine;

    /// <summary>Fade from black, as a replay start or the scene start asks; replaces a fade in progress.</summary>
    public void StartScreenFadeOut(float speed)
    {
        if (fadeScreen == null) return;
        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(ScreenFadeOut(speed));
    }

    public void ButtonSFX() => HudLinks.PlayButtonSound();

    public void StartCountDown(float time)
    {
        var rm = RaceManager.instance;
        if (rm != null) rm.StartRoutine(rm.Countdown(time));
        HudLinks.SetPlayerFrontWheels(false);
        var stats = HudLinks.PlayerStatistics();
        if (stats != null)
        {
            stats.oldRank_is = stats.rank;
            stats.gameisStarted = true;
        }
        ButtonSFX();
    }

    public void SetCountDownText(string value)
    {
        var label = hudScreen.racingUI.countdown;
        if (label == null) return;
        label.text = value;
        // The start lights (entry 4) follow the count; clearing the count puts them out.
        if (value.Length > 0 && hudScreen.imgCountdown.Length > 4) hudScreen.imgCountdown[4]?.GetComponent<StartLights>()?.Show(value);
        int picture = HudFormat.CountdownPicture(value);
        if (picture >= 0) hudScreen.imgCountdown[picture]?.SetActive(true);
        else if (value.Length == 0 && hudScreen.imgCountdown.Length > 4) hudScreen.imgCountdown[4]?.SetActive(false);
    }

    public void StartRaceAnim() => hudScreen.startTypeAnim?.SetActive(Prefs.GetInt(HudKeys.IsTour) == 0);

    /// <summary>Holds the player's car on the grid a second after the grid shows, until the countdown frees it.</summary>
    public IEnumerator Timer()
    {
        yield return new WaitForSeconds(1f);
        HudLinks.SetPlayerKinematic(true);
    }

    public void PauseResume()
    {
        ButtonSFX();
        RaceManager.instance?.PauseRace();
        HudLinks.SetPermanentThrottle(false);
    }

    public void Restart() => Run(RaceExits.Restart);
    public void PlayNext() => Run(RaceExits.PlayNext);
    public void PlayNextFromCarBtn() => Run(RaceExits.PlayNextFromCarBtn);
    public void PlayNextTour1() => Run(s => RaceExits.PlayNextTour(s, 1));
    public void PlayNextTour2() => Run(s => RaceExits.PlayNextTour(s, 2));
    public void PlayNextTour3() => Run(s => RaceExits.PlayNextTour(s, 3));
    public void PlayNextTour4() => Run(s => RaceExits.PlayNextTour(s, 4));
    public void Exit() => Run(RaceExits.Exit);
    public void ExitPause() => Run(RaceExits.ExitPause);

    /// <summary>True once a way out has been taken; the scene is on its way out.</summary>
    public bool isLeaving => leaving;

    void Run(Action<IRaceExitSink> exit)
    {
        // A second press while the fade runs would write the keys again (a second career step).
        if (leaving) return;
        exit(Sink);
    }

    public void RestartButtonFail()
    {
        var restartBtnFail = failScreen?.restartBtnFail;
        restartBtnFail?.SetActive(false);
        // Alone on the card, the way back to the garage sits in its middle.
        var exit = restartBtnFail?.transform.parent?.Find("ExitPause")?.sceneObject.GetComponent<Engine.UI.RectTransform>();
        if (exit != null) exit.anchoredPosition = new System.Numerics.Vector2(0f, exit.anchoredPosition.Y);
    }

    void ShowReplayUI()
    {
        if (replayScreen != null) replayScreen.progressBar.fillAmount = Math.Clamp(HudLinks.ReplayProgress(), 0f, 1f);
        FollowReplay();
    }

    /// <summary>Fade from black; does nothing when the overlay is already showing.</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        var fade = fadeScreen?.screenFade;
        if (fade == null) yield break;
        var c = fade.color;
        if (c.a > 0f) yield break;
        float alpha = 1f;
        fade.color = c.WithAlpha(alpha);
        fade.sceneObject.SetActive(true);
        while (alpha > 0f)
        {
            yield return null;
            // Real time, so a pause in the first seconds does not leave the screen dark.
            alpha -= Time.unscaledDeltaTime * speed;
            fade.color = c.WithAlpha(Math.Max(alpha, 0f));
        }
        // A clear overlay must not sit over the buttons.
        fade.sceneObject.SetActive(false);
    }

    /// <summary>Fade to black, then load <paramref name="scene"/>.</summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        var fade = fadeScreen?.screenFade;
        if (fade == null) { SceneManager.LoadScene(scene); yield break; }
        var c = fade.color;
        float alpha = 0f;
        fade.color = c.WithAlpha(0f);
        fade.sceneObject.SetActive(true);
        while (true)
        {
            yield return null;
            // Real time: a fade that starts while paused must still finish.
            alpha += Time.unscaledDeltaTime * speed;
            fade.color = c.WithAlpha(Math.Min(alpha, 1f));
            if (alpha >= 1f)
            {
                SceneManager.LoadScene(scene);
                yield break;
            }
        }
    }

    ExitSink Sink => exitSink ??= new ExitSink(this);

    void Leave(string scene, bool hidePositionFinal)
    {
        leaving = true;
        if (fadeOnExit && fadeScreen != null)
        {
            StopRoutine(fadeRoutine);
            fadeRoutine = StartRoutine(ScreenFadeIn(fadeSpeed * 2f, scene));
            if (hidePositionFinal) finishScreen?.positionFinal.SetActive(false);
        }
        else SceneManager.LoadScene(scene);
    }

    /// <summary>Runs the ways out of the race against the live game.</summary>
    sealed class ExitSink(RaceUI ui) : IRaceExitSink
    {
        public int GetInt(string key, int fallback = 0) => Prefs.GetInt(key, fallback);
        public void SetInt(string key, int value) => Prefs.SetInt(key, value);
        public string GetString(string key) => Prefs.GetString(key);
        public string activeSceneName => SceneManager.activeScene.name;
        public string menuScene => ui.menuScene;
        public void UnpauseIfPaused()
        {
            if (RaceManager.instance?.raceState == RaceState.Paused) ui.PauseResume();
        }
        public void ButtonSound() => ui.ButtonSFX();
        public void ShowInterstitial(int id) => HudLinks.ShowInterstitial(id);
        public void ShowBanner() => HudLinks.ShowBanner();
        public void HideBanner() => HudLinks.HideBanner();
        public void Progress(string text) => HudLinks.Progress(text);
        public void Leave(string scene, bool hidePositionFinal) => ui.Leave(scene, hidePositionFinal);
    }
}
