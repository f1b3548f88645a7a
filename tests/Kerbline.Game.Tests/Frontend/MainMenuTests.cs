/*
 * Tests the main menu: its panels, coins, music, keyboard focus and the ways to the garage and the
 * missions. Most tests boot "MainMenu" with prefs that skip the first-time steps, let some frames
 * pass so the menu settles, and then press a button through Press or inject a key. Results are
 * read from Menu.instance, UiSystem.focused and Prefs. Leaving for another scene goes through a
 * loading dialog, so those tests look at the dialog first and then wait for the scene.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Platform.DailyRewards;
using Kerbline.Game.Tests.Harness;
using Menu = Kerbline.Game.Frontend.MainMenu;

namespace Kerbline.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    /// <summary>
    /// Runs the button's click listeners directly, without focus or input; tests about the keyboard
    /// inject keys instead.
    /// </summary>
    static void Press(string path) => UiFinder.FindButton(path).onClick.Invoke();

    /// <summary>A returning player: consent given, profile saved, the daily panel already shown once.</summary>
    static void Returning()
    {
        Prefs.SetInt("IsFirstTimeConsent", 1);
        Prefs.SetInt("IsFirstTime", 1);
        Prefs.SetInt("dailyreward", 1);
    }

    [Fact]
    public void The_daily_panel_claims_through_its_button_and_the_coin_label_follows()
    {
        // The "dailyreward" flag is left out, so the daily panel opens by itself and its claim
        // button is there to press.
        using var h = GameHarness.Boot("MainMenu", () => { Prefs.SetInt("IsFirstTime", 1); Prefs.SetInt("Currency", 10); });
        // Set before the first frames and the claim, so that the day is taken from the test clock.
        DailyRewards.clock = new TestClock();
        h.RunFrames(3);
        Press("ClaimPrize");
        h.RunFrames(2);
        // The 10 coins from the prefs plus 50 make 60.
        Assert.Equal("60", Menu.instance!.Tcoins!.text); // day 1 pays 50 coins (the settings file)
        Assert.False(SceneObject.Find("ClaimPrize")!.GetComponent<Button>()!.IsInteractable());
        Press("ClosePanelReward");
        h.RunFrames(2);
        // Closing the message about the reward closes the daily panel along with it.
        Assert.False(Menu.instance!.dailyRewards!.activeSelf);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_daily_panel_opens_by_itself_on_the_first_main_menu_only()
    {
        using var h = GameHarness.Boot("MainMenu", () => Prefs.SetInt("IsFirstTime", 1));
        h.RunFrames(3);
        Assert.True(Menu.instance!.dailyRewards!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("dailyreward"));
        // The first visit has stored the flag, so a second load of the same scene must leave the
        // panel shut.
        h.Load("MainMenu");
        h.RunFrames(3);
        Assert.False(Menu.instance!.dailyRewards!.activeSelf);
    }

    [Fact]
    public void Free_coins_twice_from_no_balance_gives_500_then_1000()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(3);
        // A balance that was never stored counts as 0, so the first press gives 500 and not an
        // error.
        Assert.False(Prefs.HasKey("Currency"));
        Press("FreeCoins");
        Assert.Equal(500, Prefs.GetInt("Currency"));
        Press("FreeCoins");
        Assert.Equal(1000, Prefs.GetInt("Currency"));
        // The amount is held in Prefs, in the static currency and in the label, and all three must
        // agree.
        Assert.Equal(1000, Menu.currency);
        Assert.Equal("1000", Menu.instance!.Tcoins!.text);
    }

    [Fact]
    public void Coming_back_from_a_race_clears_the_five_flags_so_the_garage_opens_on_the_vehicle_screen()
    {
        // Starts in a race scene with the five flags set, as they may stand when the player comes
        // back to the menu.
        using var h = GameHarness.Boot("Downtown", () =>
        {
            Returning();
            foreach (var k in new[] { "nextbutton", "nextbuttonTour", "isTour", "CareerMode", "nextpanel" }) Prefs.SetInt(k, 1);
        });
        h.RunFrames(2);
        h.Load("MainMenu");
        foreach (var k in new[] { "nextbutton", "nextbuttonTour", "isTour", "CareerMode", "nextpanel" }) Assert.Equal(0, Prefs.GetInt(k));
        h.RunFrames(2);
        Press("PlayButton");
        Assert.True(Menu.instance!.LoadingDailog!.sceneObject.activeSelf);
        h.RunUntilScene("CarMenu", 30);
        // Flags left at 1 could open the garage on another screen, so the state shows that
        // clearing them had its effect.
        Assert.Equal(Kerbline.Game.Garage.MenuManager.State.VehicleSelect, Kerbline.Game.Garage.MenuManager.instance!.state);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_loading_bar_follows_the_garage_load()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(2);
        Press("PlayButton");
        var seen = new List<float>();
        h.RunUntil(() =>
        {
            // The menu instance may be gone while the wait is still running, so sampling stops
            // then.
            if (Menu.instance != null) seen.Add(Menu.instance.LoadingFiller!.fillAmount);
            return h.activeScene == "CarMenu";
        }, 30, "the garage");
        // At least one value strictly between empty and full is needed; a bar that jumps from 0 to
        // 1 would fail.
        Assert.Contains(seen, f => f > 0f && f < 1f);
        // Comparing the list with its sorted copy allows equal neighbours but no step back: 0,
        // 0.4, 0.4, 1 passes, while 0.4, 0.2 fails.
        Assert.Equal(seen.OrderBy(f => f), seen); // it only ever moves forward
    }

    [Fact]
    public void Menu_music_lives_through_the_main_menu_and_the_garage_and_ends_in_the_first_race_frame()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(2);
        var music = SceneObject.Find("MenuMusic");
        Assert.NotNull(music);
        Assert.NotNull(music!.GetComponent<DOnotdestroy>());
        h.Load("CarMenu");
        h.RunFrames(2);
        // The test holds the object from the first menu, so this proves that the same one lived on
        // and was not replaced by a new one.
        Assert.False(music.isDestroyed);
        h.Load("MainMenu");
        h.RunFrames(2);
        Assert.Single(SceneObject.FindObjectsOfType<DOnotdestroy>()); // a second visit keeps one
        h.Load("Downtown");
        // Being destroyed or no longer found by name both count as the music having ended.
        Assert.True(music.isDestroyed || SceneObject.Find("MenuMusic") == null);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Escape_opens_the_exit_panel_escape_again_stays_and_enter_on_quit_quits()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(3);
        var m = Menu.instance!;
        Assert.Equal("PlayButton", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(3);
        Assert.True(m.exitpanel!.activeSelf);
        Assert.Equal("ExtiBtn", UiSystem.focused?.name); // the panel's own button has the focus
        // The pad's B button stands in for the second Escape here, so both ways of going back are
        // covered.
        Input.Inject.PressPadButton(GamepadButton.B);
        h.RunFrames(3);
        Assert.False(m.exitpanel.activeSelf);
        Assert.Equal("PlayButton", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(3);
        // The reopened panel gives its own button the focus again, so Return quits rather than
        // pressing play.
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(3);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Under_the_loading_dialog_the_menu_holds_no_focus_and_escape_opens_no_exit_panel()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(3);
        var m = Menu.instance!;
        Assert.Equal("PlayButton", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(2);
        // Two frames after the key the load is still running, which is the time in which a stray
        // key could do harm.
        Assert.Equal("MainMenu", h.activeScene);
        Assert.True(m.LoadingDailog!.sceneObject.activeSelf);
        Assert.Null(UiSystem.focused); // no ring on PLAY through the dialog, and a second Enter presses nothing
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(1);
        Assert.False(m.exitpanel!.activeSelf);
        h.RunUntilScene("CarMenu", 30);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData("DriveCardActive", "AllCarDrive")]
    [InlineData("DailyRewardBtn", "CloseDailyRewards")] // claimed already today: the claim button is out, close takes the focus
    [InlineData("OnPlayerProfileClick", "OnSave")]
    public void Each_panel_opens_by_keyboard_with_its_first_button_focused_and_escape_closes_it(string opener, string focusedInPanel)
    {
        using var h = GameHarness.Boot("MainMenu", () =>
        {
            Returning();
            // Day 1 is stored as claimed today, so the claim button cannot take the focus and the
            // close button gets it.
            Prefs.SetInt(DailyRewardKeys.StreakDay, 1);
            Prefs.SetInt(DailyRewardKeys.LastClaim, DailyRewards.Today);
        });
        h.RunFrames(3);
        // The focus is moved to the opener first, because Return acts on whichever button is
        // focused.
        UiSystem.SetFocus(SceneObject.Find(opener)!.GetComponent<Selectable>(), true);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(3);
        Assert.Equal(focusedInPanel, UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(3);
        Assert.Null(Menu.instance!.TopPanel());
        // After closing, the focus returns to the play button and not to the button that opened
        // the panel.
        Assert.Equal("PlayButton", UiSystem.focused?.name);
    }

    [Fact]
    public void The_drive_buttons_set_the_free_ride_flag_and_go_to_the_garage()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(2);
        Press("DriveCardActive");
        h.RunFrames(2);
        Press("AllCarDrive");
        // The key is stored by the click itself, before the garage load gets a frame to run.
        Assert.Equal(1, Prefs.GetInt("AllCarDrive"));
        h.RunUntilScene("CarMenu", 30);
        // Loads the menu again as soon as the garage is reached, so that the plain button can be
        // compared with the drive button.
        h.Load("MainMenu");
        h.RunFrames(2);
        Press("PlayButton");
        Assert.Equal(0, Prefs.GetInt("AllCarDrive")); // the plain play button is the simple drive
    }

    [Fact]
    public void The_missions_button_opens_the_mission_chooser_behind_the_loading_dialog()
    {
        using var h = GameHarness.Boot("MainMenu", Returning);
        h.RunFrames(2);
        Press("MissionsBtn");
        // The dialog must be up right after the click, before the scene changes.
        Assert.True(Menu.instance!.LoadingDailog!.sceneObject.activeSelf);
        h.RunUntilScene("LevelSelection", 20);
        h.AssertNoScriptErrors();
    }
}
