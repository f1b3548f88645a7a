/*
 * Loads real track scenes through GameHarness and checks what the race setup puts into them:
 * managers, racers, settings, triggers, pop-ups and the low-time warning. The preferences passed
 * to Boot choose the car, and where needed the race type, opponents and laps, before the track is
 * loaded. Singletons such as RaceManager.instance are read after the load, since they belong to
 * the scene. Each test ends with AssertNoScriptErrors, so an error in a script fails it even when
 * the checked values are right.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Race;

public class TrackRaceSetupTests
{
    /// <summary>
    /// Registers cars with default tuning under the resource paths the race setup uses. The
    /// player's path ends in the name stored under PlayerVehicle, so the two have to match.
    /// </summary>
    static void RegisterCars()
    {
        ResourceStore.Register("PlayerVehicles/TestRacer", o => CarRig.Build(o, VehicleTuning.Default));
        for (int i = 0; i < 3; i++) ResourceStore.Register("OpponentVehicles/TestOpponent" + i, o => CarRig.Build(o, VehicleTuning.Default));
    }

    [Fact]
    public void Every_track_scene_gets_the_race_with_its_settings_and_triggers()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString("PlayerVehicle", "TestRacer");
            Prefs.SetInt("Opponents", 2);
            Prefs.SetInt("Laps", 1);
        });
        // Has to come before the loop, because loading a track builds the racers from these
        // resources.
        RegisterCars();
        var data = RaceSettingsData.Game;
        foreach (var scene in TrackScenes.Names)
        {
            h.Load(scene);
            // One harness visits all the tracks, so the manager is fetched again after each load;
            // one kept from the previous scene would be stale.
            var rm = RaceManager.instance!;
            Assert.NotNull(rm);
            Assert.Equal(data.For(scene).initialCheckpointTime, rm.initialCheckpointTime);
            Assert.Equal(data.For(scene).rewards.Count, rm.raceRewards.Count);
            // A lap this long shows that the track's path was found and measured; the message
            // names the scene, as the loop would otherwise hide which one failed.
            Assert.True(rm.raceDistance > 500f, scene + " lap " + rm.raceDistance);
            // The player and the two opponents asked for in the preferences.
            Assert.Equal(3, SceneObject.FindObjectsOfType<Statistics>().Count);
            Assert.NotNull(RankManager.instance);
            Assert.NotNull(RaceUiPopUp_Script.instance);
            Assert.NotEmpty(SceneObject.FindObjectsOfType<DeadZoneScript>());
            Assert.NotNull(SceneObject.FindObjectOfType<UpdateBestTime_Script>());
            Assert.NotNull(SceneObject.FindWithTag("Player")?.GetComponent<CarController>());
            Assert.All(SceneObject.FindObjectsOfType<Statistics>(), s => Assert.False(string.IsNullOrEmpty(s.racerDetails.racerName)));
        }
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Pop_ups_show_on_the_race_canvas_and_hide_again()
    {
        using var h = GameHarness.Boot(prefs: () => Prefs.SetString("PlayerVehicle", "Rookie"));
        h.Load("Coastline");
        var pop = RaceUiPopUp_Script.instance!;
        Assert.NotNull(pop.TimeAdded_text);
        // Hidden at first, so finding it active afterwards proves that UpdateTime showed it.
        Assert.False(pop.TimeAdded_text!.activeSelf);
        pop.UpdateTime(7.5f);
        Assert.True(pop.TimeAdded_text.activeSelf);
        Assert.Equal("+ 7.5 Sec", SceneUi.GetText(pop.TimeAdded_text));
        pop.UpdateSpeed("142");
        Assert.Equal("142 kmh", SceneUi.GetText(pop.SpeedText!));
        // Both pop-ups were set off with no frame in between, so one wait of just over a second
        // covers the hiding of both.
        h.RunSeconds(1.1);
        Assert.False(pop.TimeAdded_text.activeSelf);
        Assert.False(pop.SpeedText!.activeSelf);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Checkpoint_race_clock_turns_red_and_ticks_when_time_runs_low()
    {
        using var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString("PlayerVehicle", "Rookie");
            Prefs.SetString("RaceType", "Checkpoints");
        });
        h.Load("Dunes");
        var rm = RaceManager.instance!;
        // The countdown is started directly as a routine, and the wait below ends when it has set
        // the race going.
        rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        h.RunUntil(() => rm.raceStarted, 15, "the start");
        var lapTime = SceneObject.Find("LapTime")!;
        var tick = lapTime.GetComponent<Kerbline.Engine.Audio.AudioSource>()!;
        Assert.False(tick.enabled);
        var p = SceneObject.FindWithTag("Player")!.GetComponent<Statistics>()!;
        // Writes the player's own counter, which the clock display reads. 9 lies under the limit
        // of 10, so sound and colour both have to change.
        p.lapTimeCounter = 9f;
        h.RunFrames(2);
        Assert.True(tick.enabled);
        Assert.True(tick.isPlaying);
        Assert.Equal(Kerbline.Engine.UI.Color.red, lapTime.GetComponent<Kerbline.Engine.UI.Text>()!.color);
        // Above the limit again, so the ticking has to stop and not run on from the earlier
        // warning.
        p.lapTimeCounter = 20f;
        h.RunFrames(2);
        Assert.False(tick.enabled);
        h.AssertNoScriptErrors();
    }
}
