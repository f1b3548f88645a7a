/*
 * Keeps voices in one list and hands out list indices as ids; a released index goes on a stack for
 * a later voice to take. State changes pass through Valid first, so an out-of-range or released id
 * does nothing. No code here advances time, so a voice counts as playing until it is paused,
 * stopped, released or dropped by Shutdown.
 */
namespace Kerbline.Engine.Audio;

/// <summary>
/// The backend when no audio device opens (and in tests): it keeps every voice's state so the game behaves the
/// same, and produces no sound. Streams never ask for data, so nothing is synthesised for nobody.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    internal struct Voice
    {
        public bool live, isStream, playing, paused;
        public float gain, pitch, pan;
        public AudioClip? clip;
    }

    readonly List<Voice> voices = new();
    readonly Stack<int> free = new();

    public bool isAudible => false;

    internal int liveVoiceCount { get; private set; }
    internal Voice Inspect(int voice) => voices[voice];

    public int CreateVoice(AudioClip clip) => Add(new Voice { live = true, clip = clip, pitch = 1f });
    public int CreateStreamVoice() => Add(new Voice { live = true, isStream = true, pitch = 1f });

    int Add(Voice v)
    {
        liveVoiceCount++;
        // Create 0 and 1, release 0, and the next voice is 0 again, so callers must drop an id
        // once they release it.
        if (free.Count > 0) { int id = free.Pop(); voices[id] = v; return id; }
        voices.Add(v);
        return voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        // This also clears live, so a second release of the same id stops at Valid and cannot push
        // the index twice.
        voices[voice] = default;
        free.Push(voice);
        liveVoiceCount--;
    }

    public void Play(int voice) => Edit(voice, static (ref Voice v) => { v.playing = true; v.paused = false; });
    public void Stop(int voice) => Edit(voice, static (ref Voice v) => { v.playing = false; v.paused = false; });
    public void Pause(int voice) => Edit(voice, static (ref Voice v) => { if (v.playing) v.paused = true; });
    public void Resume(int voice) => Edit(voice, static (ref Voice v) => v.paused = false);
    public bool IsPlaying(int voice) => Valid(voice) && voices[voice].playing && !voices[voice].paused;

    public void SetParams(int voice, float gain, float pitch, float pan)
    {
        if (!Valid(voice)) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(voices);
        span[voice].gain = gain;
        span[voice].pitch = pitch;
        span[voice].pan = pan;
    }

    public bool StreamWantsData(int voice) => false;
    public void PushStream(int voice, ReadOnlySpan<short> frames) { }

    public void Shutdown()
    {
        voices.Clear();
        free.Clear();
        liveVoiceCount = 0;
    }

    delegate void VoiceEdit(ref Voice v);

    void Edit(int voice, VoiceEdit edit)
    {
        if (!Valid(voice)) return;
        // The list indexer returns a copy of the struct, so the edit needs a reference into the
        // list's storage; an edit must not add voices, since growth would detach the span.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(voices);
        edit(ref span[voice]);
    }

    bool Valid(int voice) => voice >= 0 && voice < voices.Count && voices[voice].live;
}
