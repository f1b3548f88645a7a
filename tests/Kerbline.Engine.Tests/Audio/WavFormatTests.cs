/*
 * Checks the WAV reader and writer, mostly on images held in memory. Wav assembles a RIFF file
 * from its chunks, with parameters that alter one property at a time; the good cases compare the
 * decoded samples, and the BadFiles table feeds one theory that expects an error naming both file
 * and reason. The last two tests go through AudioClip and the disk, for a missing file and for a
 * saved one.
 */
using System.Text;
using Kerbline.Engine.Audio;

namespace Kerbline.Engine.Tests.Audio;

public class WavFormatTests
{
    /// <summary>A WAV image built chunk by chunk, so each test can break exactly one thing.</summary>
    static byte[] Wav(int format = 1, int channels = 1, int rate = 22050, int bits = 16, byte[]? data = null,
        bool dataFirst = false, int? dataSizeOverride = null, byte[]? extraChunk = null, bool noData = false)
    {
        // Samples are little-endian: bytes 00 10 read as 0x1000 and 00 F0 as 0xF000, negative in
        // 16 bits.
        data ??= new byte[] { 0x00, 0x10, 0x00, 0xF0 }; // 4096, -4096
        var fmt = new List<byte>();
        fmt.AddRange(BitConverter.GetBytes((short)format));
        fmt.AddRange(BitConverter.GetBytes((short)channels));
        fmt.AddRange(BitConverter.GetBytes(rate));
        // Bytes per second, then bytes per frame of all channels: the defaults give 22050 * 1 * 16
        // / 8 = 44100 and 2.
        fmt.AddRange(BitConverter.GetBytes(rate * channels * bits / 8));
        fmt.AddRange(BitConverter.GetBytes((short)(channels * bits / 8)));
        fmt.AddRange(BitConverter.GetBytes((short)bits));
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        // Appends one chunk: id, declared size, content. Odd content gets a padding byte that the
        // size does not count. The size argument changes only the declared number, which is how
        // the truncated case claims 4000 bytes over 4 real ones.
        void Chunk(string id, byte[] bytes, int? size = null)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            body.AddRange(BitConverter.GetBytes(size ?? bytes.Length));
            body.AddRange(bytes);
            if (bytes.Length % 2 == 1) body.Add(0);
        }
        if (dataFirst && !noData) Chunk("data", data, dataSizeOverride);
        Chunk("fmt ", fmt.ToArray());
        if (extraChunk != null) Chunk("LIST", extraChunk);
        if (!dataFirst && !noData) Chunk("data", data, dataSizeOverride);
        var all = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts "WAVE" and the chunks, but not the eight bytes of the id and the
        // size itself.
        all.AddRange(BitConverter.GetBytes(body.Count));
        all.AddRange(body);
        return all.ToArray();
    }

    [Fact]
    public void Reads_pcm16_and_skips_unknown_chunks_with_odd_padding()
    {
        // Three bytes of LIST content force a padding byte. A reader that ignored it would look
        // for the data chunk one byte too early.
        var clip = WavFormat.Decode(Wav(extraChunk: new byte[] { 1, 2, 3 }), "sounds/horn.wav");
        Assert.Equal("horn", clip.name);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(1, clip.channels);
        Assert.Equal(2, clip.samples);
        Assert.Equal(new short[] { 4096, -4096 }, clip.pcm);
        Assert.Equal(2f / 22050f, clip.length, 6);
    }

    [Fact]
    public void Reads_8_bit_stereo_as_centred_16_bit()
    {
        var clip = WavFormat.Decode(Wav(channels: 2, bits: 8, data: new byte[] { 128, 255, 0, 128 }), "x.wav");
        Assert.Equal(2, clip.channels);
        // samples counts per channel: four bytes in two channels make two.
        Assert.Equal(2, clip.samples);
        // 8-bit WAV data is unsigned with silence at 128, so each byte becomes (b - 128) * 256:
        // 255 gives 32512 and 0 gives -32768.
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8, 0 }, clip.pcm);
    }

    [Fact]
    public void Encode_then_decode_gives_the_same_samples()
    {
        var samples = new float[200];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.8f;
        var clip = AudioClip.Create("tone", samples, 2, 44100);
        var back = WavFormat.Decode(WavFormat.Encode(clip), "tone.wav");
        // Create has already turned the floats into 16-bit values, so the round trip can be
        // compared exactly.
        Assert.Equal(clip.pcm, back.pcm);
        Assert.Equal(2, back.channels);
        Assert.Equal(44100, back.frequency);
    }

    /// <summary>
    /// Where the defaults would break a second thing, the row adjusts them: the 24-bit case has six
    /// bytes, two whole samples, so only the sample size is wrong.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not riff", Encoding.ASCII.GetBytes("OggS this is not a wav file"), "not a RIFF/WAVE file" },
        { "float samples", Wav(format: 3, bits: 32), "format 3 is not integer PCM" },
        { "24-bit", Wav(bits: 24, data: new byte[6]), "24-bit samples are not supported" },
        { "three channels", Wav(channels: 3), "3 channels are not supported" },
        { "data before format", Wav(dataFirst: true), "data chunk comes before the format chunk" },
        { "truncated data", Wav(dataSizeOverride: 4000), "data chunk is truncated" },
        { "no data", Wav(noData: true), "no data chunk" },
        { "empty data", Wav(data: Array.Empty<byte>()), "no samples" },
        { "bad rate", Wav(rate: 12), "sample rate 12 Hz is out of range" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_the_file_name_and_the_reason(string _, byte[] bytes, string reason)
    {
        // The path here is only a label for the message; the content comes from the byte array.
        var e = Assert.Throws<InvalidDataException>(() => WavFormat.Decode(bytes, "assets/sounds/bad.wav"));
        Assert.Contains("'assets/sounds/bad.wav'", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Loading_a_missing_file_names_it()
    {
        // The new Guid makes sure that no such file exists, also when test runs overlap.
        var path = Path.Combine(Path.GetTempPath(), "kerbline-missing-" + Guid.NewGuid() + ".wav");
        var e = Assert.Throws<FileNotFoundException>(() => AudioClip.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Loads_a_wav_written_to_disk()
    {
        var path = Path.Combine(Path.GetTempPath(), "kerbline-clip-" + Guid.NewGuid() + ".wav");
        try
        {
            AudioClip.Create("beep", new float[] { 0f, 0.5f, -0.5f, 1f }, 1, 8000).SaveWav(path);
            var clip = AudioClip.Load(path);
            Assert.Equal(4, clip.samples);
            Assert.Equal(8000, clip.frequency);
            // Full scale 1 must become 32767; 32768 would not fit in a short and would wrap to a
            // negative value.
            Assert.Equal(short.MaxValue, clip.pcm[3]);
        }
        finally { File.Delete(path); }
    }
}
