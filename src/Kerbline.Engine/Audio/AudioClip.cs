namespace Kerbline.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit PCM. Load WAV files with <see cref="Load"/>; synthesised sounds
/// come from <see cref="Create"/>. Clips are shared: many sources can play one clip.
/// </summary>
public sealed class AudioClip
{
    internal readonly short[] pcm;

    internal AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm.Length / channels;
    }

    public string name { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }
    /// <summary>Length in sample frames.</summary>
    public int samples { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Reads a PCM WAV file. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="InvalidDataException"/>, both naming the file.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException("Sound file not found: '" + path + "'", path, e);
        }
        return WavFormat.Decode(bytes, path);
    }

    /// <summary>A clip from samples in -1..1 (interleaved when stereo); values outside are clipped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        if (frequency < 1000) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException("sample count must be a positive multiple of the channel count", nameof(samples));
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, channels, frequency);
    }

    /// <summary>Writes the clip as a 16-bit WAV file.</summary>
    public void SaveWav(string path) => File.WriteAllBytes(path, WavFormat.Encode(this));

    public override string ToString() => name;
}
