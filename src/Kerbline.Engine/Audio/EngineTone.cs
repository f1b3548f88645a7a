using Kerbline.Engine.Core;

namespace Kerbline.Engine.Audio;

/// <summary>
/// A synthesised engine sound played through the <see cref="AudioSource"/> on the same object (added when
/// missing), which supplies volume, mute and 3D attenuation. Drive <see cref="value"/> from the engine's rpm
/// (0 idle .. 1 redline); the note's pitch follows it.
/// </summary>
public sealed class EngineTone : Behaviour
{
    readonly short[] chunk = new short[AudioSystem.streamChunkFrames];
    EngineToneSynth synth = new(AudioSystem.streamSampleRate);
    AudioSource? source;
    float valueField;

    /// <summary>0 (idle) .. 1 (redline).</summary>
    public float value { get => valueField; set => valueField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Firing frequency at idle, Hz.</summary>
    public float idleFrequency = 38f;
    /// <summary>Firing frequency at redline, Hz.</summary>
    public float maxFrequency = 190f;
    /// <summary>Exhaust noise mixed in, 0..1.</summary>
    public float roughness = 0.35f;
    /// <summary>Loudness at idle relative to redline, so the engine swells with revs.</summary>
    public float idleLevel = 0.55f;

    /// <summary>The frequency the note is heading for, Hz.</summary>
    public float targetFrequency => idleFrequency + (maxFrequency - idleFrequency) * valueField;

    /// <summary>The source that voices this tone.</summary>
    public AudioSource audioSource => source ??= Attach();

    protected internal override void Awake() => source = Attach();

    protected internal override void OnDestroy()
    {
        if (source != null && source.tone == this) source.tone = null;
    }

    protected internal override void OnCloned() => synth = new EngineToneSynth(AudioSystem.streamSampleRate);

    AudioSource Attach()
    {
        var s = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        s.tone = this;
        s.loop = true;
        return s;
    }

    /// <summary>Tops up the stream voice while it has room.</summary>
    internal void Feed(IAudioBackend backend, int voice)
    {
        float level = idleLevel + (1f - idleLevel) * valueField;
        int guard = 0;
        while (backend.StreamWantsData(voice) && guard++ < 4)
        {
            synth.Fill(chunk, targetFrequency, level, roughness);
            backend.PushStream(voice, chunk);
        }
    }

    /// <summary>Renders samples without a device, for checks and for writing the sound to a file.</summary>
    internal void Render(Span<short> output) => synth.Fill(output, targetFrequency, idleLevel + (1f - idleLevel) * valueField, roughness);
}
