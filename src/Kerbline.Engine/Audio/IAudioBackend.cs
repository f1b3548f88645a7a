namespace Kerbline.Engine.Audio;

/// <summary>
/// Where sound goes. Voices are small integer handles: one per playing source, either a clip instance or a
/// stream fed with synthesised samples. Sources keep their own play state and clock; the backend only voices it.
/// </summary>
internal interface IAudioBackend
{
    /// <summary>True when sound reaches a device.</summary>
    bool isAudible { get; }
    int CreateVoice(AudioClip clip);
    /// <summary>A mono 16-bit stream voice at <see cref="AudioSystem.streamSampleRate"/>.</summary>
    int CreateStreamVoice();
    void ReleaseVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);
    /// <summary>gain 0..1, pitch &gt; 0, pan -1 (left) .. 1 (right).</summary>
    void SetParams(int voice, float gain, float pitch, float pan);
    /// <summary>True when a stream voice has room for <see cref="AudioSystem.streamChunkFrames"/> more frames.</summary>
    bool StreamWantsData(int voice);
    void PushStream(int voice, ReadOnlySpan<short> frames);
    void Shutdown();
}
