/*
 * Drives the garage scene the way a player does: buttons are pressed by name, widgets get new
 * values, and mouse and keys are injected. The effects are then read from three places: the state
 * of the MenuManager instance, the prefs that the race scene starts from, and the scene that gets
 * loaded. Frames are run after each boot so the scene can set itself up, and again after injected
 * input, which is only seen when a frame runs. The launch tests go on until the chosen track's
 * scene is active.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

/// <summary>The real "CarMenu" scene, driven by pressing its buttons by name as the script runner does.</summary>
public sealed class CarMenuSceneTests
{
    /// <summary>
    /// Invokes the click handler directly, with no pointer or focus involved. A parent in the path,
    /// as in "VehiclePanel/Buy", picks one button where the bare name could fit several.
    /// </summary>
    static void Press(string path) => UiFinder.FindButton(path).onClick.Invoke();

    [Fact]
    public void Every_garage_reference_is_wired_and_the_first_visit_shows_the_vehicle_screen()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(3);
        var m = MenuManager.instance;
        Assert.NotNull(m);
        // Reflection walks the public fields, so a reference added to MenuManager later is checked
        // without touching this test.
        foreach (var f in typeof(MenuManager).GetFields())
        {
            // Value types cannot be null, and strings are data and not references to wire. The two
            // fields named here are exempt, so a null in them goes unreported.
            if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.Name is "async" or "currentPlayerCar") continue;
            var value = f.GetValue(m);
            Assert.True(value != null, "MenuManager." + f.Name + " is not wired");
            // A screen's record holds its widgets; each of them must be there too.
            if (f.FieldType.Namespace != typeof(Kerbline.Game.Garage.Screens.VehicleScreen).Namespace) continue;
            // An indexer needs arguments and would throw when read without them, so only plain
            // properties are read.
            foreach (var p in f.FieldType.GetProperties())
                if (p.GetIndexParameters().Length == 0 && p.Name != "EqualityContract")
                    Assert.True(p.GetValue(value) != null, "MenuManager." + f.Name + "." + p.Name + " is not wired");
        }
        Assert.Equal(46, m!.menuVehicles.Count);
        Assert.Equal(8, m.upgradeScreen!.UpgradesBTN.Count);
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.True(m.menuVehicles[0].unlocked);
        Assert.True(m.menuVehicles[0].vehicle!.sceneObject.activeSelf);
        Assert.NotNull(m.menuTracks[0].image);
        Assert.Equal(m.menuVehicles[0].name, m.vehicleScreen!.CarNamePlate.text);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Career_race_through_the_buttons_launches_level_0_on_its_track()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 100_000));
        h.RunFrames(2);
        var second = MenuManager.instance!.menuVehicles[1];
        Press("NextArrow");
        Press("VehiclePanel/Buy");
        Press("Accept");
        // The buy must take exactly the price of the second car from the seeded 100,000, and only
        // after Accept.
        Assert.Equal(100_000 - second.price, CurrencyStore.balance);
        Press("OnModeSelection");
        Assert.Equal(1, P.GetInt("SelectedVehicle"));
        Press("TrackSelect");
        Assert.Equal(MenuManager.State.TrackSelect, MenuManager.instance!.state);
        Press("Play");
        Assert.Equal(second.resourceName, P.GetString("PlayerVehicle"));
        // The default of -1 tells a stored level 0 from a key that was never written; with a
        // default of 0 the check would pass either way.
        Assert.Equal(0, P.GetInt("CurrentLevel", -1));
        Assert.Equal("Circuit", P.GetString("RaceType"));
        // The scene name is read as an argument, before any frame runs, so it comes from the
        // garage that is about to be unloaded.
        h.RunUntilScene(MenuManager.instance!.menuTracks[0].sceneName, 60);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Free_ride_settings_and_launch_through_the_buttons()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        Press("OnModeSelection");
        Press("OnFreeSelection");
        Press("FreeTrack2");
        Press("Track2Sub/SpeedTrap");
        // Choosing a race type must also close the track's sub-panel, which would otherwise stay
        // over the settings used next.
        Assert.False(MenuManager.instance!.modes!.track2Sub!.activeSelf);
        Press("AdjustLapsUp");
        Press("AdjustAiCountDown");
        Press("AdjustAiDifficultyUp");
        Press("Play2");
        // Play2 writes the settings as they stand after one press each: laps up to 3, opponents
        // down to 1, difficulty up to Easy.
        Assert.Equal("SpeedTrap", P.GetString("RaceType"));
        Assert.Equal(3, P.GetInt("Laps"));
        Assert.Equal(1, P.GetInt("Opponents"));
        Assert.Equal("Easy", P.GetString("AiDifficulty"));
        // The list counts from 0 while the buttons count from 1, so FreeTrack2 is entry 1.
        h.RunUntilScene(MenuManager.instance!.menuTracks2[1].sceneName, 60);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData("TimeTrial")]
    [InlineData("Drift")]
    public void Free_ride_offers_time_trials_and_drifts_with_no_lap_count_to_set(string type)
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        Press("OnModeSelection");
        Press("OnFreeSelection");
        Press("FreeTrack3");
        Press("Track3Sub/" + type);
        // The settings panel has to be open for the next check to mean anything: only then does a
        // hidden lap count show that this race type leaves it out.
        Assert.True(MenuManager.instance!.freeSettings!.trackSelectionSub2.activeSelf);
        Assert.False(MenuManager.instance.freeSettings!.LapCount.activeSelf);
        Press("Play2");
        Assert.Equal(type, P.GetString("RaceType"));
        h.RunUntilScene(MenuManager.instance!.menuTracks2[2].sceneName, 60);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Settings_are_stored_when_changed()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        Press("OpenSettings");
        var volume = (Slider)UiFinder.FindWidget("MasterVolume");
        volume.value = 0.25f;
        Assert.Equal(0.25f, P.GetFloat("MasterVolume"), 3);
        var quality = (Dropdown)UiFinder.FindWidget("GraphicsQuality");
        quality.value = 0;
        // Entry 0 of the dropdown is stored as 0, so the -1 default is what exposes a missing
        // write. The same choice must switch off shadows and msaa at once, without a restart.
        Assert.Equal(0, P.GetInt(GarageSettings.GraphicsQualityKey, -1));
        Assert.False(Kerbline.Engine.Render.RenderSettings.shadows);
        Assert.False(Kerbline.Engine.Render.RenderSettings.msaa);
        var mph = (Toggle)UiFinder.FindWidget("SpeedUnits");
        mph.isOn = true;
        Assert.Equal(1, P.GetInt(GarageSettings.SpeedUnitsKey));
        Assert.True(Kerbline.Game.Race.Hud.HudSettings.mph); // the race screen follows the garage's choice
        var fps = (Toggle)UiFinder.FindWidget("ShowFps");
        fps.isOn = true;
        Assert.Equal(1, P.GetInt(GarageSettings.ShowFpsKey));
        Assert.True(FrameRateReadout.isShown);
        Press("SettingsPanel/Back");
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
        // The readout outlives the garage.
        h.Load("Downtown");
        h.RunFrames(2);
        Assert.True(FrameRateReadout.isShown);
    }

    [Fact]
    public void A_drag_on_the_car_turns_it_by_hand_and_letting_go_restarts_the_turn_towards_that_side()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        var m = MenuManager.instance!;
        var model = m.menuVehicles[0].vehicle!;
        var cam = Kerbline.Engine.Render.Camera.main!;
        // Aims 0.7 above the model's origin, at the body of the car, and converts that to the
        // screen position where the mouse has to press.
        var onCar = cam.WorldToScreenPoint(model.position + new System.Numerics.Vector3(0, 0.7f, 0));
        var inject = Kerbline.Engine.Input.Input.Inject;

        // Beside the car (the floor): the turntable keeps turning.
        inject.MouseDown(new System.Numerics.Vector2(onCar.X, Kerbline.Engine.Hosting.Screen.height - 8));
        h.RunFrames(2);
        Assert.True(m.autoRotateVehicles);
        Assert.False(m.raycastTarget);
        inject.MouseUp();
        h.RunFrames(2);

        inject.MouseDown(new System.Numerics.Vector2(onCar.X, onCar.Y));
        h.RunFrames(2);
        Assert.False(m.autoRotateVehicles);
        Assert.True(m.raycastTarget);
        float before = model.eulerAngles.Y;
        // Moving 30 pixels to the left must turn the car by +30 degrees, one degree a pixel with
        // the sign reversed. DeltaAngle takes the short way round, so a turn from 350 to 20 also
        // counts as 30.
        inject.MoveMouse(new System.Numerics.Vector2(onCar.X - 30, onCar.Y));
        h.RunFrames(1);
        Assert.Equal(30f, Kerbline.Engine.Core.Mathf.DeltaAngle(before, model.eulerAngles.Y), 1);
        h.RunFrames(10);
        Assert.Equal(30f, Kerbline.Engine.Core.Mathf.DeltaAngle(before, model.eulerAngles.Y), 1); // held still: no auto-turn
        inject.MouseUp();
        h.RunFrames(2);
        Assert.True(m.autoRotateVehicles);
        Assert.False(m.raycastTarget);
        // The release point decides the direction: left of the screen's middle gives 1, otherwise
        // -1. On a screen 1280 wide, letting go at 610 is below 640 and gives 1.
        Assert.Equal(onCar.X - 30 < Kerbline.Engine.Hosting.Screen.width / 2f ? 1f : -1f, m.rotateDir);
    }

    [Fact]
    public void Escape_goes_one_screen_back()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        Press("OnModeSelection");
        Press("TrackSelect");
        Kerbline.Engine.Input.Input.Inject.PressKey(Kerbline.Engine.Input.KeyCode.Escape);
        h.RunFrames(3);
        // One Escape from the track screen leads to the vehicle screen, where the mode choice was
        // opened, and not to the mode choice itself.
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
    }

    [Fact]
    public void The_turntable_moves_aside_for_the_upgrade_screen_and_comes_back_after_it()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        var table = Kerbline.Engine.Core.SceneObject.Find("Turntable")!.transform;
        var home = table.position;
        Press("Customize");
        // The table slides over several frames, so 120 are run to let it arrive before its
        // position is compared.
        h.RunFrames(120);
        Assert.Equal(MenuManager.State.Customize, MenuManager.instance!.state);
        Assert.True(System.Numerics.Vector3.Distance(home, table.position) > 1f, "the turntable stayed at " + table.position);
        Press("TopBar/Back");
        h.RunFrames(120);
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
        // This compares exactly, with no tolerance, so the slide back has to end on the home
        // position and not just close to it.
        Assert.Equal(home, table.position);
    }
}
