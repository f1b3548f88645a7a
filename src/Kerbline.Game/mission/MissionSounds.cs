/*
 * Builds each clip from a formula on first use and keeps it in a context slot for later plays. A
 * clip property passes Make a wave function of time, composed from Tone, Noise and Arpeggio under
 * an exponential decay, and Make samples it into a mono clip. The Play methods send clips to the
 * game manager's audio source and stay silent when there is no manager or source.
 */
using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.Audio;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission's short sounds, synthesised once: the typewriter tick, pick-up chime, knock thud, blast,
/// and the win and lose jingles. Played on the mission controller's own source.
/// </summary>
public static class MissionSounds
{
    const int Rate = 22050;
    /// <summary>
    /// Returned by ref so that the ??= in the clip property writes through to the slot; by value
    /// there would be nothing to assign to.
    /// </summary>
    static ref AudioClip? type => ref typeSlot.Value;
    static readonly ContextSlot<AudioClip?> typeSlot = new();
    static ref AudioClip? pickup => ref pickupSlot.Value;
    static readonly ContextSlot<AudioClip?> pickupSlot = new();
    static ref AudioClip? knock => ref knockSlot.Value;
    static readonly ContextSlot<AudioClip?> knockSlot = new();
    static ref AudioClip? boom => ref boomSlot.Value;
    static readonly ContextSlot<AudioClip?> boomSlot = new();
    static ref AudioClip? win => ref winSlot.Value;
    static readonly ContextSlot<AudioClip?> winSlot = new();
    static ref AudioClip? lose => ref loseSlot.Value;
    static readonly ContextSlot<AudioClip?> loseSlot = new();

    public static AudioClip Type => type ??= Make("mission_type", 0.03f, (t, _) => Noise(t) * MathF.Exp(-t * 160f) * 0.5f);
    public static AudioClip Pickup => pickup ??= Make("mission_pickup", 0.25f, (t, _) => Tone(t, t < 0.08f ? 880f : 1320f) * MathF.Exp(-t * 9f) * 0.5f);
    public static AudioClip Knock => knock ??= Make("mission_knock", 0.2f, (t, _) => (Tone(t, 90f) + Noise(t) * 0.4f) * MathF.Exp(-t * 22f) * 0.7f);
    public static AudioClip Boom => boom ??= Make("mission_blast", 0.9f, (t, _) => (Noise(t) * 0.8f + Tone(t, 55f) * 0.6f) * MathF.Exp(-t * 5f));
    /// <summary>
    /// The remainder restarts the decay every quarter second, so each note is struck afresh; the
    /// last one is struck at 0.75 s and again at 1 s.
    /// </summary>
    public static AudioClip Win => win ??= Make("mission_win", 1.1f, (t, _) => Tone(t, Arpeggio(t, 523f, 659f, 784f, 1047f)) * MathF.Exp(-(t % 0.25f) * 6f) * 0.45f);
    public static AudioClip Lose => lose ??= Make("mission_lose", 1.1f, (t, _) => Tone(t, Arpeggio(t, 392f, 349f, 311f, 262f)) * MathF.Exp(-(t % 0.25f) * 4f) * 0.45f);

    static float Arpeggio(float t, float a, float b, float c, float d) => t < 0.25f ? a : t < 0.5f ? b : t < 0.75f ? c : d;

    /// <summary>
    /// The pitch plus a quieter octave above it; the weights add up to 0.9, so a tone alone stays
    /// within the sample range.
    /// </summary>
    static float Tone(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t) * 0.7f + MathF.Sin(4f * MathF.PI * hz * t) * 0.2f;

    // A fixed hash of the sample time: the same noise every run.
    static float Noise(float t)
    {
        // Hashes the sample index and relies on uint multiplication wrapping on overflow.
        uint x = (uint)(t * Rate) * 2654435761u;
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        // Maps the low 16 bits onto -1 to 1: 0 gives -1 and 65535 gives 1.
        return (x & 0xFFFF) / 32767.5f - 1f;
    }

    static AudioClip Make(string name, float seconds, Func<float, int, float> wave)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        // The clamp matters for the blast, whose noise and tone can add up to more than 1 near its
        // start.
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(wave(i / (float)Rate, i), -1f, 1f);
        return AudioClip.Create(name, samples, 1, Rate);
    }

    static void Play(AudioClip clip, float volume = 1f) => GameManager.instance?.myAudio?.PlayOneShot(clip, volume);

    public static void PlayPickup() => Play(Pickup);
    public static void PlayKnock() => Play(Knock, 0.7f);

    public static void PlayBlast(Vector3 at)
    {
        // The position is not used: the blast plays from the same source and at the same volume
        // wherever it happens.
        _ = at;
        Play(Boom);
    }
}
