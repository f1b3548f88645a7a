using System.Collections;
using System.Globalization;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission UI of "GamePlay": pause, win, lose and loading dialogs, the on-screen controls, and the ways out
/// of a level (resume, restart, next level, main menu). Runs the end-of-level routine and unlocks the next level
/// after a win.
/// </summary>
public sealed class UIManager : Behaviour
{
    static UIManager() => GameLoop.RegisterReset(() => instance = null);

    public static ref UIManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<UIManager?> instanceSlot = new();

    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";

    public SceneObject[] Controls = Array.Empty<SceneObject>();
    public SceneObject? joyStick, joyStickBg;
    public SceneObject? PauseDialouge;
    public SceneObject? LoadingDialouge;
    public SceneObject? WinDialouge;
    public SceneObject? LoseDialouge;
    public SceneObject? Next;
    public bool gameOverOnce = true;
    public AudioClip? winAud;
    public AudioClip? loseAud;
    public AudioSource[] stopAudios = Array.Empty<AudioSource>();
    public AsyncOperation? asyncOperation;

    /// <summary>The plain-words reason on the lose dialog.</summary>
    public Text? loseReason;
    /// <summary>The loading dialog's bar.</summary>
    public Image? loadingBar;

    /// <summary>Sources added while the level runs (a rival's engine) that a pause mutes as well.</summary>
    readonly List<AudioSource> extraAudios = new();

    public bool paused { get; private set; }
    /// <summary>How the level ended: 1 won, 0 lost, -1 still running.</summary>
    public int result { get; private set; } = -1;
    public MissionFailure failure { get; private set; }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        // Leaving a paused or ended level: the next scene (the main menu) must not start frozen.
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (loadingBar != null && asyncOperation != null) loadingBar.fillAmount = Math.Clamp(asyncOperation.progress, 0f, 1f);
    }

    public void AddStopAudio(AudioSource source)
    {
        if (!extraAudios.Contains(source)) extraAudios.Add(source);
        if (paused || result >= 0) source.mute = true;
    }

    public void Pause()
    {
        if (paused || result >= 0 || asyncOperation != null) return;
        paused = true;
        PauseDialouge?.SetActive(true);
        StopAllAudios();
        Time.timeScale = 0f;
        // The pause interstitial is a phone habit: on the desktop a pause is only a pause.
        if (MissionAds.onPhone()) MissionAds.ShowInterstitial(2);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        PauseDialouge?.SetActive(false);
        Time.timeScale = 1f;
        ResumeAllAudios();
        // Paused over the mission box: its start button takes the focus back.
        var box = GameManager.instance?.missionInstructionBox;
        var start = box != null && box.activeInHierarchy ? box.GetComponent<FirstSelected>()?.target : null;
        if (start != null) UiSystem.SetFocus(start, true);
    }

    public void Restart() => StartLoading(GamePlayScene);

    public void Menu() => StartLoading(SceneManager.IsRegistered(MainMenuScene) ? MainMenuScene : LevelChooserFallback());

    public void NextLevel()
    {
        if (asyncOperation != null) return;
        int current = GameManager.instance?.levelNo ?? Prefs.GetInt(RaceKeys.CurrentLevel);
        Prefs.SetInt(RaceKeys.CurrentLevel, current + 1);
        StartLoading(GamePlayScene);
    }

    public void DisableAllControls()
    {
        foreach (var c in Controls) c?.SetActive(false);
    }

    /// <summary>The end routine: after the delay, the first result to get here is shown; later ones change nothing.</summary>
    public IEnumerator GameOverUI(int result, float delayTime) => GameOverUI(result, delayTime, MissionFailure.None);

    public IEnumerator GameOverUI(int result, float delayTime, MissionFailure why)
    {
        yield return new WaitForSeconds(delayTime);
        if (!gameOverOnce) yield break;
        gameOverOnce = false;
        var gm = GameManager.instance;
        string level = (gm?.levelNo ?? 0).ToString(CultureInfo.InvariantCulture);
        if (paused)
        {
            paused = false;
            PauseDialouge?.SetActive(false);
        }
        Log.Info("Mission " + ((gm?.levelNo ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + (result != 0 ? " won" : " lost (" + (why == MissionFailure.None ? MissionFailure.TimeUp : why) + ")")
            + ", health " + (gm?.playerHealth ?? 0f).ToString("F0", CultureInfo.InvariantCulture));
        if (result != 0)
        {
            this.result = 1;
            if (winAud != null) gm?.myAudio?.PlayOneShot(winAud);
            WinDialouge?.SetActive(true);
            if (IsLastLevel(gm)) Next?.SetActive(false);
            else UnlockLevel();
            MissionAds.GameEventStart("Level " + level + " Won");
            MissionAds.ShowInterstitial(3);
        }
        else
        {
            this.result = 0;
            failure = why == MissionFailure.None ? MissionFailure.TimeUp : why;
            if (loseReason != null) loseReason.text = MissionTexts.FailureReason(failure);
            if (loseAud != null) gm?.myAudio?.PlayOneShot(loseAud);
            LoseDialouge?.SetActive(true);
            MissionAds.GameEventStart("Level " + level + " lost");
            MissionAds.ShowInterstitial(4);
        }
        StopAllAudios();
        Time.timeScale = 0f;
    }

    /// <summary>The played level is the last of the list (the played one, not the raw stored value, which may be off the list).</summary>
    static bool IsLastLevel(GameManager? gm)
    {
        if (gm?.Levels != null) return gm.levelNo >= gm.Levels.transform.childCount - 1;
        return Prefs.GetInt(RaceKeys.CurrentLevel) >= MissionTexts.LastLevel;
    }

    void UnlockLevel()
    {
        int current = GameManager.instance?.levelNo ?? Prefs.GetInt(RaceKeys.CurrentLevel);
        int unlocked = Prefs.GetInt(ProfileKeys.UnlockedLevels);
        if (current == unlocked) Prefs.SetInt(ProfileKeys.UnlockedLevels, unlocked + 1);
    }

    void StopAllAudios() => SetMuted(true);

    void ResumeAllAudios() => SetMuted(false);

    void SetMuted(bool mute)
    {
        foreach (var s in stopAudios) if (s != null && !s.isDestroyed) s.mute = mute;
        foreach (var s in extraAudios) if (s != null && !s.isDestroyed) s.mute = mute;
    }

    void StartLoading(string sceneName)
    {
        // One load at a time: a second press while the dialog shows does nothing.
        if (asyncOperation != null) return;
        StartRoutine(Loading(sceneName));
    }

    IEnumerator Loading(string sceneName)
    {
        UiSystem.SetFocus(null, false);
        LoadingDialouge?.SetActive(true);
        asyncOperation = SceneManager.LoadSceneAsync(sceneName);
        while (!asyncOperation.isDone) yield return null;
    }

    /// <summary>Until the main menu exists, "menu" goes back to the mission chooser.</summary>
    static string LevelChooserFallback() =>
        SceneManager.IsRegistered(MissionTexts.LevelSelectionScene) ? MissionTexts.LevelSelectionScene : GamePlayScene;
}
