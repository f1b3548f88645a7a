using Kerbline.Engine.Prefs;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

/// <summary>
/// The complete panel opens a second before the race state becomes Complete; a press in that second must
/// already find the mode's own buttons (a won championship match once lost to a GARAGE press there).
/// </summary>
public class CompletePanelButtonsTests : HudFixture
{
    [Theory]
    [InlineData(0, 1, "Restart Exit PlayNext Coins")]   // career level
    [InlineData(0, 0, "Restart Exit Coins")]            // free race
    [InlineData(1, 0, "PlayNextTour1")]                 // championship matches
    [InlineData(2, 0, "PlayNextTour2")]
    [InlineData(3, 0, "PlayNextTour3")]
    [InlineData(4, 0, "PlayNextTour4")]
    public void The_panel_shows_its_modes_buttons_from_its_first_frame(int nextbuttonTour, int nextbutton, string expected)
    {
        Prefs.SetInt("nextbuttonTour", nextbuttonTour);
        Prefs.SetInt("nextbutton", nextbutton);
        Enter(RaceType.Circuit, count: 2, state: RaceState.Racing);

        ui.ShowRaceCompletePanel();
        Assert.Equal(expected, ShownButtons());
        Assert.Equal(RaceState.Racing, rm.raceState);

        // The state change a second later leaves them as they are.
        Switch(RaceState.Complete);
        Assert.Equal(expected, ShownButtons());
    }

    [Fact]
    public void A_lost_championship_match_leaves_only_the_garage_button_centred_on_the_fail_card()
    {
        Enter(RaceType.Circuit, count: 2, state: RaceState.Racing);
        ui.RestartButtonFail();
        Assert.False(Shown(ui.failScreen!.restartBtnFail));
        var exit = ui.failScreen!.failRacePanel!.transform.Find("Card")!.Find("ExitPause")!.sceneObject.GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal(0f, exit.anchoredPosition.X);
    }

    string ShownButtons()
    {
        var shown = new List<string>();
        if (Shown(ui.completeScreen!.restartBtn)) shown.Add("Restart");
        if (Shown(ui.completeScreen!.homeBtn)) shown.Add("Exit");
        if (Shown(ui.completeScreen!.nextBtn)) shown.Add("PlayNext");
        if (Shown(ui.completeScreen!.coins)) shown.Add("Coins");
        for (int i = 0; i < 4; i++)
            if (Shown(ui.completeScreen!.nextBtnTour[i])) shown.Add("PlayNextTour" + (i + 1));
        return string.Join(" ", shown);
    }
}
