/*
 * Drives the pause menu of a running race scene: pausing and resuming, leaving, restarting,
 * settings, units, analytics events and the pause keys. Tests enter through EnterWithSound, which
 * also attaches a sound manager whose list of played sounds Clicks counts. PauseResume is a
 * toggle, so the same call opens and closes the menu, and the race state, the time scale and the
 * visible panel are expected to change together. Preferences are written before entering where the
 * scene should start with them.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class PauseTests : HudFixture
{
    /// <summary>
    /// Filled by EnterWithSound, so Clicks can only be used after that call.
    /// </summary>
    SoundManager? sounds;

    void EnterWithSound(RaceState state)
    {
        // The callback attaches the component while the scene is being set up, because rm belongs
        // to the scene that Enter builds.
        Enter(RaceType.Circuit, state: state, configure: _ => sounds = rm.sceneObject.AddComponent<SoundManager>());
        // Sounds from the scene's start are dropped, so Clicks counts only what the test itself
        // triggers.
        sounds!.played.Clear();
    }

    int Clicks() => sounds!.played.Count(s => s == "startsound");

    [Fact]
    public void Pause_and_resume_during_the_race()
    {
        EnterWithSound(RaceState.Racing);
        ui.PauseResume();
        Assert.Equal(RaceState.Paused, rm.raceState);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Shown(ui.pauseScreen!.pausePanel));
        Assert.False(Shown(ui.hudScreen.racePanel));
        ui.PauseResume();
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Shown(ui.hudScreen.racePanel));
    }

    [Theory]
    [InlineData(RaceState.StartingGrid, false)]
    [InlineData(RaceState.Racing, true)]
    public void Pause_is_ignored_on_the_grid_and_after_the_finish(RaceState state, bool finished)
    {
        EnterWithSound(state);
        // The flag is set after entering, so the finished case still has the state Racing and only
        // raceCompleted can block the pause.
        rm.raceCompleted = finished;
        ui.PauseResume();
        Assert.Equal(state, rm.raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shown(ui.pauseScreen!.pausePanel));
        Assert.Equal(2, Clicks()); // ours and the race manager's
    }

    [Fact]
    public void Leaving_from_the_pause_menu_unpauses_first_and_never_advances_the_career()
    {
        // Career mode is on with level 5 stored, so an exit that wrongly advanced the career would
        // leave 6.
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("UnlockNextLevel", 5);
        EnterWithSound(RaceState.Racing);
        ui.fadeOnExit = false;
        ui.PauseResume();
        ui.ExitPause();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.Equal(5, Prefs.GetInt("UnlockNextLevel"));
        // Without the fade the menu scene is in place after a single frame.
        host.RunFrame();
        Assert.Equal("CarMenu", SceneManager.activeScene.name);
    }

    [Fact]
    public void Restart_while_paused_runs_time_again_and_reloads()
    {
        EnterWithSound(RaceState.Racing);
        // The reload replaces ui, so the old instance is kept to prove that a new one was built.
        var first = ui;
        ui.PauseResume();
        ui.Restart();
        Assert.Equal(1f, Time.timeScale);
        // The exit fade is left on here, so the reload is given more than a second to happen.
        host.RunSeconds(1.2);
        Assert.Equal("Track", SceneManager.activeScene.name);
        Assert.NotSame(first, Kerbline.Game.Race.Hud.RaceUI.instance);
    }

    [Fact]
    public void Pause_menu_settings_are_stored()
    {
        EnterWithSound(RaceState.Racing);
        ui.PauseResume();
        var menu = ui.pauseScreen!.pauseSettings!;
        // No volume is stored by this test, so the step starts from full: 1 - 0.3 = 0.7, shown as
        // 70%.
        menu.StepVolume(-0.3f);
        menu.ToggleUnits();
        menu.ToggleFps();
        Assert.Equal(0.7f, Prefs.GetFloat("MasterVolume", 1f), 3);
        Assert.Equal(1, Prefs.GetInt("SpeedUnits")); // the garage settings panel reads the same key
        Assert.Equal(1, Prefs.GetInt("ShowFps"));
        Assert.Equal("70%", SceneObject.Find("VolumeValue")!.GetComponent<Kerbline.Engine.UI.Text>()!.text);
        Assert.Equal("MPH", SceneObject.Find("SpeedunitsValue")!.GetComponent<Kerbline.Engine.UI.Text>()!.text);
        // The frame counter is checked back in the race, after enough frames for it to have
        // written its text.
        ui.PauseResume();
        host.RunFrames(40);
        Assert.True(ui.fadeScreen!.frameRate!.sceneObject.activeSelf);
        Assert.EndsWith(" FPS", ui.fadeScreen!.frameRate.text);
    }

    [Theory]
    [InlineData(0, "KPH")]
    [InlineData(1, "MPH")]
    public void The_speedometer_and_the_pause_menu_spell_the_unit_alike(int mph, string unit)
    {
        // Stored before the scene is built, so the dial and the menu both have to read the unit
        // from the preference.
        Prefs.SetInt("SpeedUnits", mph);
        EnterWithSound(RaceState.Racing);
        host.RunFrames(2);
        var dial = SceneObject.Find("SpeedUnit");
        Assert.NotNull(dial);
        Assert.Equal(unit, dial.GetComponent<Kerbline.Engine.UI.Text>()!.text);
        ui.PauseResume();
        Assert.Equal(unit, SceneObject.Find("SpeedunitsValue")!.GetComponent<Kerbline.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void Complete_and_knock_out_send_their_events()
    {
        EnterWithSound(RaceState.Racing);
        Switch(RaceState.Complete);
        Switch(RaceState.KnockedOut);
        // Both end states are entered in one scene and the events are read once, so this checks
        // presence and not order.
        var texts = GameAnalytics.Events().Select(e => e.text1).ToList();
        Assert.Contains("Game Play", texts);
        Assert.Contains("Level Complete", texts);
        Assert.Contains("KnockoutLevel Failed", texts);
    }

    [Theory]
    [InlineData(Kerbline.Engine.Input.KeyCode.Escape)]
    [InlineData(Kerbline.Engine.Input.KeyCode.P)]
    public void The_pause_key_pauses_and_resumes(Kerbline.Engine.Input.KeyCode key)
    {
        EnterWithSound(RaceState.Racing);
        Kerbline.Engine.Input.Input.Inject.PressKey(key);
        host.RunFrames(2);
        Assert.Equal(RaceState.Paused, rm.raceState);
        Assert.True(Shown(ui.pauseScreen!.pausePanel));
        // The same key is pressed again with the menu open, where it has to resume.
        Kerbline.Engine.Input.Input.Inject.PressKey(key);
        host.RunFrames(2);
        Assert.Equal(RaceState.Racing, rm.raceState);
    }
}
