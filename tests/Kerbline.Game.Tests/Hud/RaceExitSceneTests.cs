/*
 * Follows the ways out of a race through real scene loads, with and without the exit fade. Each
 * test enters a race in a given state, calls the button handler on ui, then runs the host for a
 * set time and checks the active scene, the stored keys and the fade's alpha. Handlers write their
 * keys at once, while the scene changes only in later frames, so assertions placed before and
 * after the host runs mean different things.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class RaceExitSceneTests : HudFixture
{
    [Fact]
    public void Without_the_exit_fade_the_garage_loads_on_the_next_frame_and_the_place_stays()
    {
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("UnlockNextLevel", 7);
        Enter(RaceType.Circuit, state: RaceState.Complete, configure: u => u.fadeOnExit = false);
        ui.PlayNext();
        // The level goes from 7 to 8 as soon as the button is handled, before the new scene is
        // there.
        Assert.Equal((8, 1, 0), (Prefs.GetInt("UnlockNextLevel"), Prefs.GetInt("nextpanel"), Prefs.GetInt("RewardedCar")));
        Assert.True(SceneManager.isLoading);
        // No frame has run since the press, and without a fade the final position stays visible
        // until the scene is replaced.
        Assert.True(ui.finishScreen!.positionFinal!.activeSelf);
        host.RunFrame();
        Assert.Equal("CarMenu", SceneManager.activeScene.name);
    }

    [Fact]
    public void With_the_fade_the_scene_changes_after_a_second_and_a_second_press_does_nothing()
    {
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("UnlockNextLevel", 7);
        Enter(RaceType.Circuit, state: RaceState.Complete);
        host.RunSeconds(2.5); // the fade in from black is over
        ui.PlayNext();
        // The second press arrives while the first is still fading out; if it counted, the level
        // would be 9 instead of 8.
        ui.PlayNext();
        Assert.Equal(8, Prefs.GetInt("UnlockNextLevel"));
        Assert.False(ui.finishScreen!.positionFinal!.activeSelf);
        host.RunSeconds(0.5);
        Assert.Equal("Track", SceneManager.activeScene.name);
        // Half a second into a fade of about one second the alpha should be near 0.5; the wide
        // range leaves room for frame steps.
        Assert.InRange(ui.fadeScreen!.screenFade!.color.a, 0.3f, 0.8f);
        // Together with the first 0.5 s this makes 1.2 s, just past the end of the fade.
        host.RunSeconds(0.7);
        Assert.Equal("CarMenu", SceneManager.activeScene.name);
    }

    [Fact]
    public void Restart_reloads_the_race_scene()
    {
        Enter(RaceType.Circuit, state: RaceState.Complete, configure: u => u.fadeOnExit = false);
        var before = ui;
        ui.Restart();
        host.RunFrames(2);
        Assert.Equal("Track", SceneManager.activeScene.name);
        Assert.NotSame(before, RaceUiInstance());
        Assert.NotSame(before, ui); // the fixture's builder ran again
    }

    static object? RaceUiInstance() => Kerbline.Game.Race.Hud.RaceUI.instance;

    [Fact]
    public void Exit_from_a_championship_clears_the_bracket_hand_over()
    {
        // All three keys start non-zero, so the zeros below show that the exit cleared them.
        Prefs.SetInt("isTour", 2);
        Prefs.SetInt("TourMenu", 2);
        Prefs.SetInt("AllCarDrive", 1);
        Enter(RaceType.Circuit, state: RaceState.KnockedOut, configure: u => u.fadeOnExit = false);
        ui.ExitPause();
        Assert.Equal((0, 0, 0, 0), (Prefs.GetInt("isTour"), Prefs.GetInt("TourMenu"), Prefs.GetInt("AllCarDrive"), Prefs.GetInt("nextpanel")));
    }

    [Fact]
    public void Scene_start_fades_in_from_black_over_two_seconds()
    {
        Enter(RaceType.Circuit);
        Assert.True(ui.fadeScreen!.screenFade!.color.a > 0.9f);
        host.RunSeconds(1.0);
        // Halfway through the two seconds the black should be about half gone.
        Assert.InRange(ui.fadeScreen!.screenFade.color.a, 0.4f, 0.6f);
        host.RunSeconds(1.1);
        // Once the fade is done the overlay object is switched off, not merely left transparent.
        Assert.False(ui.fadeScreen!.screenFade.sceneObject.activeSelf);
    }

    [Fact]
    public void Fail_restart_button_can_be_taken_away()
    {
        Enter(RaceType.Circuit, state: RaceState.KnockedOut);
        Assert.True(ui.failScreen!.restartBtnFail!.activeSelf);
        // The button is active on entering the fail state, so its absence afterwards comes from
        // this call.
        ui.RestartButtonFail();
        Assert.False(ui.failScreen!.restartBtnFail.activeSelf);
    }
}
