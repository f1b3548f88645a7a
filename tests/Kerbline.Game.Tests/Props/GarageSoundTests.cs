/*
 * Boots the car menu, invokes its buttons through their click handlers and checks that
 * SoundManager records the named sounds, resolves them to clips and logs the skid.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Props;

public sealed class GarageSoundTests
{
    [Fact]
    public void The_garage_clicks_and_skids_and_says_so_in_the_log_without_a_sound_device()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(2);
        var sounds = SoundManager.instance!;
        // Only lines added after this count are searched, so a sound logged during start-up can't
        // satisfy the log check.
        int before = Log.Lines.Count;
        UiFinder.FindButton("OnModeSelection").onClick.Invoke();
        UiFinder.FindButton("TrackSelect").onClick.Invoke();
        UiFinder.FindButton("Play").onClick.Invoke();
        Assert.Contains("Button", sounds.played);
        Assert.Contains("carskid", sounds.played);
        Assert.Equal(SoundClips.CarSkid, sounds.namedSounds["carskid"]);
        Assert.NotNull(SoundClips.Get(sounds.namedSounds["Button"]));
        Assert.Contains(Log.Lines.Skip(before), l => l.text == "Sound: carskid");
    }
}
