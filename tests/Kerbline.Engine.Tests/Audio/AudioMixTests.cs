/*
 * Checks how a source's own volume, its group's slider and the master volume combine, and that
 * muting or losing focus silences without stopping. One scene holds a music source and an engine
 * source that differ only in group; each change to the static AudioListener settings is followed
 * by a frame before the effective volumes are read.
 */
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Audio;

public class AudioMixTests : EngineFixture
{
    public AudioMixTests() => AudioSystem.UseBackend(new SilentAudioBackend());

    [Fact]
    public void Music_and_effects_follow_their_own_slider_under_the_master_and_go_quiet_when_muted_or_unfocused()
    {
        AudioSource music = null!, engine = null!;
        SceneManager.Register("A", _ =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.group = AudioGroup.Music;
            engine = new SceneObject("Engine").AddComponent<AudioSource>();
            foreach (var s in new[] { music, engine })
            {
                // 80000 samples at 8000 Hz last ten seconds, and the clip loops, so neither source
                // can run out during the test.
                s.clip = AudioClip.Create("c", new float[80000], 1, 8000);
                s.loop = true;
                s.volume = 0.8f;
            }
        });
        SceneManager.LoadScene("A");
        host.RunFrame();
        music.Play();
        engine.Play();
        AudioListener.volume = 0.5f;
        AudioListener.musicVolume = 0.25f;
        AudioListener.effectsVolume = 1f;
        host.RunFrame();
        // Music is 0.8 * 0.5 * 0.25 = 0.1. The engine keeps 0.4, which shows that the music slider
        // does not touch it.
        Assert.Equal(0.8f * 0.5f * 0.25f, music.effectiveVolume, 4);
        Assert.Equal(0.8f * 0.5f, engine.effectiveVolume, 4);

        AudioListener.unfocused = true;
        host.RunFrame();
        Assert.Equal((0f, 0f), (music.effectiveVolume, engine.effectiveVolume));
        AudioListener.unfocused = false;
        AudioListener.muted = true;
        host.RunFrame();
        Assert.Equal((0f, 0f), (music.effectiveVolume, engine.effectiveVolume));
        AudioListener.muted = false;
        host.RunFrame();
        Assert.Equal(0.8f * 0.5f, engine.effectiveVolume, 4);
        Assert.True(music.isPlaying); // muting silences, it does not stop the music
    }
}
