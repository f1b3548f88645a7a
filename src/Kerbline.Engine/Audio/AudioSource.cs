using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Audio;

/// <summary>
/// Plays a clip (or an <see cref="EngineTone"/> on the same object) at this object's position. The source keeps
/// its own play state and clock, so <see cref="isPlaying"/> and <see cref="time"/> behave the same with or
/// without an audio device. Audio runs on real time: a paused game (time scale 0) does not stop sound;
/// <see cref="AudioListener.pause"/> does.
/// </summary>
public sealed class AudioSource : Behaviour
{
    static List<AudioSource> withVoices => withVoicesSlot.Value;
    static readonly ContextSlot<List<AudioSource>> withVoicesSlot = new(() => new());

    AudioClip? clipField;
    int voice = -1;
    bool voiceIsStream;
    bool playing, pausedByUser, pausedByListener;
    double position;
    float volumeField = 1f, pitchField = 1f;
    internal EngineTone? tone;

    // Fire-and-forget voices of PlayOneShot: each ends on its own clock.
    struct OneShot
    {
        public int voice;
        public double remaining;
        public float scale;
    }
    List<OneShot> oneShots = new();

    /// <summary>The clip played by <see cref="Play"/>. Changing it stops the current sound.</summary>
    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(clipField, value)) return;
            Stop();
            ReleaseVoice();
            clipField = value;
        }
    }

    /// <summary>Play when the source becomes enabled (object activated, scene loaded).</summary>
    public bool playOnAwake = true;
    public bool loop;
    public bool mute;
    /// <summary>Which volume slider this source follows (music or effects), under the master volume.</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>Keep playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause;
    /// <summary>0 = 2D (no distance or direction), 1 = fully 3D.</summary>
    public float spatialBlend;
    /// <summary>Full volume within this distance (metres).</summary>
    public float minDistance = 1f;
    /// <summary>Silent at and beyond this distance (metres).</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>0..1.</summary>
    public float volume { get => volumeField; set => volumeField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate, 0.01..3 (1 = as recorded).</summary>
    public float pitch { get => pitchField; set => pitchField = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f); }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a looping source) or <see cref="Stop"/>.
    /// A paused source is not playing.</summary>
    public bool isPlaying => playing && !pausedByUser && !pausedByListener;

    /// <summary>Playback position in seconds.</summary>
    public float time
    {
        get => (float)position;
        set => position = clipField == null ? 0 : Math.Clamp(value, 0f, clipField.length);
    }

    /// <summary>The gain last sent to the backend (volume × master × distance), for meters and tests.</summary>
    public float effectiveVolume { get; private set; }
    /// <summary>The stereo pan last sent to the backend, -1 left .. 1 right.</summary>
    public float effectivePan { get; private set; }

    /// <summary>Starts from the beginning. Without a clip (and without an engine tone) nothing happens.</summary>
    public void Play()
    {
        if (tone == null && clipField == null) return;
        if (!EnsureVoice()) return;
        position = 0;
        playing = true;
        pausedByUser = false;
        PushParams();
        AudioSystem.backend.Stop(voice);
        AudioSystem.backend.Play(voice);
        if (pausedByListener) AudioSystem.backend.Pause(voice);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this source is playing (horns, impacts), with this
    /// source's position, mute and volume times <paramref name="volumeScale"/>. <see cref="Stop"/> does not cut it;
    /// disabling the source does.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        var backend = AudioSystem.backend;
        int v = backend.CreateVoice(shot);
        if (v < 0) return;
        var o = new OneShot { voice = v, remaining = shot.length / pitchField, scale = Math.Clamp(volumeScale, 0f, 1f) };
        oneShots.Add(o);
        Track();
        ComputeMix(out float gain, out float pan);
        backend.SetParams(v, gain * o.scale, pitchField, pan);
        backend.Play(v);
    }

    /// <summary>One-shots still sounding.</summary>
    public int oneShotCount => oneShots.Count;

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        pausedByUser = false;
        position = 0;
        if (voice >= 0) AudioSystem.backend.Stop(voice);
    }

    public void Pause()
    {
        if (!playing || pausedByUser) return;
        pausedByUser = true;
        if (voice >= 0) AudioSystem.backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!pausedByUser) return;
        pausedByUser = false;
        if (voice >= 0 && !pausedByListener) AudioSystem.backend.Resume(voice);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    // A clone gets its own voices: the original's handles and one-shots stay with the original.
    protected internal override void OnCloned()
    {
        voice = -1;
        listed = false;
        oneShots = new List<OneShot>();
        playing = pausedByUser = pausedByListener = false;
        position = 0;
    }

    protected internal override void OnDisable()
    {
        Stop();
        ReleaseOneShots();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
        ReleaseOneShots();
    }

    protected internal override void LateUpdate() => Tick(Time.unscaledDeltaTime);

    internal void Tick(float realDelta)
    {
        if (oneShots.Count > 0) TickOneShots(realDelta);
        if (!playing) return;
        var backend = AudioSystem.backend;
        if (voice < 0)
        {
            // The backend changed under us (device opened or closed): carry on on the new one.
            if (!EnsureVoice()) return;
            backend.Play(voice);
        }

        bool listenerPaused = AudioListener.pause && !ignoreListenerPause;
        if (listenerPaused != pausedByListener)
        {
            pausedByListener = listenerPaused;
            if (!pausedByUser)
            {
                if (listenerPaused) backend.Pause(voice); else backend.Resume(voice);
            }
        }
        if (!isPlaying) return;

        if (tone != null)
        {
            position += realDelta;
            tone.Feed(backend, voice);
        }
        else if (clipField != null)
        {
            position += realDelta * pitchField;
            double len = clipField.length;
            if (position >= len)
            {
                if (!loop) { Stop(); return; }
                position %= len;
            }
            // The device may finish a loop a little before our clock wraps; restart it then.
            if (loop && !backend.IsPlaying(voice)) backend.Play(voice);
        }
        PushParams();
    }

    void TickOneShots(float realDelta)
    {
        var backend = AudioSystem.backend;
        bool held = AudioListener.pause && !ignoreListenerPause;
        ComputeMix(out float gain, out float pan);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (!held) o.remaining -= realDelta;
            if (o.remaining <= 0)
            {
                backend.ReleaseVoice(o.voice);
                oneShots.RemoveAt(i);
                continue;
            }
            oneShots[i] = o;
            backend.SetParams(o.voice, held ? 0f : gain * o.scale, pitchField, pan);
        }
        Track();
    }

    void ReleaseOneShots()
    {
        if (oneShots.Count == 0) return;
        foreach (var o in oneShots) AudioSystem.backend.ReleaseVoice(o.voice);
        oneShots.Clear();
        Track();
    }

    void PushParams()
    {
        ComputeMix(out float gain, out float pan);
        effectiveVolume = gain;
        effectivePan = pan;
        if (voice >= 0) AudioSystem.backend.SetParams(voice, gain, tone != null ? 1f : pitchField, pan);
    }

    /// <summary>Gain (volume, mute, master, distance) and pan for this source's position now.</summary>
    void ComputeMix(out float gain, out float pan)
    {
        gain = mute ? 0f : volumeField * AudioListener.GroupGain(group);
        pan = 0f;
        if (spatialBlend > 0f && AudioListener.active != null)
        {
            AudioListener.Pose(out var ears, out var right);
            var offset = transform.position - ears;
            float d = offset.Length();
            gain *= AudioAttenuation.Blend(AudioAttenuation.Gain(d, minDistance, maxDistance, rolloffMode), spatialBlend);
            if (d > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / d, right), -1f, 1f) * Math.Clamp(spatialBlend, 0f, 1f);
        }
    }

    bool EnsureVoice()
    {
        bool wantStream = tone != null;
        if (voice >= 0 && voiceIsStream == wantStream) return true;
        ReleaseVoice();
        voice = wantStream ? AudioSystem.backend.CreateStreamVoice() : AudioSystem.backend.CreateVoice(clipField!);
        voiceIsStream = wantStream;
        Track();
        return voice >= 0;
    }

    void ReleaseVoice()
    {
        if (voice < 0) return;
        AudioSystem.backend.ReleaseVoice(voice);
        voice = -1;
        Track();
    }

    bool listed;

    /// <summary>Keeps this source on the list of those holding backend voices (for a backend switch).</summary>
    void Track()
    {
        bool holds = voice >= 0 || oneShots.Count > 0;
        if (holds == listed) return;
        listed = holds;
        if (holds) withVoices.Add(this); else withVoices.Remove(this);
    }

    /// <summary>The backend is about to change: forget voices on the old one, resume on the new one.</summary>
    internal static void DetachAll()
    {
        for (int i = withVoices.Count - 1; i >= 0; i--)
        {
            var s = withVoices[i];
            s.voice = -1;
            s.oneShots.Clear(); // short sounds are not carried over to a new device
            s.listed = false;
        }
        withVoices.Clear();
    }

    internal int voiceHandle => voice;
}
