/*
 * Drives the race screens frame by frame and compares what they show with the state of the race.
 * Each test calls Enter with a race type and, where needed, a racer count and state, then changes
 * the racers, the stored Prefs or the state. Changes to racers and Prefs reach the labels only
 * when host runs frames, while calls on ui such as SetRewardText are checked straight away. In the
 * tests racers[1] is named Rival1 and racers[2] Rival2, and player is the racer shown as "You".
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class RaceScreenTests : HudFixture
{
    [Fact]
    public void Scene_start_numbers_the_standings_shows_one_per_racer_and_clears_the_results()
    {
        Enter(RaceType.Circuit);
        var rows = ui.hudScreen.racingUI.inRaceStandings;
        Assert.Equal("1", rows[0].position!.text);
        Assert.Equal("8", rows[7].position!.text);
        // The string covers the whole array, so it also fixes the number of rows at eight, four of
        // them shown. A row is switched through the parent of its position label, which is why the
        // parent's activeSelf is read.
        Assert.Equal("11110000", string.Concat(rows.Select(r => r.position!.transform.parent!.sceneObject.activeSelf ? '1' : '0')));
        Assert.All(ui.completeScreen!.raceResults, r => Assert.Equal("", r.totalTime!.text));
        Assert.True(Shown(ui.gridScreen!.startingGridPanel));
        Assert.False(Shown(ui.hudScreen.racePanel));
    }

    [Fact]
    public void Refresh_shows_one_standings_row_per_racer()
    {
        Enter(RaceType.Circuit, count: 3);
        ui.RefreshInRaceStandings();
        var rows = ui.hudScreen.racingUI.inRaceStandings;
        // Four rows are taken for three racers, so the first surplus row is checked as hidden too.
        Assert.Equal(new[] { true, true, true, false }, rows.Take(4).Select(r => r.position!.transform.parent!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_single_racer_never_gets_standings()
    {
        Enter(RaceType.TimeTrial, count: 1, state: RaceState.Racing);
        // An explicit refresh and the regular frames are both tried, since either could switch a
        // row on.
        ui.RefreshInRaceStandings();
        host.RunFrames(2);
        Assert.All(ui.hudScreen.racingUI.inRaceStandings, r => Assert.False(r.position!.transform.parent!.sceneObject.activeSelf));
        Assert.Equal("", ui.hudScreen.racingUI.inRaceStandings[0].name!.text);
    }

    [Theory]
    [InlineData(RaceState.StartingGrid, "100000")]
    [InlineData(RaceState.Racing, "010000")]
    [InlineData(RaceState.Paused, "001000")]
    [InlineData(RaceState.Complete, "000010")]
    [InlineData(RaceState.KnockedOut, "000100")]
    [InlineData(RaceState.Replay, "000001")]
    public void Panels_follow_the_race_state(RaceState state, string expected)
    {
        Enter(RaceType.Circuit);
        Switch(state);
        // The array order gives each digit its meaning: grid, HUD, pause, fail, complete, replay.
        // KnockedOut expects "000100", so the fail panel shows and the other five are hidden.
        var shown = new[] { ui.gridScreen!.startingGridPanel, ui.hudScreen.racePanel, ui.pauseScreen!.pausePanel, ui.failScreen!.failRacePanel, ui.completeScreen!.raceCompletePanel, ui.replayScreen!.replayPanel };
        Assert.Equal(expected, string.Concat(shown.Select(o => Shown(o) ? '1' : '0')));
    }

    [Theory]
    [InlineData(RaceType.Drift, true)]
    [InlineData(RaceType.Circuit, false)]
    [InlineData(RaceType.Elimination, false)]
    public void Drift_panels_only_in_drift_races(RaceType type, bool drift)
    {
        Enter(type, count: 1);
        Assert.Equal(drift, Shown(ui.hudScreen.driftUI.driftPanel));
        Assert.Equal(drift, Shown(ui.completeScreen!.driftResultsPanel));
        // The two results panels exclude each other: a drift race shows its own in place of the
        // ordinary table.
        Assert.Equal(!drift, Shown(ui.completeScreen!.raceResultsPanel));
        Assert.Equal(drift ? "10,000" : "", ui.hudScreen.driftUI.goldPoints!.text);
    }

    // nextbuttonTour, nextbutton: coins, restart, home, next, tour buttons 1..4
    [Theory]
    [InlineData(0, 1, "1111|0000")]  // career
    [InlineData(0, 0, "1110|0000")]  // free mode
    [InlineData(2, 0, "0000|0100")]  // championship 2
    [InlineData(4, 0, "0000|0001")]
    public void Complete_panel_buttons_per_mode(int tour, int next, string expected)
    {
        // Both keys are written in every case, zeros included, so no row depends on what a missing
        // key reads as.
        Prefs.SetInt("nextbuttonTour", tour);
        Prefs.SetInt("nextbutton", next);
        Enter(RaceType.Circuit);
        Switch(RaceState.Complete);
        string a = string.Concat(new[] { ui.completeScreen!.coins, ui.completeScreen!.restartBtn, ui.completeScreen!.homeBtn, ui.completeScreen!.nextBtn }.Select(o => Shown(o) ? '1' : '0'));
        string b = string.Concat(ui.completeScreen!.nextBtnTour.Select(o => Shown(o) ? '1' : '0'));
        // With tour at 0, next decides only whether the fourth ordinary button shows. A tour of 2
        // hides all four ordinary buttons and shows the tour button at index 1, giving
        // "0000|0100".
        Assert.Equal(expected, a + "|" + b);
    }

    [Fact]
    public void Results_rows_show_running_knocked_out_and_missing_laps()
    {
        Enter(RaceType.Circuit, count: 3, state: RaceState.Complete);
        player.finishedRace = true; player.bestLapTime = "00:41:07";
        racers[1].knockedOut = true;
        host.RunFrames(2); // places are re-ranked at the end of a frame
        var rows = ui.completeScreen!.raceResults;
        // Knocked-out racers rank last.
        Assert.Equal(("1", "You", player.totalRaceTime, "00:41:07", "Car0"), (rows[0].position!.text, rows[0].name!.text, rows[0].totalTime!.text, rows[0].bestLapTime!.text, rows[0].vehicleName!.text));
        // Rival2 is still driving and moves up to the second row, because the knocked-out Rival1
        // drops below it. A racer without a finished lap shows dashes for the best lap.
        Assert.Equal(("Rival2", "Running...", "--:--:--"), (rows[1].name!.text, rows[1].totalTime!.text, rows[1].bestLapTime!.text));
        Assert.Equal(("3", "Rival1", "Knocked Out"), (rows[2].position!.text, rows[2].name!.text, rows[2].totalTime!.text));
        // Rows beyond the three racers stay blank.
        Assert.Equal("", rows[3].name!.text);
        // Finishing replaces "Running..." with the total time. Rival2 keeps its row, so a single
        // frame is enough here.
        racers[2].finishedRace = true;
        host.RunFrame();
        Assert.Equal(racers[2].totalRaceTime, rows[1].totalTime!.text);
        // The comparison above would also hold for two equal but malformed strings, so the format
        // is checked on its own.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", rows[1].totalTime!.text);
    }

    [Fact]
    public void SpeedTrap_results_average_the_record_over_the_traps_passed()
    {
        Enter(RaceType.SpeedTrap, count: 2, state: RaceState.Complete);
        ui.numberoftracks = 4;
        player.speedRecord = 50f;
        host.RunFrame();
        // With numberoftracks at 4, a record of 50 has to read 25, not 50 / 4 = 12.5.
        Assert.Equal("You [25 kph avg]", ui.completeScreen!.raceResults[0].name!.text);
    }

    [Fact]
    public void SpeedTrap_standings_double_the_record_and_mark_the_player()
    {
        Enter(RaceType.SpeedTrap, count: 2, state: RaceState.Racing);
        racers[1].speedRecord = 71f;
        host.RunFrame();
        var rows = ui.hudScreen.racingUI.inRaceStandings;
        // The player stays in the first row after this one frame, although Rival1 shows 142 (71
        // doubled) against 0.
        Assert.Equal("You [0 kph total]", rows[0].name!.text);
        Assert.Equal("Rival1 [142 kph total]", rows[1].name!.text);
        Assert.Equal(ui.hudScreen.racingUI.playerColor, rows[0].name!.color);
        Assert.Equal(ui.hudScreen.racingUI.normalColor, rows[1].position!.color);
    }

    [Theory]
    [InlineData(1, "1000")]
    [InlineData(3, "6000")]
    [InlineData(4, "10000")]
    [InlineData(0, "")]
    public void Winner_panel_shows_the_prize_of_the_championship(int tour, string label)
    {
        // The prize depends on "isTour", a different key from the "nextbuttonTour" that picks the
        // complete panel's button. At 0 the panel still opens, but with an empty label.
        Prefs.SetInt("isTour", tour);
        Enter(RaceType.Circuit);
        ui.WinnerPanel();
        Assert.True(Shown(ui.completeScreen!.tourWinnerPanel));
        Assert.Equal(label, ui.completeScreen!.coinsWinnerTour!.text);
    }

    [Fact]
    public void Reward_texts_leave_empty_arguments_alone()
    {
        Enter(RaceType.Circuit);
        ui.SetRewardText("500", "", "");
        // The empty currency argument must not wipe the "$ 500" set by the first call. The vehicle
        // text is empty in both calls and so must stay without any prefix.
        ui.SetRewardText("", "", "Canyon");
        Assert.Equal("$ 500", ui.completeScreen!.rewardTexts.rewardCurrency!.text);
        Assert.Equal("", ui.completeScreen!.rewardTexts.rewardVehicle!.text);
        Assert.Equal("You Unlocked : Canyon", ui.completeScreen!.rewardTexts.rewardTrack!.text);
    }

    [Fact]
    public void Countdown_text_shows_its_picture_and_the_empty_text_hides_the_backdrop()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing);
        var pics = ui.hudScreen.imgCountdown;
        // Index 4 is the backdrop and is switched on by hand here; indexes 0 to 3 are the
        // countdown pictures.
        pics[4]!.SetActive(true);
        ui.SetCountDownText("2");
        // The text "2" lights the picture at index 1 and no other.
        Assert.Equal("0100", string.Concat(pics.Take(4).Select(p => Shown(p) ? '1' : '0')));
        Assert.True(Shown(pics[4]));
        Assert.Equal("2", ui.hudScreen.racingUI.countdown!.text);
        ui.SetCountDownText("GO!");
        ui.SetCountDownText("");
        // A new text does not switch off earlier pictures: the one for "2" and the one for "GO!"
        // are both still on. The empty text clears the label and hides the backdrop, but leaves
        // these two alone.
        Assert.True(Shown(pics[1]) && Shown(pics[3]));
        Assert.False(Shown(pics[4]));
        Assert.Equal("", ui.hudScreen.racingUI.countdown!.text);
    }

    [Fact]
    public void Finish_hides_the_hud_but_keeps_the_finish_text()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing);
        host.RunFrame();
        ui.DisableRacePanelChildren();
        ui.SetFinishedText("RACE COMPLETED");
        Assert.True(Shown(ui.hudScreen.racePanel));
        // activeInHierarchy also takes the parents into account, so the finish text has to be
        // really visible, and the rank and speed labels count as hidden even if only a parent was
        // switched off.
        Assert.True(ui.hudScreen.racingUI.finishedText!.sceneObject.activeInHierarchy);
        Assert.False(ui.hudScreen.racingUI.rank!.sceneObject.activeInHierarchy);
        Assert.False(ui.hudScreen.vehicleUI.currentSpeed!.sceneObject.activeInHierarchy);
        Assert.Equal("RACE COMPLETED", ui.hudScreen.racingUI.finishedText.text);
    }

    [Fact]
    public void Position_display_moves_into_the_complete_panel()
    {
        Enter(RaceType.Circuit);
        Assert.NotNull(SceneObject.Find("Position"));
        ui.completeScreen!.raceCompletePanel!.SetActive(true); // the race end shows the panel first
        ui.PositionParent();
        // The display is moved, not copied: the very same object now has the complete panel as its
        // parent.
        Assert.Same(ui.completeScreen!.completePanel, ui.finishScreen!.position.transform.parent);
        // Lookup by name must still find the display and its four ordinal suffix labels after the
        // move.
        Assert.NotNull(SceneObject.Find("Position"));
        foreach (var s in new[] { "ST", "ND", "RD", "TH" }) Assert.NotNull(SceneObject.Find(s));
    }

    [Fact]
    public void Wrong_way_warning_follows_the_player()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing);
        host.RunFrame();
        // The racer's own guard rewrites the flag each frame after the HUD has read it.
        player.goingWrongway = true;
        host.RunFrame();
        Assert.Equal("Wrong Way!", ui.hudScreen.racingUI.wrongwayText!.text);
        Assert.True(ui.hudScreen.racingUI.wrongwayImage!.enabled);
        // The test does not touch the flag again. The guard reset it at the end of the previous
        // frame, so this frame reads false and the warning goes away.
        host.RunFrame();
        Assert.Equal("", ui.hudScreen.racingUI.wrongwayText.text);
        Assert.False(ui.hudScreen.racingUI.wrongwayImage.enabled);
    }

    [Fact]
    public void Hud_labels_follow_the_player_and_the_stored_best()
    {
        Enter(RaceType.Circuit, count: 6, state: RaceState.Racing);
        (ranks.rankedRacers[0], ranks.rankedRacers[1]) = (ranks.rankedRacers[1], ranks.rankedRacers[0]);
        // The swap above puts the player at index 1, and after Rank the label has to read place 2
        // of 6.
        ranks.Rank();
        // The counter is in seconds and the label reads minutes, seconds and hundredths, so 12.34
        // becomes 00:12:34. The two frames that follow must not advance it.
        player.lapTimeCounter = 12.34f;
        host.RunFrames(2);
        var r = ui.hudScreen.racingUI;
        Assert.Equal(("Pos 2/6", "Lap 1/3", "Current 00:12:34", "Last --:--:--", "Best --:--:--"),
            (r.rank!.text, r.lap!.text, r.currentLapTime!.text, r.previousLapTime!.text, r.bestLapTime!.text));
        // The best time comes from Prefs and the last lap from the player. Both showed dashes
        // before and must change within one frame.
        Prefs.SetString("BestTimeTrack", "00:55:10");
        player.prevLapTime = "00:58:00";
        host.RunFrame();
        Assert.Equal(("Last 00:58:00", "Best 00:55:10"), (r.previousLapTime.text, r.bestLapTime.text));
        Assert.Equal("Total 00:00:00", r.totalTime!.text); // the race has not started: the total clock stands
    }

    [Fact]
    public void Scene_without_a_player_keeps_the_cleared_texts()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing, tagPlayer: false);
        // With no object tagged as the player, the HUD has nothing to read. The labels must stay
        // empty instead of showing a made-up place or lap.
        host.RunFrames(3);
        Assert.Equal("", ui.hudScreen.racingUI.rank!.text);
        Assert.Equal("", ui.hudScreen.racingUI.lap!.text);
    }

    [Fact]
    public void Race_info_messages_queue_and_show_newest_first()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing);
        var white = new System.Numerics.Vector4(1, 1, 1, 1);
        ui.ShowRaceInfo("first", 1f, white);
        ui.ShowRaceInfo("second", 1f, white);
        // "first" is already on screen when the other two arrive, so only those two wait. The
        // newest waiting message goes next, which gives first, third, second.
        ui.ShowRaceInfo("third", 1f, white);
        var seen = new List<string>();
        for (int i = 0; i < 60 * 8; i++)
        {
            string t = ui.hudScreen.racingUI.raceInfo!.text;
            // Sampled before each of the 480 frames. A text is noted only when it is not empty and
            // differs from the last one noted, so a message that stays up for many frames counts
            // once.
            if (t.Length > 0 && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            host.RunFrame();
        }
        Assert.Equal(new[] { "first", "third", "second" }, seen);
        // A shown message must leave the queue, or it would be left over here.
        Assert.Empty(ui.raceInfos);
    }

    [Fact]
    public void Gauges_read_the_players_car_at_rest()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing, configure: _ => { });
        var car = player.sceneObject.AddComponent<Kerbline.Game.Platform.Vehicle.CarController>();
        car.nitroCapacity = 0.4f;
        host.RunFrames(2);
        var v = ui.hudScreen.vehicleUI;
        Assert.Equal("0", v.currentSpeed!.text);
        Assert.Equal("1", v.currentGear!.text);
        // 20 degrees is where the needle rests at speed 0.
        Assert.Equal(20f, v.needle!.localEulerAngles.Z, 2);
        Assert.Equal(0.4f, v.nitroBar!.fillAmount, 3);
        // Exceptions the game loop has counted would not show up in the values above, so the count
        // is checked as well.
        Assert.Equal(0, Kerbline.Engine.Hosting.GameLoop.exceptionCount);
    }

    [Theory]
    [InlineData(RaceType.TimeTrial, true)]
    [InlineData(RaceType.Drift, true)]
    [InlineData(RaceType.Circuit, false)]
    public void Races_without_a_grid_never_show_it_nor_hold_the_car(RaceType type, bool noGrid)
    {
        Enter(type, count: 1, configure: _ => { });
        // The body is added before the switch to the starting grid, so it is there to be held when
        // the grid begins.
        var body = player.sceneObject.AddComponent<Kerbline.Engine.Physics.Rigidbody>();
        Switch(RaceState.StartingGrid);
        host.RunSeconds(1.5);
        Assert.Equal(!noGrid, Shown(ui.gridScreen!.startingGridPanel));
        // A car is held on the grid by making its body kinematic. Circuit must do so; time trial
        // and drift must leave the car free.
        Assert.Equal(!noGrid, body.isKinematic);
    }
}
