using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Race sounds: named 2D sounds, the default countdown/start/checkpoint/speed-trap sounds and the
/// music, plus the listener volume the pause turns off and back on ("MasterVolume").
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    static SoundManager() => GameLoop.RegisterReset(() => { instance = null; SoundManager.ResetVolume(); });

    public MusicStart musicStart = MusicStart.BeforeCountdown;
    public bool musicPlaying { get; private set; }

    /// <summary>Sounds played so far, newest last (kept short; the log of what the race asked for).</summary>
    public readonly List<string> played = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartMusic() => musicPlaying = true;

    public void StopMusic() => musicPlaying = false;

    /// <summary>Plays a named 2D sound.</summary>
    public void PlaySound(string name)
    {
        if (played.Count >= 64) played.RemoveAt(0);
        played.Add(name);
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

    /// <summary>The volume everything is heard at.</summary>
    public static float listenerVolume { get; private set; } = 1f;

    internal static void ResetVolume() => listenerVolume = 1f;

    public static void SetListenerVolume(float volume) => listenerVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>Back to the player's master volume (1 when never set).</summary>
    public static void RestoreListenerVolume() => SetListenerVolume(Prefs.GetFloat("MasterVolume", 1f));
}
