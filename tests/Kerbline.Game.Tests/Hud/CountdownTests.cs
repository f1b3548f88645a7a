/*
 * Covers the start of a race on the HUD: the 3-2-1 countdown with its pictures, the moment the
 * grid holds the player's car, and the race type intro. The tests build the scene with Enter from
 * HudFixture, trigger one step of the start and then run frames to see what follows.
 */
using Kerbline.Engine.Physics;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class CountdownTests : HudFixture
{
    [Fact]
    public void Grid_start_runs_the_countdown_with_its_pictures_and_frees_the_hud()
    {
        Enter(RaceType.Circuit);
        player.rank = 3;
        ui.StartCountDown(0.5f);
        // These checks come before any frame runs, so StartCountDown itself must change the state,
        // swap the panels and copy the rank of 3 into oldRank_is. The canvas stays hidden until
        // the countdown is over.
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.True(player.gameisStarted);
        Assert.Equal(3, player.oldRank_is);
        Assert.False(Shown(ui.gridScreen!.startingGridPanel));
        Assert.True(Shown(ui.hudScreen.racePanel));
        Assert.False(Shown(ui.hudScreen.canvas));

        var seen = new List<string>();
        bool goShown = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            host.RunFrame();
            string t = ui.hudScreen.racingUI.countdown!.text;
            // Notes a text only when it changes and skips the blank ones, so a number shown for
            // many frames counts once. GO is followed by its picture, number 3.
            if (t.Length > 0 && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            goShown |= Shown(ui.hudScreen.imgCountdown[3]);
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        Assert.True(goShown);
        Assert.True(rm.raceStarted);
        Assert.True(Shown(ui.hudScreen.canvas));
        Assert.Equal("", ui.hudScreen.racingUI.countdown!.text);
        Assert.False(Shown(ui.hudScreen.imgCountdown[4]));
        // Each picture hides itself once it has popped.
        Assert.False(Shown(ui.hudScreen.imgCountdown[0]));
    }

    [Fact]
    public void The_grid_holds_the_players_car_a_second_after_it_shows()
    {
        Enter(RaceType.Circuit, configure: _ => { });
        var body = player.sceneObject.AddComponent<Rigidbody>();
        Switch(RaceState.StartingGrid);
        // The checks at 0.5 s and 1.1 s lie on either side of the one-second delay.
        host.RunSeconds(0.5);
        Assert.False(body.isKinematic);
        host.RunSeconds(0.6);
        Assert.True(body.isKinematic);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Race_type_intro_only_outside_championships(int tour, bool shown)
    {
        Kerbline.Engine.Prefs.Prefs.SetInt("isTour", tour);
        Enter(RaceType.Circuit);
        ui.hudScreen = ui.hudScreen with { startTypeAnim = new Kerbline.Engine.Core.SceneObject("Intro") };
        // Starts in the opposite state, so the test passes only if StartRaceAnim really sets it.
        ui.hudScreen.startTypeAnim.SetActive(!shown);
        ui.StartRaceAnim();
        Assert.Equal(shown, ui.hudScreen.startTypeAnim.activeSelf);
    }
}
