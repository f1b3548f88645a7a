/*
 * Checks RaceUiLink, the static relay between race code and the attached race views. One call has
 * to reach the built race screen, the fixture's recorded calls and a view attached later, and a
 * GameLoop reset has to empty the relay.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Race;

public class RaceViewLinkTests : RaceFixture
{
    const string Title = "TIMED OUT", Reason = "You have lost the race.";

    [Fact]
    public void A_race_call_reaches_the_race_screen_and_each_attached_view_once()
    {
        LoadRace();
        var ui = RaceHudBuilder.Build();
        host.RunFrame();
        var second = new RecordingRaceView();
        RaceUiLink.Attach(second);
        // Attached twice on purpose: the one-entry list expected below holds only if a second
        // Attach of the same view adds nothing.
        RaceUiLink.Attach(second);

        RaceUiLink.SetFailRace(Title, Reason);

        Assert.Equal((Title, Reason), (ui.failScreen!.failTitle.text, ui.failScreen.failReason.text));
        Assert.Equal(new[] { "SetFailRace:" + Title + "|" + Reason }, second.calls);
        Assert.Contains("SetFailRace:" + Title + "|" + Reason, UiCalls);
    }

    [Fact]
    public void A_loop_reset_forgets_the_attached_views()
    {
        var later = new RecordingRaceView();
        RaceUiLink.Attach(later);
        GameLoop.Reset();

        RaceUiLink.SetFinishedText("RACE COMPLETED");

        Assert.Empty(later.calls);
        // The fixture's own view is dropped by the reset as well.
        Assert.Empty(UiCalls);
    }
}
