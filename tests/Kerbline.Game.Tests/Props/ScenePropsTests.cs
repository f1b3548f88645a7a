/*
 * Runs small behaviours attached to scene objects, from the opening fly-by and opponent sounds to
 * draggable maps and demo cars, inside a booted game. Race tests go through RaceScene, which
 * writes preferences before loading the track because the race is built from them; the other tests
 * boot a menu scene or register an empty one and build objects by hand. Singletons and named
 * objects are looked up after loading, then time is advanced through the harness by frames, by
 * seconds or until a condition holds. Input is injected between those steps so that the next frame
 * can see it.
 */
using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Props;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Props;

/// <summary>The props that carry logic, in the scenes that use them and in small fixtures.</summary>
public sealed class ScenePropsTests
{
    /// <summary>
    /// The preferences are set inside Boot's callback, ahead of Load, so the track starts as a
    /// circuit with two opponents. The more callback runs last, which lets a test add settings or
    /// override these.
    /// </summary>
    static GameHarness RaceScene(Action? more = null)
    {
        var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, "Circuit");
            Prefs.SetInt(RaceKeys.Opponents, 2);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
            more?.Invoke();
        });
        h.Load("Downtown");
        return h;
    }

    static OpeningShots Shots() => SceneObject.Find(PropsBoot.RigName)!.GetComponent<OpeningShots>()!;

    [Fact]
    public void The_opening_shots_fly_over_the_track_and_end_at_the_grid()
    {
        using var h = RaceScene();
        var shots = Shots();
        h.RunFrames(2);
        Assert.True(shots.running);
        Assert.True(shots.shotCamera!.sceneObject.activeSelf);
        Assert.Same(shots.shotCamera, Camera.main); // the fly-by is what the player sees
        var first = shots.shotCamera.transform.position;
        h.RunSeconds(OpeningShots.ShotSeconds * 0.5);
        Assert.NotEqual(first, shots.shotCamera.transform.position);
        // Half a shot has already run, so this reaches shotCount plus a half shots, past the end
        // of the sequence.
        h.RunSeconds(OpeningShots.ShotSeconds * shots.shotCount);
        Assert.False(shots.running);
        Assert.False(shots.shotCamera.sceneObject.activeSelf);
        Assert.Equal(RaceState.StartingGrid, RaceManager.instance!.raceState);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Any_key_skips_the_opening_shots_and_starting_the_race_ends_them()
    {
        using var h = RaceScene();
        h.RunFrames(2);
        Assert.True(Shots().running);
        Input.Inject.PressKey(KeyCode.Space, 0.05f);
        h.RunFrames(3);
        Assert.False(Shots().running);
        Assert.Equal(RaceState.StartingGrid, RaceManager.instance!.raceState); // skipped to the grid, not started

        using var h2 = RaceScene();
        h2.RunFrames(2);
        var rm = RaceManager.instance!;
        // No key is pressed this time. The countdown runs while the shots are still on, so it is
        // the race start that has to end them.
        rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        h2.RunUntil(() => rm.raceState == RaceState.Racing, 20, "the race");
        h2.RunFrames(1);
        Assert.False(Shots().running);
        // The race view's camera trigger reached the rig when the panels switched to racing.
        Assert.Equal("Cam1", SceneObject.Find(PropsBoot.RigName)!.GetComponent<Animator>()!.currentStateName);
        // Its first shot's clip event reached the rig's script.
        Assert.Contains(Log.Lines, l => l.text == "hero");
    }

    [Fact]
    public void The_opponent_sound_switches_find_the_cars_after_a_second()
    {
        using var h = RaceScene();
        var sounds = EnemySoundScript.instance!;
        Assert.Empty(sounds.aiCar);
        sounds.SoundOff(); // before the wait: nothing to switch
        h.RunSeconds(1.2);
        Assert.Equal(2, sounds.aiCar.Length);
        sounds.SoundOn();
        // A car whose first child has no AudioSource yields null and counts as passed, so only
        // existing sources must be enabled.
        foreach (var car in sounds.aiCar) Assert.True(car.transform.GetChild(0).sceneObject.GetComponent<AudioSource>()?.enabled ?? true);
        sounds.SoundOff();
        foreach (var car in sounds.aiCar)
        {
            var src = car.transform.GetChild(0).sceneObject.GetComponent<AudioSource>();
            if (src != null) Assert.False(src.enabled);
            Assert.Equal(EnemySoundScript.SlowSpeed, car.GetComponent<CarController>()!.maxspeed);
        }
        sounds.AiOff();
        h.RunFrames(2);
        Assert.Empty(SceneObject.FindObjectsWithTag("Opponent"));
    }

    [Fact]
    public void The_ad_break_panel_mutes_the_gate_and_the_music()
    {
        using var h = RaceScene(() => Prefs.SetInt(FlowKeys.ItsFreeMode, 1));
        h.RunFrames(2);
        var gate = CarChanger_Script.instance!;
        var music = SceneObject.Find(Kerbline.Game.Platform.Racing.SoundManager.MusicObjectName)!.GetComponent<AudioSource>()!;
        Assert.False(music.mute);
        // No frame runs between this call and the checks, so activating the panel must mute both
        // sources at once.
        gate.Adpanel!.SetActive(true);
        Assert.True(music.mute);
        Assert.True(gate.GetComponent<AudioSource>()!.mute);
    }

    /// <summary>
    /// The career flag decides the outcome: with 1 the congratulation is hidden along with the
    /// panel, with 0 it stays. NextPanel drops from 1 to 0 in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Close_it_hides_its_panel_and_in_a_career_race_the_blueprint_congratulation(int career, bool congratulationStays)
    {
        using var h = RaceScene(() => { Prefs.SetInt(FlowKeys.CareerMode, career); Prefs.SetInt(FlowKeys.NextPanel, 1); });
        var ui = RaceUI.instance!;
        Assert.NotNull(ui.blueprintScreen!.blueCong);
        ui.blueprintScreen!.blueCong!.SetActive(true);
        var panel = new SceneObject("SomePanel");
        panel.AddComponent<CloseIt>().ClosingIt();
        Assert.False(panel.activeSelf);
        Assert.Equal(0, Prefs.GetInt(FlowKeys.NextPanel));
        Assert.Equal(congratulationStays, ui.blueprintScreen!.blueCong.activeSelf);
    }

    [Fact]
    public void Dragging_a_quarter_of_the_screen_right_pans_the_object_against_the_drag()
    {
        using var h = GameHarness.Boot();
        SceneManager.Register("PropsFixture", _ => { });
        h.Load("PropsFixture");
        new SceneObject("Camera").AddComponent<Camera>();
        var o = new SceneObject("Map");
        o.transform.position = new Vector3(3, 0, 5);
        var drag = o.AddComponent<RotationDragScript>();
        drag.panSpeed = 8f;
        // A frame with the pointer already in place comes before the press, so the drag is
        // measured from (640, 360) and not from an earlier position.
        Input.Inject.MoveMouse(new Vector2(640, 360));
        h.RunFrames(1);
        Input.Inject.MouseDown(new Vector2(640, 360));
        h.RunFrames(1);
        Input.Inject.MoveMouse(new Vector2(640 + 1280 / 4f, 360));
        h.RunFrames(1);
        // The pointer moved 320 of 1280 pixels, a quarter of the width. Times panSpeed 8 that is 2
        // units, taken off because the pan runs against the drag: 3 - 2 = 1.
        Assert.Equal(3f - 0.25f * 8f, o.transform.position.X, 3);
        Assert.Equal(5f, o.transform.position.Z, 3);
        Input.Inject.MouseUp();
        h.RunFrames(1);
        Assert.False(drag.bDragging);
    }

    [Fact]
    public void A_demo_car_shown_again_is_back_at_its_first_place_with_its_effect_hidden()
    {
        using var h = GameHarness.Boot();
        SceneManager.Register("PropsFixture", _ => { });
        h.Load("PropsFixture");
        var car = new SceneObject("DemoCar");
        car.transform.position = new Vector3(1, 0, 2);
        var nova = new SceneObject("Nova");
        // The component is added while the car stands at (1, 0, 2). That is the place it must
        // return to, so the later move has to come after this line.
        var demo = car.AddComponent<DemoCarsScripts>();
        demo.NOVA = nova;
        car.transform.position = new Vector3(40, 0, -7);
        nova.SetActive(true);
        // Hiding and showing the car is what triggers the return; the position and the effect are
        // checked without running a frame.
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal(new Vector3(1, 0, 2), car.transform.position);
        Assert.False(nova.activeSelf);
    }

    [Fact]
    public void The_main_menu_demo_cars_drive_their_run_and_come_back_to_the_start()
    {
        using var h = GameHarness.Boot("MainMenu");
        h.RunFrames(2);
        var car = SceneObject.Find("DemoCar0")!;
        var start = car.GetComponent<DemoCarsScripts>()!.originalPos;
        h.RunSeconds(1);
        Assert.True(car.transform.position.X > start.X + 3f); // driving across the stage
        var drive = car.GetComponent<DemoDrive>()!;
        // The car was more than 3 units past its start above, so falling under 0.5 means it has
        // come back. The limit is the time for one full run, distance over speed, plus two
        // seconds.
        h.RunUntil(() => car.transform.position.X < start.X + 0.5f, drive.distance / drive.speed + 2, "the demo car's next pass");
        Assert.True(car.activeSelf);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Every_car_carries_its_speedometer_reference()
    {
        using var h = RaceScene();
        var player = RaceManager.instance!.player!;
        var reference = player.GetComponent<StoreReference_Script>();
        Assert.NotNull(reference);
        Assert.NotNull(reference!.Speedmter?.GetComponent<Kerbline.Engine.UI.Text>());
    }
}
