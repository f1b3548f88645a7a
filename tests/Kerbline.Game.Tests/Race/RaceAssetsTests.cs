/*
 * Checks the race audio from three sides: the listed clip names decode to real sound, the sound
 * folder agrees with its SOUNDS.md, and a started race plays its opening sounds in order. The last
 * test alone builds a race through the fixture; the others ask SoundClips directly.
 */
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Tests.Race;

public class RaceAssetsTests : RaceFixture
{
    [Theory]
    [InlineData(SoundClips.CountdownBeep)]
    [InlineData(SoundClips.RaceStart)]
    [InlineData(SoundClips.Checkpoint)]
    [InlineData(SoundClips.SpeedTrap)]
    [InlineData(SoundClips.CrowdCheer)]
    [InlineData(SoundClips.LowTimeTick)]
    [InlineData(SoundClips.FinalLap)]
    [InlineData(SoundClips.TwoRacersLeft)]
    [InlineData(SoundClips.RaceMusic)]
    [InlineData(SoundClips.CarSkid)]
    [InlineData(SoundClips.Purchase)]
    [InlineData(SoundClips.GateSwap)]
    public void Every_race_sound_decodes(string name)
    {
        var clip = SoundClips.Get(name);
        Assert.NotNull(clip);
        Assert.True(clip!.length > 0.05f);
    }

    [Fact]
    public void The_race_music_is_a_loop_of_at_least_a_minute_and_every_shipped_sound_says_where_it_comes_from()
    {
        Assert.True(SoundClips.Get(SoundClips.RaceMusic)!.length >= 60f);
        var notes = File.ReadAllText(Path.Combine(SoundClips.folder, "SOUNDS.md"));
        // Walks the folder instead of the list of clip names, so a WAV added without a mention in
        // SOUNDS.md fails here.
        foreach (var wav in Directory.GetFiles(SoundClips.folder, "*.wav"))
            Assert.Contains(Path.GetFileName(wav), notes, StringComparison.Ordinal);
    }

    [Fact]
    public void Countdown_and_start_play_the_default_sounds_in_order()
    {
        LoadRace(m => m.totalRacers = 1);
        RunToStart();
        var played = SoundManager.instance!.played;
        // Take(4) limits the check to the opening, so sounds played after the start do not matter.
        Assert.Equal(new[] { "countdown_3", "countdown_2", "countdown_1", "start" }, played.Take(4));
        Assert.True(SoundManager.instance.musicPlaying);
    }
}
