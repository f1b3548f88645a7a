using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The race's WAV clips under assets/sounds, loaded once and kept for the run. A missing or broken
/// file is reported once in the log and the sound stays silent; it never stops a race.
/// </summary>
public static class SoundClips
{
    public const string CountdownBeep = "countdown_beep";
    public const string RaceStart = "race_start";
    public const string Checkpoint = "checkpoint";
    public const string SpeedTrap = "speedtrap";
    public const string CrowdCheer = "crowd_cheer";
    public const string LowTimeTick = "low_time_tick";
    public const string FinalLap = "final_lap";
    public const string TwoRacersLeft = "two_racers_left";
    public const string RaceMusic = "race_music";
    public const string CarSkid = "car_skid";
    public const string Purchase = "purchase";
    public const string GateSwap = "gate_swap";
    public const string UiClick = "ui_click";

    static Dictionary<string, AudioClip?> cache => cacheSlot.Value;
    static readonly ContextSlot<Dictionary<string, AudioClip?>> cacheSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Folder the clips are read from; the game's own assets by default.</summary>
    public static ref string folder => ref folderSlot.Value;
    static readonly ContextSlot<string> folderSlot = new(() => Path.Combine(AppContext.BaseDirectory, "assets", "sounds"));

    public static AudioClip? Get(string name)
    {
        if (cache.TryGetValue(name, out var clip)) return clip;
        string path = Path.Combine(folder, name + ".wav");
        try
        {
            clip = AudioClip.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("Race sound '" + name + "' unavailable: " + e.Message);
            clip = null;
        }
        cache[name] = clip;
        return clip;
    }
}
