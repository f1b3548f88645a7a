/*
 * Tests the scripts that press menu buttons in place of the player, both alone and through the
 * game's menus. The first tests build a Rig of plain buttons that record who was pressed and in
 * which frame, attach a flow script to it and run frames by hand. The later ones boot the garage
 * or the main menu and wait until the flow has reached a race, or show that the garage stays put.
 * The key FlowKeys.AllCarDrive in Prefs links all of it: it switches the flows on, and the second
 * flow sets it back to 0.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Garage;
using Kerbline.Game.Save;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

/// <summary>The automatic drive flow: buttons pressed one a frame in place of the player, only when the all-car-drive key asks.</summary>
public sealed class AutomaticFlowTests
{
    /// <summary>
    /// Buttons without any menu behind them. Each press is stored with the button's index and
    /// Time.frameCount, so a test can check order and timing together.
    /// </summary>
    sealed class Rig
    {
        public readonly List<Button> buttons = new();
        public readonly List<(int button, int frame)> presses = new();
        public readonly SceneObject host = new("Flow");

        public Rig(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The listener needs its own copy: a for loop has one variable i for all rounds,
                // so with 3 buttons each listener would otherwise record 3.
                int n = i;
                var b = new SceneObject("B" + i, host.transform).AddComponent<Button>();
                b.onClick.AddListener(() => presses.Add((n, Time.frameCount)));
                buttons.Add(b);
            }
        }
    }

    static GameHarness Boot(int allCarDrive) => GameHarness.Boot(prefs: () => Prefs.SetInt(FlowKeys.AllCarDrive, allCarDrive));

    [Fact]
    public void Without_the_all_car_drive_key_nothing_is_pressed()
    {
        using var h = Boot(0);
        var rig = new Rig(3);
        var first = rig.host.AddComponent<FreeMode_Script>();
        first.ButtonToClick.AddRange(rig.buttons);
        var second = rig.host.AddComponent<SecondFlow_Script>();
        second.ButtonToClick.AddRange(rig.buttons);
        var one = rig.host.AddComponent<AutoClick_Script>();
        one.NextButton = rig.buttons[0];
        h.RunFrames(1);
        first.CallFreeMode();
        second.StartFlow();
        one._CallNextClick();
        // Five frames are more than three presses would take, so an empty list means that nothing
        // was pressed, not that it was too early.
        h.RunFrames(5);
        Assert.Empty(rig.presses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_buttons_are_pressed_in_three_frames_in_a_row_and_only_the_second_flow_clears_the_key(bool second)
    {
        using var h = Boot(1);
        var rig = new Rig(3);
        h.RunFrames(1);
        if (second)
        {
            var flow = rig.host.AddComponent<SecondFlow_Script>();
            flow.ButtonToClick.AddRange(rig.buttons);
            flow.StartFlow();
        }
        else
        {
            var flow = rig.host.AddComponent<FreeMode_Script>();
            flow.ButtonToClick.AddRange(rig.buttons);
            flow.CallFreeMode();
        }
        // Six frames for three buttons leave room for a fourth press to show up if the flow ran
        // past its list.
        h.RunFrames(6);
        Assert.Equal(new[] { 0, 1, 2 }, rig.presses.Select(p => p.button));
        Assert.Equal(rig.presses[0].frame + 1, rig.presses[1].frame);
        Assert.Equal(rig.presses[1].frame + 1, rig.presses[2].frame);
        // The free mode flow leaves the key at 1, so a second flow that follows can still run; the
        // second flow ends with it at 0.
        Assert.Equal(second ? 0 : 1, Prefs.GetInt(FlowKeys.AllCarDrive));
    }

    [Fact]
    public void A_second_flow_on_the_same_object_carries_on_after_the_last_press_and_stops_at_the_end()
    {
        using var h = Boot(1);
        var rig = new Rig(2);
        var flow = rig.host.AddComponent<FreeMode_Script>();
        flow.ButtonToClick.AddRange(rig.buttons);
        h.RunFrames(1);
        flow.CallFreeMode();
        h.RunFrames(4);
        // Index already stands at 2, the length of the list, so this call finds nothing left to
        // press. A flow that began again at 0 would bring the count to 4.
        flow.CallFreeMode();
        h.RunFrames(4);
        Assert.Equal(2, rig.presses.Count);
        Assert.Equal(2, flow.Index);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_all_car_drive_key_takes_the_garage_through_free_ride_into_a_circuit_race_by_itself()
    {
        using var h = GameHarness.Boot("CarMenu", () => Prefs.SetInt(FlowKeys.AllCarDrive, 1));
        h.RunUntil(() => h.activeScene != "CarMenu", 10, "the race scene the flow starts");
        // The active scene can change while loading is still going on, so the end of the load is
        // awaited separately before the prefs are read.
        h.RunUntil(() => !SceneManager.isLoading, 20, "the race to load");
        Assert.Equal("Circuit", Prefs.GetString(RaceKeys.RaceType));
        Assert.Equal(0, Prefs.GetInt(FlowKeys.AllCarDrive));
        // The flow goes through the free ride choice on its way, and that flag stays at 1 although
        // the race type ends as Circuit.
        Assert.Equal(1, Prefs.GetInt(FlowKeys.ItsFreeMode));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_main_menus_drive_now_button_runs_the_flow_from_the_menu_to_the_race()
    {
        using var h = GameHarness.Boot("MainMenu");
        h.RunFrames(5);
        UiFinder.FindButton("DriveCardActive").onClick.Invoke();
        h.RunFrames(2);
        // This button sets the all-car-drive key and starts the garage load, so the test itself
        // never writes the key.
        UiFinder.FindButton("AllCarDrive").onClick.Invoke();
        // The garage is only a stop on the way, so both menu scenes are excluded; otherwise the
        // wait would end as soon as the main menu is left.
        h.RunUntil(() => h.activeScene != "MainMenu" && h.activeScene != "CarMenu" && !SceneManager.isLoading, 30, "the race the flow starts");
        Assert.Equal("Circuit", Prefs.GetString(RaceKeys.RaceType));
        Assert.Equal(0, Prefs.GetInt(FlowKeys.AllCarDrive));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Without_the_key_the_garage_waits_for_the_player_and_a_picked_free_track_is_highlighted()
    {
        using var h = GameHarness.Boot("CarMenu");
        // With the key on, the flow presses one button a frame, so twenty frames would be enough
        // to see it begin.
        h.RunFrames(20);
        Assert.Equal("CarMenu", h.activeScene);
        UiFinder.FindButton("OnModeSelection").onClick.Invoke();
        h.RunFrames(2);
        UiFinder.FindButton("OnFreeSelection").onClick.Invoke();
        h.RunFrames(2);
        Assert.Equal(1, Prefs.GetInt(FlowKeys.ItsFreeMode));
        var highlight = SceneObject.FindObjectOfType<SelectionHighlightScript>()!;
        Assert.All(highlight.next, o => Assert.False(o.activeSelf));
        UiFinder.FindButton("FreeMode/FreeTrack3").onClick.Invoke();
        // Track 3 is index 2 in both lists. No frame runs after the click, so the click itself
        // must switch the highlight and the text.
        Assert.Equal(new[] { false, false, true, false, false }, highlight.next.Select(o => o.activeSelf));
        Assert.Equal(new[] { false, false, true, false, false }, highlight.text.Select(o => o.activeSelf));
        // Picking a track only marks it; the scene must not change yet.
        Assert.Equal("CarMenu", h.activeScene);
    }
}
