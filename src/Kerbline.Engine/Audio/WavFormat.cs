namespace Kerbline.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files with integer PCM (8 or 16 bit). We parse WAVs ourselves so clips load the
/// same with or without an audio device, and so a bad file fails with its name instead of a native crash.
/// </summary>
public static class WavFormat
{
    /// <summary>Decodes a WAV image into interleaved 16-bit samples. Throws <see cref="InvalidDataException"/>
    /// naming <paramref name="source"/> when the file is not a PCM WAV we can play.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string source, string? clipName = null)
    {
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw Bad(source, "not a RIFF/WAVE file");

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            uint size = ReadU32(bytes, pos + 4);
            int body = pos + 8;
            bool isData = Tag(bytes, pos, "data");
            if (!isData && size > (uint)(bytes.Length - body))
                throw Bad(source, "chunk '" + TagText(bytes, pos) + "' runs past the end of the file");

            if (Tag(bytes, pos, "fmt "))
            {
                if (size < 16) throw Bad(source, "format chunk is too short");
                int format = ReadU16(bytes, body);
                channels = ReadU16(bytes, body + 2);
                rate = (int)Math.Min(ReadU32(bytes, body + 4), int.MaxValue);
                bits = ReadU16(bytes, body + 14);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = ReadU16(bytes, body + 24);
                if (format != 1) throw Bad(source, "format " + format + " is not integer PCM");
                if (bits != 8 && bits != 16) throw Bad(source, bits + "-bit samples are not supported (8 or 16)");
                if (channels < 1 || channels > 2) throw Bad(source, channels + " channels are not supported (1 or 2)");
                if (rate < 1000 || rate > 192000) throw Bad(source, "sample rate " + rate + " Hz is out of range");
                haveFormat = true;
            }
            else if (isData)
            {
                if (!haveFormat) throw Bad(source, "data chunk comes before the format chunk");
                // A truncated data chunk is an error rather than a silently shortened sound.
                if (size > (uint)(bytes.Length - body)) throw Bad(source, "data chunk is truncated");
                int frameBytes = channels * bits / 8;
                int frames = (int)(size / (uint)frameBytes);
                if (frames == 0) throw Bad(source, "no samples");
                var pcm = new short[frames * channels];
                var data = bytes.Slice(body, frames * frameBytes);
                if (bits == 16)
                    for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(data[2 * i] | (data[2 * i + 1] << 8));
                else
                    for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)((data[i] - 128) << 8);
                return new AudioClip(clipName ?? Path.GetFileNameWithoutExtension(source), pcm, channels, rate);
            }
            // Chunks are word aligned: an odd size has one pad byte.
            long next = (long)body + size + (size & 1);
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        throw Bad(source, haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>Encodes a clip as a 16-bit PCM WAV image (used to write synthesised sounds).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.pcm;
        int dataBytes = pcm.Length * 2;
        var b = new byte[44 + dataBytes];
        Write(b, 0, "RIFF"); WriteU32(b, 4, (uint)(36 + dataBytes)); Write(b, 8, "WAVE");
        Write(b, 12, "fmt "); WriteU32(b, 16, 16); WriteU16(b, 20, 1); WriteU16(b, 22, (ushort)clip.channels);
        WriteU32(b, 24, (uint)clip.frequency); WriteU32(b, 28, (uint)(clip.frequency * clip.channels * 2));
        WriteU16(b, 32, (ushort)(clip.channels * 2)); WriteU16(b, 34, 16);
        Write(b, 36, "data"); WriteU32(b, 40, (uint)dataBytes);
        for (int i = 0; i < pcm.Length; i++) { b[44 + 2 * i] = (byte)pcm[i]; b[45 + 2 * i] = (byte)(pcm[i] >> 8); }
        return b;
    }

    static InvalidDataException Bad(string source, string why) => new("Bad WAV file '" + source + "': " + why);

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    static string TagText(ReadOnlySpan<byte> b, int at)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = b[at + i] is >= 32 and < 127 ? (char)b[at + i] : '?';
        return new string(c);
    }

    static int ReadU16(ReadOnlySpan<byte> b, int at) => b[at] | (b[at + 1] << 8);
    static uint ReadU32(ReadOnlySpan<byte> b, int at) => (uint)(b[at] | (b[at + 1] << 8) | (b[at + 2] << 16)) | ((uint)b[at + 3] << 24);
    static void Write(byte[] b, int at, string tag) { for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i]; }
    static void WriteU16(byte[] b, int at, ushort v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); }
    static void WriteU32(byte[] b, int at, uint v) { for (int i = 0; i < 4; i++) b[at + i] = (byte)(v >> (8 * i)); }
}
