using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

public sealed partial class MainMenu
{
    /// <summary>Shows the loading dialog and loads the garage in the background.</summary>
    public void PlayButton()
    {
        PlayClickSound();
        if (asyncLevelLoad != null) return; // one load, however often the button is pressed
        LoadingDailog?.sceneObject.SetActive(true);
        if (LoadingFiller != null) LoadingFiller.fillAmount = 0f;
        FrontendLinks.ShowInterstitial(0);
        StartRoutine(LoadGarage());
    }

    System.Collections.IEnumerator LoadGarage()
    {
        asyncLevelLoad = SceneManager.LoadSceneAsync(GarageScene);
        yield return new WaitUntil(() => asyncLevelLoad.isDone);
    }

    public void FreeCoins()
    {
        PlayClickSound();
        Prefs.SetInt(EconomyKeys.Currency, Prefs.GetInt(EconomyKeys.Currency) + 500);
        currency = Prefs.GetInt(EconomyKeys.Currency);
        ShowCoins(currency);
    }

    public void DailyRewardBtn()
    {
        PlayClickSound();
        dailyRewards?.SetActive(true);
    }

    public void AllCarDrive() => Prefs.SetInt(FlowKeys.AllCarDrive, 1);

    public void SimpleCarDrive() => Prefs.SetInt(FlowKeys.AllCarDrive, 0);

    public void MoreGamesBtn()
    {
        PlayClickSound();
        FrontendLinks.OpenPage("more games", FrontendSettings.Shared.moreGames);
    }

    public void RateUsBtn()
    {
        PlayClickSound();
        FrontendLinks.OpenPage("rating", FrontendSettings.Shared.rateUs);
    }

    public void Extipanel()
    {
        PlayClickSound();
        exitpanel?.SetActive(true);
    }

    /// <summary>The exit panel's Stay: back to the menu.</summary>
    public void CloseExitPanel()
    {
        PlayClickSound();
        exitpanel?.SetActive(false);
    }

    public void ExtiBtn()
    {
        PlayClickSound();
        Application.Quit();
    }

    public void DriveCardActive()
    {
        PlayClickSound();
        driveCard?.SetActive(true);
    }

    public void CloseBlue()
    {
        PlayClickSound();
        driveCard?.SetActive(false);
    }

    /// <summary>The mission mode's level chooser scene.</summary>
    public const string LevelSelectionScene = "LevelSelection";

    /// <summary>Whether the game has a mission chooser to open (a panel here or its own scene).</summary>
    public bool hasMissions => levelSelection != null || SceneManager.IsRegistered(LevelSelectionScene);

    /// <summary>Opens the mission level chooser: its panel when the menu has one, else its scene behind the loading dialog.</summary>
    public void MissionsBtn()
    {
        PlayClickSound();
        if (levelSelection != null)
        {
            levelSelection.SetActive(true);
            return;
        }
        if (asyncLevelLoad != null || !SceneManager.IsRegistered(LevelSelectionScene)) return;
        LoadingDailog?.sceneObject.SetActive(true);
        if (LoadingFiller != null) LoadingFiller.fillAmount = 0f;
        asyncLevelLoad = SceneManager.LoadSceneAsync(LevelSelectionScene);
    }

    public void PlayClickSound() => myAudio?.Play();
}
