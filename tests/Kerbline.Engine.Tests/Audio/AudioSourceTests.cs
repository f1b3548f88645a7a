/*
 * Plays AudioSources against a SilentAudioBackend, which tracks voices, gain and pan without a
 * sound device. Scene registers a build callback, loads it, runs one frame and returns the object
 * named "S", so each callback has to create one. The tests then change the source or the listener,
 * let the host run, and compare what the source reports with what the backend holds for its
 * voiceHandle.
 */
using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    readonly SilentAudioBackend silent = new();

    public AudioSourceTests() => AudioSystem.UseBackend(silent);

    /// <summary>
    /// Mono zeros at 8000 Hz, so Clip(0.5f) has 4000 samples. Only the length matters to these
    /// tests.
    /// </summary>
    static AudioClip Clip(float seconds) => AudioClip.Create("c", new float[(int)(seconds * 8000)], 1, 8000);

    SceneObject Scene(Action build)
    {
        SceneManager.Register("A", _ => build());
        SceneManager.LoadScene("A");
        host.RunFrame();
        return SceneObject.Find("S")!;
    }

    [Fact]
    public void A_one_shot_clip_plays_for_its_length_then_stops_without_a_device()
    {
        AudioSource src = null!;
        // playOnAwake is on unless cleared, and would have started the clip before the first
        // assertion.
        Scene(() => { src = new SceneObject("S").AddComponent<AudioSource>(); src.playOnAwake = false; src.clip = Clip(0.5f); });
        Assert.False(src.isPlaying);
        src.Play();
        Assert.True(src.isPlaying);
        Assert.True(silent.IsPlaying(src.voiceHandle));
        host.RunSeconds(0.4);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.35f, 0.45f);
        host.RunSeconds(0.2);
        Assert.False(src.isPlaying);
        Assert.False(silent.IsPlaying(src.voiceHandle));
    }

    [Fact]
    public void Pitch_shortens_playback_and_loop_keeps_playing_with_a_wrapping_clock()
    {
        AudioSource fast = null!, looped = null!;
        Scene(() =>
        {
            fast = new SceneObject("S").AddComponent<AudioSource>();
            fast.clip = Clip(1f);
            // At pitch 2 the one second clip lasts 0.5 seconds, so it is over by the check at 0.6.
            fast.pitch = 2f;
            looped = new SceneObject("L").AddComponent<AudioSource>();
            looped.clip = Clip(1f);
            looped.loop = true;
        });
        // playOnAwake started both when the scene went live.
        host.RunSeconds(0.6);
        Assert.False(fast.isPlaying);
        host.RunSeconds(1.0);
        Assert.True(looped.isPlaying);
        // 1.6 seconds of play wrap at the one second length to about 0.6; the range leaves room
        // for frame steps.
        Assert.InRange(looped.time, 0.55f, 0.7f);
    }

    [Fact]
    public void Disabling_stops_and_pause_holds_the_clock()
    {
        AudioSource src = null!;
        var o = Scene(() => { src = new SceneObject("S").AddComponent<AudioSource>(); src.clip = Clip(2f); });
        host.RunSeconds(0.5);
        src.Pause();
        Assert.False(src.isPlaying);
        float held = src.time;
        host.RunSeconds(0.5);
        // Compared exactly, because a paused clock must not move even by one frame.
        Assert.Equal(held, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);

        o.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.False(silent.IsPlaying(src.voiceHandle));
        o.SetActive(true); // playOnAwake: plays again from the start
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Listener_pause_holds_all_but_menu_sounds()
    {
        AudioSource game = null!, menu = null!;
        Scene(() =>
        {
            game = new SceneObject("S").AddComponent<AudioSource>();
            game.clip = Clip(5f);
            menu = new SceneObject("M").AddComponent<AudioSource>();
            menu.clip = Clip(5f);
            menu.ignoreListenerPause = true;
        });
        AudioListener.pause = true;
        host.RunFrame();
        Assert.False(game.isPlaying);
        Assert.True(menu.isPlaying);
        AudioListener.pause = false;
        host.RunFrame();
        Assert.True(game.isPlaying);
    }

    [Fact]
    public void Volume_mute_master_and_distance_reach_the_backend()
    {
        AudioSource src = null!;
        Scene(() =>
        {
            new SceneObject("Ears").AddComponent<AudioListener>();
            var o = new SceneObject("S");
            // Straight to the right, so the pan is fully 1, and at distance 10, twice minDistance.
            o.transform.position = new Vector3(10f, 0f, 0f); // to the listener's right
            src = o.AddComponent<AudioSource>();
            src.clip = Clip(5f);
            src.loop = true;
            src.spatialBlend = 1f;
            src.minDistance = 5f;
            src.maxDistance = 100f;
            src.volume = 0.8f;
        });
        AudioListener.volume = 0.5f;
        host.RunFrame();
        // Own volume 0.8, master 0.5 and a distance gain of 5/10 = 0.5 give 0.2.
        Assert.Equal(0.8f * 0.5f * 0.5f, src.effectiveVolume, 4);
        Assert.Equal(1f, src.effectivePan, 3);
        var voice = silent.Inspect(src.voiceHandle);
        Assert.Equal(src.effectiveVolume, voice.gain);
        Assert.Equal(1f, voice.pan, 3);

        // 300 is past maxDistance, so the distance gain alone brings the volume to 0.
        src.transform.position = new Vector3(0f, 0f, 300f);
        host.RunFrame();
        Assert.Equal(0f, src.effectiveVolume);

        // At blend 0 distance no longer counts: 0.8 * 0.5 = 0.4, although the source is still 300
        // away.
        src.spatialBlend = 0f;
        host.RunFrame();
        Assert.Equal(0.4f, src.effectiveVolume, 4);
        src.mute = true;
        host.RunFrame();
        Assert.Equal(0f, silent.Inspect(src.voiceHandle).gain);
        Assert.True(src.isPlaying); // muted sources keep their place
    }

    [Fact]
    public void Destroying_a_source_frees_its_voice_and_a_clipless_play_does_nothing()
    {
        AudioSource src = null!, empty = null!;
        var o = Scene(() =>
        {
            src = new SceneObject("S").AddComponent<AudioSource>();
            src.clip = Clip(1f);
            empty = new SceneObject("E").AddComponent<AudioSource>();
        });
        empty.Play();
        Assert.False(empty.isPlaying);
        // The one voice is that of "S", started by playOnAwake; the source without a clip has
        // taken none.
        Assert.Equal(1, silent.liveVoiceCount);
        SceneObject.Destroy(o);
        host.RunFrame();
        Assert.Equal(0, silent.liveVoiceCount);
    }

    [Fact]
    public void Engine_tone_rises_in_pitch_with_its_value()
    {
        var o = Scene(() => new SceneObject("S").AddComponent<EngineTone>());
        var tone = o.GetComponent<EngineTone>()!;
        // The scene added only the EngineTone, so the AudioSource must have come with it.
        Assert.NotNull(o.GetComponent<AudioSource>());
        Assert.True(tone.audioSource.loop);

        // Renders half a second at the given value and counts the upward crossings of zero, a
        // rough measure of pitch. The first render is overwritten: it only gives the pitch time to
        // glide to its new target, as the tone keeps its state between calls.
        int Crossings(float value)
        {
            tone.value = value;
            var buffer = new short[AudioSystem.streamSampleRate / 2];
            tone.Render(buffer); // settle the glide
            tone.Render(buffer);
            int n = 0;
            for (int i = 1; i < buffer.Length; i++) if (buffer[i - 1] < 0 && buffer[i] >= 0) n++;
            return n;
        }
        int idle = Crossings(0f), revs = Crossings(1f);
        Assert.True(revs > idle * 2, "idle " + idle + " crossings, redline " + revs);
        // The last Crossings call left value at 1, so the target stands at the top of the range.
        Assert.Equal(tone.maxFrequency, tone.targetFrequency);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_and_free_their_voices_when_done()
    {
        AudioSource src = null!;
        var o = Scene(() => { src = new SceneObject("S").AddComponent<AudioSource>(); src.playOnAwake = false; src.volume = 0.5f; });
        src.PlayOneShot(Clip(0.3f), 0.5f);
        src.PlayOneShot(Clip(0.6f));
        Assert.Equal(2, src.oneShotCount);
        Assert.Equal(2, silent.liveVoiceCount);
        Assert.False(src.isPlaying); // one-shots are not the source's own clip
        // Past the end of the 0.3 second clip but not of the 0.6 second one, so exactly one voice
        // is left.
        host.RunSeconds(0.4);
        Assert.Equal(1, src.oneShotCount);
        Assert.Equal(1, silent.liveVoiceCount);
        // Five seconds long, so it cannot have ended by itself: the counts of 0 come from
        // deactivating the object.
        src.PlayOneShot(Clip(5f));
        o.SetActive(false);
        Assert.Equal(0, src.oneShotCount);
        Assert.Equal(0, silent.liveVoiceCount);
    }

    [Fact]
    public void A_clone_of_a_playing_source_gets_its_own_voice()
    {
        AudioSource src = null!;
        var o = Scene(() => { src = new SceneObject("S").AddComponent<AudioSource>(); src.clip = Clip(3f); src.loop = true; });
        // Moves the original's clock off zero, so that copy.time of 0 shows a fresh start and not
        // an inherited position.
        host.RunSeconds(0.5);
        var copy = SceneObject.Instantiate(o).GetComponent<AudioSource>()!;
        Assert.True(copy.isPlaying);
        Assert.Equal(0f, copy.time);
        Assert.NotEqual(src.voiceHandle, copy.voiceHandle);
        SceneObject.Destroy(copy.sceneObject);
        host.RunFrame();
        Assert.True(silent.IsPlaying(src.voiceHandle)); // the original's voice was not freed with the copy
        Assert.Equal(1, silent.liveVoiceCount);
    }
}
