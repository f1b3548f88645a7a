/*
 * Pins two race displays at their edge values: the low-time warning on the lap clock, and the
 * finishing place with its suffix. The tests build just the scene objects these displays write to,
 * force a clock value or a running order, run frames, then read back texts, colours, sounds and
 * animator triggers.
 */
using Kerbline.Engine.Anim;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class WarningAndFinishDisplayTests : RaceFixture
{
    (Text label, AudioSource sound) LapTimeObject(bool soundOn)
    {
        var o = new SceneObject("LapTime");
        var label = o.AddComponent<Text>();
        var sound = o.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        // Starting with the sound either on or off lets a test tell a display that switches it
        // from one that leaves it alone.
        sound.enabled = soundOn;
        // The label is handed to the current RaceManager, so a race has to be loaded before this
        // is called.
        RaceManager.instance!.lapTimeLabel = o;
        return (label, sound);
    }

    // The clocks stand still before the start, but the warning is checked every frame.
    [Theory]
    [InlineData(9.99f, false, true, true)]
    [InlineData(10f, false, false, false)]
    [InlineData(10f, true, true, false)]
    [InlineData(10.01f, true, false, false)]
    [InlineData(30f, true, false, false)]
    [InlineData(30.5f, true, true, false)]
    public void Checkpoints_low_time_warning_thresholds(float clock, bool soundBefore, bool soundAfter, bool red)
    {
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalRacers = 1; m.showStartingGrid = true; });
        var (label, sound) = LapTimeObject(soundBefore);
        Player().lapTimeCounter = clock;
        host.RunFrame();
        // Below 10 the sound goes on, and above 10 up to and including 30 it goes off. At exactly
        // 10 and above 30 it stays as it was, which is why 10 appears with both starting states.
        // The label is red only below 10.
        Assert.Equal(soundAfter, sound.enabled);
        Assert.Equal(red ? Color.red : Color.white, label.color);
    }

    [Theory]
    [InlineData(5f, true, 5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(-0.01f, false, 30f)]
    public void Elimination_warning_and_restart(float clock, bool soundAfter, float clockAfter)
    {
        // The starting grid holds the race before its start, so the frame judges the clock exactly
        // as set.
        LoadRace(m => { m.raceType = RaceType.Elimination; m.totalRacers = 2; m.showStartingGrid = true; });
        var (label, sound) = LapTimeObject(false);
        Player().lapTimeCounter = clock;
        host.RunFrame();
        Assert.Equal(soundAfter, sound.enabled);
        // At 5 the warning sounds. Exactly 0 is left alone, with the sound off; only a value below
        // 0, here -0.01, restarts the clock at 30, and the label is then green.
        Assert.Equal(clockAfter, Player().lapTimeCounter);
        if (clockAfter == 30f) Assert.Equal(Color.green, label.color);
    }

    [Theory]
    [InlineData(1, "1", "ST")]
    [InlineData(2, "2", "ND")]
    [InlineData(3, "3", "RD")]
    [InlineData(5, "5", "TH")]
    [InlineData(7, "", "")]
    public void Finish_shows_the_place_and_its_suffix(int place, string text, string suffix)
    {
        // Eight racers make room for seventh place, whose row expects neither a number nor a
        // suffix.
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 8; });
        var position = new SceneObject("Position");
        var label = position.AddComponent<Text>();
        var anim = position.AddComponent<Animator>();
        var suffixes = new Dictionary<string, Text>();
        foreach (var s in new[] { "ST", "ND", "RD", "TH" })
        {
            var t = new SceneObject(s).AddComponent<Text>();
            // The suffixes start switched off, so the loop at the end proves that the expected one
            // alone was switched on, or none for seventh place.
            t.enabled = false;
            suffixes[s] = t;
        }
        RunToStart();
        var order = Opponents();
        // Places count from 1 and the list from 0: for place 3 the player goes in at index 2, and
        // the racers at 0 and 1 cross first.
        order.Insert(place - 1, Player());
        Order(order.ToArray());
        // The racers ahead finish first; finished racers keep their order.
        for (int i = 0; i < place - 1; i++) Cross(order[i]);
        host.RunFrame();
        Assert.Equal(place, Player().rank);
        Cross(Player());
        // The place comes with a delay: nothing is triggered at the crossing itself, but it has to
        // be there 2.45 seconds later.
        Assert.False(anim.IsTriggerSet("leapin"));
        host.RunSeconds(2.45);
        Assert.True(anim.IsTriggerSet("leapin"));
        Assert.Equal(text, label.text);
        foreach (var (name, t) in suffixes) Assert.Equal(name == suffix, t.enabled);
    }

    [Fact]
    public void Lost_championship_match_shows_no_place()
    {
        Prefs.SetInt("isTour", 2);
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 3; });
        var label = new SceneObject("Position").AddComponent<Text>();
        RunToStart();
        var o = Opponents();
        // Second of three is a lost match in a championship, so the race ends in KnockedOut.
        Order(o[0], Player(), o[1]);
        Cross(Player());
        // Longer than the 2.45 seconds after which an ordinary finish shows its place, so the
        // empty label is not just read too early.
        host.RunSeconds(3);
        Assert.Equal("", label.text);
        Assert.Equal(RaceState.KnockedOut, rm.raceState);
    }
}
