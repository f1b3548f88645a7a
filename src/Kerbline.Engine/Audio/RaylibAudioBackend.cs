/*
 * Gives each sound a slot in a list and hands out the slot's index as the voice handle. TryOpen
 * must succeed before an instance exists; after that CreateVoice and CreateStreamVoice fill slots
 * through Add, and ReleaseVoice empties them for reuse. The calls that take a handle check it with
 * Valid first, so a negative, unknown or released one does nothing or reads as false. Uploaded
 * clip samples outlive the voices that use them and are unloaded in Shutdown, which also closes
 * the device.
 */
using Raylib_cs;

namespace Kerbline.Engine.Audio;

/// <summary>Plays voices on the device through Raylib: a clip is uploaded once as a Sound and each voice is an
/// alias of it (shared samples, own volume/pitch/pan); synthesised voices are audio streams.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    struct Voice
    {
        public bool live, isStream;
        public Sound sound;
        public AudioStream stream;
    }

    /// <summary>
    /// Released slots stay in the list, because removing one would shift the handles of the voices
    /// after it.
    /// </summary>
    readonly List<Voice> voices = new();
    readonly Stack<int> free = new();
    /// <summary>
    /// Keyed by clip instance, so loading the same file twice uploads it twice.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> clipSounds = new();

    public bool isAudible => true;

    /// <summary>Opens the default device; null when there is none (headless machines, no sound server).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        // A device that failed to open is not initialised, so there is nothing to close.
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    /// <summary>
    /// The default size applies to streams loaded afterwards, so it is set before CreateStreamVoice
    /// can run. One pushed chunk then fills one stream buffer.
    /// </summary>
    RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(AudioSystem.streamChunkFrames);
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!clipSounds.TryGetValue(clip, out var baseSound))
        {
            // Pinned so the garbage collector cannot move the array while native code reads it.
            // SampleCount takes frames, not array length: 88200 stereo shorts are 44100 frames.
            fixed (short* data = clip.pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = data,
                };
                baseSound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            clipSounds.Add(clip, baseSound);
        }
        return Add(new Voice { live = true, sound = Raylib.LoadSoundAlias(baseSound) });
    }

    public int CreateStreamVoice()
    {
        var stream = Raylib.LoadAudioStream((uint)AudioSystem.streamSampleRate, 16, 1);
        return Add(new Voice { live = true, isStream = true, stream = stream });
    }

    /// <summary>
    /// Reuses the last released slot first: with voices 0, 1 and 2, releasing 1 makes the next
    /// handle 1, and the one after that 3. Callers must therefore forget a handle once they release
    /// it.
    /// </summary>
    int Add(Voice v)
    {
        if (free.Count > 0) { int id = free.Pop(); voices[id] = v; return id; }
        voices.Add(v);
        return voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.isStream) { Raylib.StopAudioStream(v.stream); Raylib.UnloadAudioStream(v.stream); }
        else { Raylib.StopSound(v.sound); Raylib.UnloadSoundAlias(v.sound); }
        // Clearing the slot resets live, so a second release returns early and the index cannot
        // enter the free stack twice.
        voices[voice] = default;
        free.Push(voice);
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.isStream)
        {
            // Prime both stream buffers with silence so playback starts at once; the source then keeps it fed.
            Span<short> silence = stackalloc short[AudioSystem.streamChunkFrames];
            silence.Clear();
            for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(v.stream); k++) PushStream(voice, silence);
            Raylib.PlayAudioStream(v.stream);
        }
        else Raylib.PlaySound(v.sound);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.isStream) Raylib.StopAudioStream(v.stream); else Raylib.StopSound(v.sound);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.isStream) Raylib.PauseAudioStream(v.stream); else Raylib.PauseSound(v.sound);
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        if (v.isStream) Raylib.ResumeAudioStream(v.stream); else Raylib.ResumeSound(v.sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        var v = voices[voice];
        return v.isStream ? Raylib.IsAudioStreamPlaying(v.stream) : Raylib.IsSoundPlaying(v.sound);
    }

    public void SetParams(int voice, float gain, float pitch, float pan)
    {
        if (!Valid(voice)) return;
        var v = voices[voice];
        // Raylib's pan is the left level: 1 = left, 0.5 = centre, 0 = right.
        float rlPan = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
        if (v.isStream)
        {
            Raylib.SetAudioStreamVolume(v.stream, gain);
            Raylib.SetAudioStreamPitch(v.stream, pitch);
            Raylib.SetAudioStreamPan(v.stream, rlPan);
        }
        else
        {
            Raylib.SetSoundVolume(v.sound, gain);
            Raylib.SetSoundPitch(v.sound, pitch);
            Raylib.SetSoundPan(v.sound, rlPan);
        }
    }

    /// <summary>
    /// Valid comes first because it guards the list index.
    /// </summary>
    public bool StreamWantsData(int voice) => Valid(voice) && voices[voice].isStream && Raylib.IsAudioStreamProcessed(voices[voice].stream);

    public void PushStream(int voice, ReadOnlySpan<short> frames)
    {
        if (!Valid(voice) || !voices[voice].isStream) return;
        // The length in shorts equals the frame count only because streams are mono.
        fixed (short* p = frames) Raylib.UpdateAudioStream(voices[voice].stream, p, frames.Length);
    }

    public void Shutdown()
    {
        // Aliases go before the base sounds whose samples they share, and the device closes last.
        // Slots already released are skipped.
        for (int i = 0; i < voices.Count; i++) ReleaseVoice(i);
        foreach (var s in clipSounds.Values) Raylib.UnloadSound(s);
        clipSounds.Clear();
        voices.Clear();
        free.Clear();
        Raylib.CloseAudioDevice();
    }

    bool Valid(int voice) => voice >= 0 && voice < voices.Count && voices[voice].live;
}
