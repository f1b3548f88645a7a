/*
 * Tests the ways out of the garage: its main menu button, the Escape key and MenuManager.Back.
 * Each test boots "CarMenu" with the prefs of a returning player, lets a few frames pass, and then
 * waits for the main menu scene. Back undoes one step at a time, so an open chooser closes before
 * the garage is left.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

public sealed class GarageWayBackTests
{
    /// <summary>
    /// Handed to Boot as the prefs step, so the flags are there before the test runs its first
    /// frame.
    /// </summary>
    static void Returning()
    {
        Prefs.SetInt("IsFirstTimeConsent", 1);
        Prefs.SetInt("IsFirstTime", 1);
        Prefs.SetInt("dailyreward", 1);
    }

    [Fact]
    public void The_main_menu_button_takes_the_garage_back_to_the_main_menu()
    {
        using var h = GameHarness.Boot("CarMenu", Returning);
        h.RunFrames(3);
        UiFinder.FindButton("VehiclePanel/ToMainMenu").onClick.Invoke();
        h.RunUntilScene("MainMenu", 20);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Escape_on_the_bare_vehicle_screen_goes_to_the_main_menu_and_a_second_escape_does_not_quit()
    {
        using var h = GameHarness.Boot("CarMenu", Returning);
        h.RunFrames(3);
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(2);
        // The state changes at once while the garage is still there, so the second Escape falls
        // into the time before the main menu has opened.
        Assert.Equal(MenuManager.State.Main, MenuManager.instance!.state);
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunUntilScene("MainMenu", 20);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Back_first_closes_the_mode_chooser_then_leaves()
    {
        using var h = GameHarness.Boot("CarMenu", Returning);
        h.RunFrames(3);
        var m = MenuManager.instance!;
        m.OnModeSelection();
        h.RunFrames(1);
        m.Back();
        // Read with no frame in between: Back must restore the state and hide the chooser within
        // the call.
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.False(m.modes!.modeSelection.activeSelf);
        m.Back();
        h.RunUntilScene("MainMenu", 20);
    }
}
