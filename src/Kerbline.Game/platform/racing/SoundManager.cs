using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Race sounds: named 2D sounds, the default countdown/start/checkpoint/speed-trap sounds and the
/// music, plus the listener volume the pause turns off and back on ("MasterVolume").
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static ref SoundManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<SoundManager?> instanceSlot = new();

    static SoundManager() => GameLoop.RegisterReset(() => instance = null);

    /// <summary>The music's object (what a muting panel looks for).</summary>
    public const string MusicObjectName = "Background Music";

    public MusicStart musicStart = MusicStart.BeforeCountdown;
    public string musicClip = SoundClips.RaceMusic;
    public float musicVolume = 0.35f;

    /// <summary>Named 2D sounds: name to clip file (without ".wav").</summary>
    public readonly Dictionary<string, string> namedSounds = new(StringComparer.Ordinal);

    /// <summary>Sounds played so far, newest last (kept short).</summary>
    public readonly List<string> played = new();

    const int VoiceCount = 4;
    readonly List<AudioSource> voices = new();
    int nextVoice;
    AudioSource? music;

    public bool musicPlaying => music != null && music.isPlaying;

    protected override void Awake()
    {
        instance = this;
        foreach (DefaultSound d in Enum.GetValues<DefaultSound>()) namedSounds.TryAdd(NameOf(d), ClipOf(d));
        for (int i = 0; i < VoiceCount; i++)
        {
            var src = new SceneObject("Sound Voice " + i, transform).AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.spatialBlend = 0f;
            voices.Add(src);
        }
        music = new SceneObject(MusicObjectName, transform).AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.group = AudioGroup.Music;
        music.spatialBlend = 0f;
        music.volume = musicVolume;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartMusic()
    {
        if (music == null || music.isPlaying) return;
        music.clip = SoundClips.Get(musicClip);
        if (music.clip != null) music.Play();
    }

    public void StopMusic() => music?.Stop();

    /// <summary>Plays a named 2D sound; an unknown name is ignored.</summary>
    public void PlaySound(string name)
    {
        if (played.Count >= 64) played.RemoveAt(0);
        played.Add(name);
        // With no sound device the log says what would be heard.
        if (!AudioSystem.isAudible) Log.Info("Sound: " + name);
        if (!namedSounds.TryGetValue(name, out var file) || voices.Count == 0) return;
        var clip = SoundClips.Get(file);
        if (clip == null) return;
        var voice = voices[nextVoice];
        nextVoice = (nextVoice + 1) % voices.Count;
        voice.clip = clip;
        voice.Play();
    }

    public void PlayDefault(DefaultSound sound) => PlaySound(NameOf(sound));

    /// <summary>Plays a default sound when there is a sound manager; a failing sound never stops the race.</summary>
    public static void TryPlayDefault(DefaultSound sound)
    {
        try
        {
            instance?.PlayDefault(sound);
        }
        catch (Exception e)
        {
            Log.Warning("Sound " + sound + " failed: " + e.Message);
        }
    }

    public static string NameOf(DefaultSound sound) => sound switch
    {
        DefaultSound.Countdown3 => "countdown_3",
        DefaultSound.Countdown2 => "countdown_2",
        DefaultSound.Countdown1 => "countdown_1",
        DefaultSound.Start => "start",
        DefaultSound.Checkpoint => "checkpoint",
        DefaultSound.SpeedTrap => "speedtrap",
        _ => "start",
    };

    static string ClipOf(DefaultSound sound) => sound switch
    {
        DefaultSound.Countdown3 or DefaultSound.Countdown2 or DefaultSound.Countdown1 => SoundClips.CountdownBeep,
        DefaultSound.Checkpoint => SoundClips.Checkpoint,
        DefaultSound.SpeedTrap => SoundClips.SpeedTrap,
        _ => SoundClips.RaceStart,
    };

    /// <summary>The volume everything is heard at.</summary>
    public static float listenerVolume => AudioListener.volume;

    public static void SetListenerVolume(float volume) => AudioListener.volume = volume;

    /// <summary>Back to the player's master volume (1 when never set).</summary>
    public static void RestoreListenerVolume() => SetListenerVolume(Prefs.GetFloat("MasterVolume", 1f));
}
