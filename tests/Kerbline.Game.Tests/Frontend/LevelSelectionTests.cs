/*
 * Tests the mission chooser from the stored progress to the mission scene. Boot writes the
 * progress and opens the chooser, which enables its buttons and focuses the newest open level. A
 * choice, by SelectLevel or by the Return key, is stored under RaceKeys.CurrentLevel as an index
 * from 0, and GameManager takes its levelNo from the same choice. Levels are numbered from 1 on
 * the buttons, so the two counts differ by one.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Save;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

/// <summary>The mission chooser: buttons open up to the progress, the choice is handed to "GamePlay" with a loading bar.</summary>
public sealed class LevelSelectionTests
{
    static GameHarness Boot(int unlocked)
    {
        var h = GameHarness.Boot("LevelSelection", () => Prefs.SetInt(ProfileKeys.UnlockedLevels, unlocked));
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// Looks the chooser up afresh on each call, so it is of use only while its scene is open.
    /// </summary>
    static LevelSelection Chooser() => SceneObject.FindObjectOfType<LevelSelection>()!;

    /// <summary>
    /// The number of open buttons is the progress plus one, limited to 12: 0 opens 1, 2 opens 3,
    /// and 50 opens 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(50, 12)] // progress past the buttons opens them all
    public void Level_buttons_open_up_to_the_progress_and_the_newest_has_the_focus(int unlocked, int open)
    {
        using var h = Boot(unlocked);
        var buttons = Chooser().levelBtns;
        Assert.Equal(12, buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
            Assert.True(buttons[i].GetComponent<Button>()!.interactable == i < open, "level " + (i + 1));
        Assert.Equal("SelectLevel" + open, UiSystem.focused?.name);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Choosing_level_three_hands_index_two_to_the_mission_scene_through_the_loading_bar()
    {
        using var h = Boot(2);
        Chooser().SelectLevel(3);
        Assert.Equal(2, Prefs.GetInt(RaceKeys.CurrentLevel));
        // The bar is fetched before any frame runs, because the chooser goes away with its scene
        // once the load is done.
        var bar = Chooser().LoadingFiller!;
        Assert.True(Chooser().LoadingDailog!.sceneObject.activeSelf);
        float seen = 0f;
        h.RunUntil(() =>
        {
            // The fill is read only while the chooser is the active scene, and the highest value
            // is kept, so a single moment of movement is enough to pass.
            if (SceneManager.activeScene.name == "LevelSelection") seen = MathF.Max(seen, bar.fillAmount);
            return h.activeScene == "GamePlay";
        }, 20, "the mission scene");
        Assert.True(seen > 0f, "the bar never moved");
        Assert.Equal(2, Kerbline.Game.Mission.GameManager.instance!.levelNo);
    }

    [Fact]
    public void A_new_player_reaches_mission_one_from_the_main_menu_and_back_goes_to_the_menu()
    {
        // No progress is stored here, which must count as 0: only level 1 is open and has the
        // focus.
        using var h = GameHarness.Boot("MainMenu");
        h.RunFrames(5);
        UiFinder.FindButton("MissionsBtn").onClick.Invoke();
        h.RunUntilScene("LevelSelection", 20);
        h.RunFrames(2);
        Assert.Equal("SelectLevel1", UiSystem.focused?.name);
        // The way back is tested first; the second visit then starts the mission with the focused
        // button.
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunUntilScene("MainMenu", 20);
        h.RunFrames(5);
        UiFinder.FindButton("MissionsBtn").onClick.Invoke();
        h.RunUntilScene("LevelSelection", 20);
        h.RunFrames(2);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunUntilScene("GamePlay", 20);
        Assert.Equal(0, Kerbline.Game.Mission.GameManager.instance!.levelNo);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_locked_level_cannot_be_started_and_Enter_plays_the_newest_open_one()
    {
        using var h = Boot(1);
        // Progress 1 opens levels 1 and 2. The refused call must leave no trace, neither a stored
        // level nor a load under way.
        Chooser().SelectLevel(5);
        Assert.False(Prefs.HasKey(RaceKeys.CurrentLevel));
        Assert.Null(Chooser().asyncLevelLoad);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunUntilScene("GamePlay", 20);
        // Return pressed the focused level 2, which is stored as index 1.
        Assert.Equal(1, Prefs.GetInt(RaceKeys.CurrentLevel));
    }
}
