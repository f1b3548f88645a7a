/*
 * Takes the garage controller from mode choice to race launch and checks the preference keys,
 * panels and scene that result. A test writes its keys first, calls Open on its rig, then calls
 * the controller's handlers or clicks a rig button, and last reads the keys back or runs the host
 * until the scene has changed. Reads with a default of -1 tell a stored 0 from a missing key.
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Tests.Garage.GarageRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class GarageLaunchTests : IDisposable
{
    readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    // Mode -> CareerMode, isTour, nextbutton, nextbuttonTour
    [Theory]
    [InlineData("career", 1, 0, 1, 0)]
    [InlineData("free", 0, 0, 0, 0)]
    [InlineData("champ1", 0, 1, 0, 1)]
    [InlineData("champ4", 0, 4, 0, 4)]
    public void Mode_keys(string mode, int career, int isTour, int next, int nextTour)
    {
        P.SetInt("Currency", 5000);
        // 9 is a value no row expects, and the two keys after it start non-zero for the same
        // reason: the asserts can pass only if the garage has written them.
        P.SetInt("isTour", 9);
        P.SetInt("RewardedCar", 20);
        P.SetInt("ContBtn", 1);
        var m = rig.Open().m;
        m.vehicleIndex = 3;
        m.OnModeSelection();
        Assert.True(Shown(m.modes!.modeSelection));
        Assert.Equal(3, P.GetInt("SelectedVehicle"));
        Assert.Equal(0, P.GetInt("RewardedCar", -1));
        Assert.Equal(0, P.GetInt("ContBtn", -1));
        switch (mode)
        {
            case "career": m.TrackSelect(); break;
            case "free": m.OnFreeSelection(); break;
            case "champ1": m.OnChampionSelection(); m.Champ1(0); break;
            default: m.OnChampionSelection(); m.Champ4(0); break;
        }
        Assert.Equal(career, P.GetInt("CareerMode", -1));
        Assert.Equal(isTour, P.GetInt("isTour", -1));
        Assert.Equal(next, P.GetInt("nextbutton", -1));
        Assert.Equal(nextTour, P.GetInt("nextbuttonTour", -1));
    }

    [Fact]
    public void Career_launch_writes_the_race_keys_of_the_level_and_loads_its_scene()
    {
        // TrackSelect turns this counter into the track index, so 3 selects menuTracks[3].
        // SelectedVehicle is read by Open and comes back as car6 in PlayerVehicle.
        P.SetInt("UnlockNextLevel", 3);
        P.SetInt("SelectedVehicle", 6);
        var m = rig.Open().m;
        m.TrackSelect();
        Assert.Equal(3, m.trackIndex);
        var level = m.menuTracks[3];
        rig.Click(m.trackScreen!.raceButton);
        Assert.Equal(MenuManager.State.Loading, m.state);
        Assert.True(Shown(m.loadingScreen!.loadingPanel));
        Assert.False(Shown(m.trackScreen!.trackSelectPanel));
        Assert.Equal("car6", P.GetString("PlayerVehicle"));
        Assert.Equal(level.raceType.ToString(), P.GetString("RaceType"));
        Assert.Equal(level.aiDifficulty.ToString(), P.GetString("AiDifficulty"));
        Assert.Equal(level.aiCount, P.GetInt("Opponents", -1));
        Assert.Equal(level.laps, P.GetInt("Laps", -1));
        Assert.Equal(3, P.GetInt("CurrentLevel", -1));
        // Play only starts the load, so the host has to run until the scene becomes active; the
        // name must be among those the rig registered.
        Assert.True(rig.host.RunUntil(() => SceneManager.activeScene.name == level.sceneName, 120));
    }

    /// <summary>
    /// Code 20 stands for slot 23, not slot 20, and overrides the vehicleIndex of 9 at launch. It
    /// is a loan: the vehicle is driven but stays locked.
    /// </summary>
    [Fact]
    public void A_test_drive_code_lends_its_vehicle_to_the_career_launch()
    {
        // With nextpanel at 1 the garage opens on the track screen, so Play can launch without a
        // TrackSelect call.
        P.SetInt("nextpanel", 1);
        P.SetInt("RewardedCar", 20);
        var m = rig.Open().m;
        m.vehicleIndex = 9;
        m.Play();
        Assert.Equal("car23", P.GetString("PlayerVehicle"));
        Assert.False(rig.Vehicle(23).unlocked);
    }

    [Fact]
    public void A_test_drive_code_of_45_drives_slot_45()
    {
        P.SetInt("nextpanel", 1);
        P.SetInt("RewardedCar", 45);
        var m = rig.Open().m;
        m.Play();
        Assert.Equal("car45", P.GetString("PlayerVehicle"));
    }

    [Theory]
    [InlineData(1, "Circuit", false)]
    [InlineData(4, "SpeedTrap", true)]
    [InlineData(2, "LapKnockout", true)]
    [InlineData(5, "Checkpoints", true)]
    public void Free_track_3_race_type_choice_and_launch(int choice, string raceType, bool lapRow)
    {
        var m = rig.Open().m;
        m.OnModeSelection();
        m.OnFreeSelection();
        // Argument 0 opens the panel of race types; a second call with a choice number sets the
        // type and opens the settings. The track number is one-based in the method name and
        // zero-based in trackIndex2, so FreeTrack3 gives 2.
        m.FreeTrack3(0);
        Assert.True(Shown(m.modes!.track3Sub));
        m.FreeTrack3(choice);
        Assert.Equal(2, m.trackIndex2);
        Assert.True(Shown(m.freeSettings!.trackSelectionSub2));
        Assert.Equal(lapRow, Shown(m.freeSettings!.LapCount));
        m.Play2();
        Assert.Equal(raceType, P.GetString("RaceType"));
        Assert.Equal("car0", P.GetString("PlayerVehicle"));
        Assert.False(P.HasKey("CurrentLevel"));
        var scene = m.menuTracks2[2].sceneName;
        Assert.True(rig.host.RunUntil(() => SceneManager.activeScene.name == scene, 120));
    }

    [Fact]
    public void Out_of_range_free_track_choices_change_nothing()
    {
        var m = rig.Open().m;
        m.OnFreeSelection();
        // 9 is no race type choice: the track index keeps its 0 and the settings stay closed,
        // though the lap row is switched on all the same.
        m.FreeTrack2(9);
        Assert.Equal(0, m.trackIndex2);
        Assert.True(Shown(m.freeSettings!.LapCount)); // tracks 2..5 show the lap row first
        Assert.False(Shown(m.freeSettings!.trackSelectionSub2));
    }

    [Fact]
    public void Adjust_steps_clamp()
    {
        var m = rig.Open().m;
        m.OnFreeSelection();
        m.FreeTrack1(1);
        // Both loops take more steps than the range of 1 to 4 holds, so the end values show the
        // clamp and do not depend on the laps the track starts with.
        for (int i = 0; i < 5; i++) m.AdjustLaps(1);
        Assert.Equal(4, m.menuTracks2[0].laps2);
        Assert.Equal("4", m.freeSettings!.lapCount2.text);
        for (int i = 0; i < 9; i++) m.AdjustLaps(-1);
        Assert.Equal(1, m.menuTracks2[0].laps2);

        m.menuTracks2[0].aiCount2 = 0;
        m.AdjustAiCount(-1);
        Assert.Equal(0, m.menuTracks2[0].aiCount2);
        for (int i = 0; i < 9; i++) m.AdjustAiCount(1);
        Assert.Equal(5, m.menuTracks2[0].aiCount2);

        for (int i = 0; i < 3; i++) m.AdjustAiDifficulty(1);
        Assert.Equal(4, m.aiDiffIndex2);
        m.AdjustAiDifficulty(1);
        Assert.Equal("Hard", m.freeSettings!.aiDifficulty2.text);
        m.FreeTrack2(1); // the cursor is shared: the next track's first step starts from it
        m.AdjustAiDifficulty(-1);
        Assert.Equal(Kerbline.Game.Shared.AIDifficulty.Medium, m.menuTracks2[1].aiDifficulty2);

        // The race type cursor runs from 1 to 7: a step down from 1 stays there, and ten steps up
        // stop at 7 instead of 11. The result is read from menuTracks, the career list, while the
        // steps above changed menuTracks2.
        m.raceTypeIndex = 1;
        m.AdjustRaceType(-1);
        Assert.Equal(1, m.raceTypeIndex);
        for (int i = 0; i < 10; i++) m.AdjustRaceType(1);
        Assert.Equal(7, m.raceTypeIndex);
        Assert.Equal(Kerbline.Game.Shared.RaceType.Drift, m.menuTracks[m.trackIndex].raceType);
    }

    /// <summary>
    /// 999 is one coin below the fee that 1000 meets in the next test. The mode keys are written
    /// whether or not the fee is met, so the state and the pop-up are what tell that the bracket
    /// was refused.
    /// </summary>
    [Fact]
    public void A_championship_short_of_its_fee_shows_the_pop_up_but_writes_its_mode_keys()
    {
        P.SetInt("Currency", 999);
        var m = rig.Open().m;
        m.OnModeSelection();
        m.OnChampionSelection();
        m.Champ3(0);
        Assert.True(Shown(m.popUpPanel));
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.Equal(3, P.GetInt("isTour"));
        Assert.Equal(3, P.GetInt("nextbuttonTour"));
        Assert.Equal(0, P.GetInt("CareerMode", -1));
    }

    [Fact]
    public void A_championship_with_its_fee_opens_the_bracket_and_takes_no_coins()
    {
        P.SetInt("Currency", 1000);
        var m = rig.Open().m;
        m.OnModeSelection();
        m.OnChampionSelection();
        m.Champ3(0);
        Assert.False(Shown(m.popUpPanel));
        Assert.Equal(MenuManager.State.Tour3, m.state);
        Assert.True(Shown(m.modes!.champ3Sub));
        Assert.False(Shown(m.vehicleScreen!.vehicleSelectPanel));
        // The fee is a balance the player must have, not a payment, so the full 1000 is still
        // there.
        Assert.Equal(1000, CurrencyStore.balance);
    }

    [Theory]
    [InlineData(1, 1, 0, "Easy")]
    [InlineData(1, 3, 2, "Medium")]
    [InlineData(2, 2, 3, "Easy")]
    [InlineData(4, 2, 3, "Medium")]
    [InlineData(4, 3, 2, "Hard")]
    public void Championship_matches(int championship, int match, int freeTrack, string difficulty)
    {
        P.SetInt("Currency", 5000);
        var m = rig.Open().m;
        m.vehicleIndex = 2;
        // The method is found by its name, so renaming a Champ method breaks this test only when
        // it runs. The row 4, 2 calls Champ4(2), which must launch menuTracks2[3] at Medium.
        typeof(MenuManager).GetMethod("Champ" + championship)!.Invoke(m, new object[] { match });
        Assert.Equal(MenuManager.State.Loading, m.state);
        Assert.Equal(freeTrack, m.trackIndex2);
        Assert.Equal(difficulty, P.GetString("AiDifficulty"));
        Assert.Equal("Circuit", P.GetString("RaceType"));
        Assert.Equal(1, P.GetInt("Opponents"));
        Assert.Equal(2, P.GetInt("Laps"));
        Assert.Equal("car2", P.GetString("PlayerVehicle"));
        Assert.Equal(championship, P.GetInt("isTour"));
        Assert.Equal(5000, CurrencyStore.balance);
        var scene = m.menuTracks2[freeTrack].sceneName;
        Assert.True(rig.host.RunUntil(() => SceneManager.activeScene.name == scene, 120));
    }

    [Fact]
    public void Leaving_a_bracket_clears_its_keys_and_reloads_the_garage()
    {
        P.SetInt("TourMenu", 2);
        P.SetInt("isTour", 2);
        var m = rig.Open().m;
        m.TournamentBack();
        Assert.Equal(0, P.GetInt("TourMenu", -1));
        Assert.Equal(0, P.GetInt("isTour", -1));
        Assert.True(rig.host.RunUntil(() => SceneManager.activeScene.name == "CarMenu", 120));
    }

    [Fact]
    public void A_level_whose_scene_is_missing_stays_in_the_garage_with_a_clear_log_line()
    {
        P.SetInt("nextpanel", 1);
        // The tweak runs before the garage starts and points the first level at a scene the rig
        // has not registered. Play must then end outside the Loading state and name the scene in
        // the log.
        var m = rig.Open(x => x.menuTracks[0].sceneName = "Atlantis").m;
        m.Play();
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.True(Log.Contains("\"Atlantis\""));
    }
}
