using System.Collections;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Ads;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The mission level chooser: opens the level buttons up to the mission progress ("UnlockedLevels") and loads
/// "GamePlay" at the chosen level, with the loading dialog and its bar.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";

    public AsyncOperation? asyncLevelLoad;
    public AudioSource? myAudio;
    public Image? LoadingFiller;
    public Transform? LoadingDailog;
    public List<SceneObject> levelBtns = new();
    public int unlocklevels;

    bool loggedMissingBar;

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        unlocklevels = Prefs.GetInt(ProfileKeys.UnlockedLevels);
        // Progress past the last button opens them all and no more.
        Button? newest = null;
        if (unlocklevels >= 0)
            for (int i = 0; i <= unlocklevels && i < levelBtns.Count; i++)
            {
                var b = levelBtns[i]?.GetComponent<Button>();
                if (b == null) continue;
                b.interactable = true;
                newest = b;
            }
        // The newest open mission has the focus: Enter or the pad's A plays it.
        if (newest != null) UiSystem.SetFocus(newest, true);
        Vostra_GameManager.Instance().showBanner(0);
        Application.keepScreenAwake = true;
    }

    protected override void FixedUpdate()
    {
        if (asyncLevelLoad == null) return;
        if (LoadingFiller == null)
        {
            if (!loggedMissingBar) Log.Info("Async not loaded!");
            loggedMissingBar = true;
            return;
        }
        LoadingFiller.fillAmount = Math.Clamp(asyncLevelLoad.progress, 0f, 1f);
    }

    /// <summary>Plays level <paramref name="levelNo"/> (1-based). A locked level, or a second press while loading, does nothing.</summary>
    public void SelectLevel(int levelNo)
    {
        if (asyncLevelLoad != null || levelNo < 1 || levelNo > levelBtns.Count) return;
        var b = levelBtns[levelNo - 1].GetComponent<Button>();
        if (b != null && !b.interactable) return;
        PlayClickSound();
        Prefs.SetInt(RaceKeys.CurrentLevel, levelNo - 1);
        StartRoutine(Loading(GamePlayScene));
    }

    public void BackToMenu()
    {
        if (asyncLevelLoad != null) return;
        PlayClickSound();
        StartRoutine(Loading(SceneManager.IsRegistered(MainMenuScene) ? MainMenuScene : FirstMenu()));
    }

    public void PlayClickSound() => myAudio?.Play();

    IEnumerator Loading(string scene)
    {
        // The focus ring would sit over the loading dialog.
        UiSystem.SetFocus(null, false);
        LoadingDailog?.sceneObject.SetActive(true);
        asyncLevelLoad = SceneManager.LoadSceneAsync(scene);
        while (!asyncLevelLoad.isDone) yield return null;
    }

    /// <summary>Without a main menu scene, back goes to the garage, or the mission itself in a build with neither.</summary>
    static string FirstMenu() => SceneManager.IsRegistered(MainMenu.GarageScene) ? MainMenu.GarageScene : GamePlayScene;
}
