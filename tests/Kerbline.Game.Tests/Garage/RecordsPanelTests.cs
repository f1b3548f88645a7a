/*
 * Boots the car menu with one seeded lap record, then opens the records panel from the track
 * screen, pages it and closes it by keyboard. Button handlers are invoked directly to reach the
 * track screen; from there, focus and injected keys do the work, and the panel's labels show the
 * result.
 */
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Race.Records;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Garage;

public sealed class RecordsPanelTests
{
    static void Tap(KeyCode key, GameHarness h)
    {
        // An injected press takes effect only as frames run, so three follow before the caller
        // reads anything.
        InputState.Inject.PressKey(key);
        h.RunFrames(3);
    }

    [Fact]
    public void Records_open_from_the_track_screen_by_keyboard_page_through_tracks_and_close_on_Escape()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            // The clock is fixed before the lap is offered, because the record keeps its date and
            // the label below prints it.
            RaceRecords.clock = () => new DateTime(2026, 12, 24);
            RaceRecords.OfferLap("Coastline", RaceType.Circuit, 62.5f, "Falcon");
        });
        h.RunFrames(2);
        UiFinder.FindButton("OnModeSelection").onClick.Invoke();
        UiFinder.FindButton("TrackSelect").onClick.Invoke();
        h.RunFrames(2);
        var m = MenuManager.instance!;
        // 62.5 seconds is 1 minute, 2 seconds and 50 hundredths, hence 01:02:50.
        Assert.Equal("Record lap 01:02:50 in the Falcon, 2026-12-24", m.trackScreen!.trackRecord.text);

        UiSystem.SetFocus(UiFinder.FindButton("OpenRecords"), true);
        Tap(KeyCode.Return, h);
        var panel = m.recordsPanel!;
        Assert.True(panel.isOpen);
        Assert.Equal("Coastline", panel.shownScene);
        Assert.Equal("Best lap, Circuit", panel.rows[0].what.text);
        Assert.Equal(("01:02:50", "Falcon"), (panel.rows[0].time.text, panel.rows[0].car.text));
        // One record was offered, so the second row is switched off.
        Assert.False(panel.rows[1].what.sceneObject.activeSelf);

        Tap(KeyCode.RightArrow, h);
        Assert.NotEqual("Coastline", panel.shownScene);
        Assert.True(panel.empty!.sceneObject.activeSelf);

        // Escape closes the records only; the track screen behind stays.
        Tap(KeyCode.Escape, h);
        Assert.False(panel.isOpen);
        Assert.Equal(MenuManager.State.TrackSelect, m.state);
        h.AssertNoScriptErrors();
    }
}
