/*
 * Checks the stopwatch record kept by the pop-up script, its short time messages, and the trigger
 * zones for the timing line, speed traps and falls. Stopwatch tests set the clock and save a lap
 * directly, or let Cross do it; trigger tests create a zone and call Enter with a car's object.
 * The stopwatch record is a pref whose key is the scene's name, so an older record must be set
 * before LoadRace.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class PopUpAndTriggerTests : RaceFixture
{
    RaceUiPopUp_Script PopUp => RaceUiPopUp_Script.instance!;

    /// <summary>
    /// The value is the running stopwatch reading, not the length of the lap; SaveLapTime works out
    /// the lap from the previous crossing.
    /// </summary>
    void LapAtStopwatch(float seconds)
    {
        PopUp.TimeScript!.lapTimeCounter = seconds;
        PopUp.SaveLapTime();
    }

    [Fact]
    public void First_race_stores_the_first_lap_in_whole_seconds()
    {
        LoadRace();
        LapAtStopwatch(83.4f);
        // The stored text drops the fraction, so 83.4 becomes 01:23, while BestTime keeps it in
        // memory.
        Assert.Equal("01:23", Prefs.GetString(SceneName));
        Assert.Equal(83.4f, PopUp.BestTime);
    }

    /// <summary>
    /// The stored 01:23 is read back as 83 seconds. A lap of 82.9 beats it and is stored as 01:22;
    /// 83.2 does not, and neither does an equal 83.
    /// </summary>
    [Theory]
    [InlineData(83.2f, 83f, "01:23")]
    [InlineData(82.9f, 82.9f, "01:22")]
    [InlineData(83f, 83f, "01:23")]
    public void Stored_record_is_beaten_only_when_its_whole_seconds_exceed_the_lap(float firstLap, float best, string stored)
    {
        Prefs.SetString(SceneName, "01:23");
        LoadRace();
        LapAtStopwatch(firstLap);
        Assert.Equal(best, PopUp.BestTime, 3);
        Assert.Equal(stored, Prefs.GetString(SceneName));
    }

    /// <summary>
    /// Readings of 60, 115 and 173 make laps of 60, 55 and 58 seconds. The second sets the record
    /// and the third must leave it alone.
    /// </summary>
    [Fact]
    public void Later_laps_are_measured_from_the_previous_crossing()
    {
        LoadRace();
        LapAtStopwatch(60f);
        LapAtStopwatch(115f);
        Assert.Equal(55f, PopUp.NewTime);
        Assert.Equal(55f, PopUp.BestTime);
        LapAtStopwatch(173f);
        Assert.Equal(58f, PopUp.NewTime);
        Assert.Equal(55f, PopUp.BestTime);
        Assert.Equal("00:55", Prefs.GetString(SceneName));
    }

    [Fact]
    public void Player_crossings_drive_the_stopwatch_record_but_not_in_time_trials()
    {
        LoadRace(m => { m.totalLaps = 3; m.totalRacers = 2; });
        RunToStart();
        host.RunSeconds(1);
        Cross(Player());
        Assert.True(Prefs.HasKey(SceneName));
        Assert.False(PopUp.Lap1);
        Cross(Opponents()[0]);

        // Uses another scene name, and so another record key, because the first half has already
        // stored a record under SceneName.
        LoadRace(m => m.raceType = RaceType.TimeTrial, SceneName + "TT");
        Cross(Player());
        host.RunSeconds(1);
        // The first crossing only starts the trial, so this one ends a real lap, and even that
        // must not reach the stopwatch record.
        Cross(Player());
        Assert.False(Prefs.HasKey(SceneName + "TT"));
        Assert.True(PopUp.Lap1);
    }

    /// <summary>
    /// The timer runs for one second and is not restarted. The second message comes at 0.5 and
    /// would last until 1.5 on its own, but the first timer hides it by 1.05.
    /// </summary>
    [Fact]
    public void A_second_pop_up_is_hidden_by_the_first_ones_timer()
    {
        LoadRace();
        var text = new SceneObject("TimeAdded");
        PopUp.TimeAdded_text = text;
        PopUp.UpdateTime(10f);
        host.RunSeconds(0.5);
        PopUp.UpdateTime(7.5f);
        Assert.True(text.activeSelf);
        host.RunSeconds(0.55);
        Assert.False(text.activeSelf);
    }

    [Fact]
    public void Stopwatch_runs_from_the_race_start()
    {
        LoadRace(m => m.totalRacers = 1);
        Assert.Equal(0f, PopUp.TimeScript!.lapTimeCounter);
        RunToStart();
        host.RunSeconds(2);
        Assert.Equal(2f, PopUp.TimeScript!.lapTimeCounter, 1);
    }

    /// <summary>
    /// The label follows the highest reading so far: 40, then 35, which must not replace it, then
    /// 45. An object that is not a racer must cause no call at all.
    /// </summary>
    [Fact]
    public void Timing_line_shows_the_larger_reading()
    {
        LoadRace(m => m.totalRacers = 2);
        RunToStart();
        var line = new SceneObject("BestTimeLine").AddComponent<UpdateBestTime_Script>();
        var p = Player();
        p.lapTimeCounter = 40f; p.currentLapTime = "00:40:00";
        line.Enter(p.sceneObject);
        Assert.Equal("SetBestLapLabel:00:40:00", UiCalls[^1]);
        p.lapTimeCounter = 35f; p.currentLapTime = "00:35:00";
        line.Enter(p.sceneObject);
        Assert.Equal("SetBestLapLabel:00:40:00", UiCalls[^1]);
        p.lapTimeCounter = 45f; p.currentLapTime = "00:45:00";
        line.Enter(p.sceneObject);
        Assert.Equal("SetBestLapLabel:00:45:00", UiCalls[^1]);
        int calls = UiCalls.Count;
        line.Enter(new SceneObject("Barrel"));
        Assert.Equal(calls, UiCalls.Count);
    }

    /// <summary>
    /// A pass needs both conditions, the player's car and a speed trap race; each of the last two
    /// rows breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(RaceType.SpeedTrap, true, 1)]
    [InlineData(RaceType.SpeedTrap, false, 0)]
    [InlineData(RaceType.Circuit, true, 0)]
    public void Speed_trap_counts_only_the_player_in_speed_trap_races(RaceType type, bool player, int passes)
    {
        LoadRace(m => { m.raceType = type; m.totalRacers = 2; });
        var trap = new SceneObject("Trap").AddComponent<SpeedTrap_Script>();
        trap.Enter((player ? Player() : Opponents()[0]).sceneObject);
        Assert.Equal(passes, UiCount("CountSpeedTrapPass"));
    }

    [Fact]
    public void Fall_zone_reloads_the_race_for_the_player_only()
    {
        LoadRace(m => m.totalRacers = 2);
        RunToStart();
        var zone = new SceneObject("Zone").AddComponent<DeadZoneScript>();
        // Keeps the present manager, since a reload puts a new one in RaceManager.instance. One
        // frame is run after each Enter so that a requested reload can take place.
        var before = rm;
        zone.Enter(Opponents()[0].sceneObject);
        host.RunFrame();
        Assert.Same(before, RaceManager.instance);
        zone.Enter(Player().sceneObject);
        host.RunFrame();
        Assert.NotSame(before, RaceManager.instance);
        Assert.False(rm.raceStarted);
    }
}
