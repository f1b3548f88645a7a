/*
 * Drives the garage menu through a GarageRig and checks where it opens, how the arrows, Back and
 * the settings move between states, and what the labels, stat bars and turntable show. Saved
 * preferences decide the starting state, so a test that needs one writes it before calling
 * rig.Open. After that the tests call MenuManager's methods or set its fields directly, and read
 * the result from its state and widgets. xUnit creates a new instance for each test, so each one
 * gets its own rig, which Dispose releases.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Tests.Garage.GarageRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class GarageStateTests : IDisposable
{
    readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void First_start_opens_the_vehicle_screen_on_slot_0_with_an_empty_purse()
    {
        var m = rig.Open().m;
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.Equal(0, m.vehicleIndex);
        Assert.Equal(0, m.trackIndex);
        Assert.Equal("$ 0 ", m.topBar!.playerCurrency.text);
        Assert.True(Shown(m.vehicleScreen!.vehicleSelectPanel));
        Assert.False(Shown(m.trackScreen!.trackSelectPanel));
        Assert.Equal("VEHICLE SELECT", m.topBar!.menuState.text);
        Assert.Equal("Car0", m.vehicleScreen!.CarNamePlate.text);
        // The first car needs no purchase: with nothing in the purse, the select button shows and
        // the buy button does not.
        Assert.True(Shown(m.vehicleScreen!.selectVehicleButton));
        Assert.False(Shown(m.vehicleScreen!.buyVehicleButton));
        // Only the chosen model is on the turntable.
        Assert.True(Shown(m.menuVehicles[0].vehicle!.sceneObject));
        Assert.False(Shown(m.menuVehicles[1].vehicle!.sceneObject));
    }

    [Fact]
    public void The_balance_label_uses_thousands_separators_and_a_trailing_space()
    {
        P.SetInt("Currency", 12345);
        var m = rig.Open().m;
        Assert.Equal("$ 12,345 ", m.topBar!.playerCurrency.text);
        Assert.Equal(12345, CurrencyStore.balance);
    }

    [Theory]
    [InlineData(0, 0, MenuManager.State.VehicleSelect)]
    [InlineData(1, 0, MenuManager.State.TrackSelect)]
    [InlineData(1, 2, MenuManager.State.Tour2)]   // the bracket wins over the track screen
    [InlineData(0, 4, MenuManager.State.Tour4)]
    [InlineData(1, 5, MenuManager.State.TrackSelect)] // not a championship
    [InlineData(2, 0, MenuManager.State.VehicleSelect)]
    public void Where_the_garage_opens(int nextpanel, int tourMenu, MenuManager.State expected)
    {
        // Here nextpanel 1 leads to the track screen, 0 and 2 to the vehicle screen. A TourMenu of
        // 2 or 4 overrides that choice, while 5 is ignored and nextpanel decides again.
        P.SetInt("nextpanel", nextpanel);
        P.SetInt("TourMenu", tourMenu);
        var m = rig.Open().m;
        Assert.Equal(expected, m.state);
    }

    [Fact]
    public void Opening_on_a_bracket_shows_only_that_bracket()
    {
        P.SetInt("nextpanel", 1);
        P.SetInt("TourMenu", 2);
        var m = rig.Open().m;
        Assert.True(Shown(m.modes!.champ2Sub));
        foreach (var hidden in new[] { m.modes!.champ1Sub, m.modes!.champ3Sub, m.modes!.champ4Sub, m.vehicleScreen!.vehicleSelectPanel, m.trackScreen!.trackSelectPanel, m.upgradeScreen!.customizePanel, m.settingsScreen!.settingsPanel, m.loadingScreen!.loadingPanel })
            Assert.False(Shown(hidden));
    }

    [Theory]
    [InlineData(-3, 200, 0, 100)]
    [InlineData(99, 150, GarageRig.VehicleCount - 1, 100)]
    [InlineData(7, 12, 7, 12)]
    public void Stored_slots_and_levels_outside_the_lists_are_clamped(int slot, int level, int shownSlot, int shownLevel)
    {
        // Values outside a list go to its nearest end: slot -3 becomes 0 and 99 the last slot,
        // levels 150 and 200 both become 100. The row with 7 and 12 shows that valid values pass
        // unchanged.
        P.SetInt("SelectedVehicle", slot);
        P.SetInt("UnlockNextLevel", level);
        P.SetInt("nextpanel", 1);
        var m = rig.Open().m;
        Assert.Equal(shownSlot, m.vehicleIndex);
        Assert.Equal(shownLevel, m.trackIndex);
    }

    [Fact]
    public void Next_on_the_last_vehicle_wraps_to_slot_0_turned_to_the_same_angle_and_previous_wraps_back()
    {
        P.SetInt("SelectedVehicle", GarageRig.VehicleCount - 1);
        var m = rig.Open().m;
        var last = m.menuVehicles[^1].vehicle!;
        last.rotation = Transform.FromEuler(new Vector3(0, 123, 0));
        // Self-turning is off so that only the hand-over of the angle from one model to the next
        // can affect the comparison below.
        m.autoRotateVehicles = false;

        m.NextArrow();
        Assert.Equal(0, m.vehicleIndex);
        var first = m.menuVehicles[0].vehicle!;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a plain copy gives 1 and 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(last.rotation, first.rotation) > 0.9999f);
        Assert.True(Shown(first.sceneObject));
        Assert.False(Shown(last.sceneObject));
        Assert.Equal("Car0", m.vehicleScreen!.CarNamePlate.text);

        m.PreviousArrow();
        Assert.Equal(GarageRig.VehicleCount - 1, m.vehicleIndex);
        // After the step back from slot 0, prevVehicleIndex names the slot that was left, not the
        // one now shown.
        Assert.Equal(0, m.prevVehicleIndex);
    }

    [Fact]
    public void Arrows_on_the_track_screen_wrap_over_the_career_levels_and_do_nothing_in_free_mode()
    {
        P.SetInt("nextpanel", 1);
        var m = rig.Open().m;
        m.PreviousArrow();
        // Stepping back from level 0 lands on index 100, the last career level. The label counts
        // from 1, so it reads 101.
        Assert.Equal(100, m.trackIndex);
        Assert.Equal("101. Red Canyon", m.trackScreen!.trackName.text);
        m.NextArrow();
        Assert.Equal(0, m.trackIndex);

        m.OnFreeSelection();
        Assert.True(Shown(m.arrows!.nextArrow));
        m.NextArrow();
        Assert.Equal(0, m.trackIndex);
        // The vehicle index is checked as well, because the same arrows step through the vehicles
        // on the vehicle screen and a press here could move the wrong list.
        Assert.Equal(0, m.vehicleIndex);
    }

    [Theory]
    [InlineData(MenuManager.State.VehicleSelect, MenuManager.State.VehicleSelect, true)]
    [InlineData(MenuManager.State.TrackSelect, MenuManager.State.VehicleSelect, true)]
    [InlineData(MenuManager.State.TrackSelect2, MenuManager.State.VehicleSelect, true)]
    [InlineData(MenuManager.State.Customize, MenuManager.State.VehicleSelect, false)]
    [InlineData(MenuManager.State.Settings, MenuManager.State.TrackSelect, false)] // previousState
    [InlineData(MenuManager.State.Loading, MenuManager.State.Loading, false)]
    [InlineData(MenuManager.State.Tour3, MenuManager.State.Tour3, false)]
    public void Back_per_state(MenuManager.State from, MenuManager.State to, bool returnsToChosenVehicle)
    {
        // Slot 4 is the stored choice and 9 a slot merely browsed to, so the index after Back
        // tells whether the choice was restored.
        P.SetInt("SelectedVehicle", 4);
        var m = rig.Open().m;
        m.vehicleIndex = 9; // browsed on without choosing
        // Set for every row, but only the Settings row ends up here. Customize still goes to the
        // vehicle screen, which shows that its target does not depend on this field.
        m.previousState = MenuManager.State.TrackSelect;
        m.state = from;
        m.Back();
        Assert.Equal(to, m.state);
        Assert.Equal(returnsToChosenVehicle ? 4 : 9, m.vehicleIndex);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Back_on_the_main_state_quits()
    {
        var m = rig.Open().m;
        m.state = MenuManager.State.Main;
        m.Back();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Settings_opens_from_a_screen_and_back_returns_there()
    {
        P.SetInt("nextpanel", 1);
        var m = rig.Open().m;
        m.OpenSettings();
        Assert.Equal(MenuManager.State.Settings, m.state);
        Assert.True(Shown(m.settingsScreen!.settingsPanel));
        Assert.False(Shown(m.trackScreen!.trackSelectPanel));
        // Back from the settings returns to the screen they were opened from, so the result
        // depends on the track screen stored as the starting panel above.
        m.Back();
        Assert.Equal(MenuManager.State.TrackSelect, m.state);
        Assert.True(Shown(m.trackScreen!.trackSelectPanel));
    }

    [Fact]
    public void Stat_bars_converge_on_the_vehicle_stats_with_edge_markers_at_the_fill_end()
    {
        var m = rig.Open(x => x.menuVehicles[0].speed = 0.25f).m;
        // The bars move towards their targets over several frames, so they get four seconds to
        // settle before they are read.
        rig.host.RunSeconds(4);
        // Four different targets, in the order speed, acceleration, handling, braking, so a bar
        // fed by the wrong stat fails.
        float[] want = { 0.25f, 0.5f, 0.75f, 1.0f };
        var bars = new[] { m.statsCard!.speed, m.statsCard!.accel, m.statsCard!.handling, m.statsCard!.braking };
        var edges = new[] { m.statsCard!.edgeRect1, m.statsCard!.edgeRect2, m.statsCard!.edgeRect3, m.statsCard!.edgeRect4 };
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(bars[i].fillAmount, want[i] - 0.001f, want[i] + 0.001f);
            // The marker's two anchors coincide at the fill fraction and its offset is zero, so it
            // sits at the end of the fill whatever the bar's width in pixels.
            Assert.Equal(bars[i].fillAmount, edges[i].anchorMin.X, 4);
            Assert.Equal(edges[i].anchorMin, edges[i].anchorMax);
            Assert.Equal(Vector2.Zero, edges[i].anchoredPosition);
        }
    }

    [Fact]
    public void The_shown_car_turns_by_itself_at_the_authored_speed()
    {
        var m = rig.Open().m;
        var model = m.menuVehicles[0].vehicle!;
        // Starting from no rotation makes the yaw equal to the turn itself: 2 seconds at 5 degrees
        // each is 10, with half a degree either way for frame steps.
        model.rotation = Quaternion.Identity;
        rig.host.RunSeconds(2);
        float yaw = model.eulerAngles.Y;
        Assert.InRange(yaw, 9.5f, 10.5f); // 5 degrees a second
    }

    [Fact]
    public void The_typed_name_is_stored_as_racer_and_profile_name()
    {
        P.SetString("PlayerName", "Ada");
        var m = rig.Open().m;
        Assert.Equal("Ada", m.settingsScreen!.playerName.text);
        m.settingsScreen!.playerName.text = "Grace";
        // Nobody types here, so the end-edit event is raised by hand; its handler is what writes
        // the name under both keys.
        m.settingsScreen!.playerName.onEndEdit.Invoke("Grace");
        Assert.Equal("Grace", P.GetString("PlayerName"));
        Assert.Equal("Grace", P.GetString("name"));
    }
}
