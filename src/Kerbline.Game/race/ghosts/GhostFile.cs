/*
 * Converts a GhostLap to bytes and back. Write works out the exact size, fills the buffer through
 * Writer and ends with the checksum; Read checks magic, checksum and version before it takes the
 * fields in the same order through Reader. The two must change together, and a changed layout
 * needs a new Version so that older files are refused instead of misread. Write throws on a lap it
 * cannot store, while Read returns null with a reason.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Ghosts;

/// <summary>
/// The saved-lap file: a small header (magic, version, track, race type, car, lap time, step count), then per
/// physics step the position as three floats and the rotation as four signed 16-bit components, then a CRC-32
/// of everything before it. Anything that does not check out is refused with the reason, never half-read.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;
    public const int MaxFrames = 50 * 60 * 20; // twenty minutes of 0.02 s steps
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and small enough for the one-byte length in front of
    /// each name.
    /// </summary>
    const int MaxName = 64;
    /// <summary>
    /// Three 4-byte floats and four 2-byte components, 20 bytes a frame; a full 60000 frames take
    /// 1,200,000 bytes.
    /// </summary>
    const int FrameBytes = 12 + 8;
    static ReadOnlySpan<byte> Magic => "KGHO"u8;

    public static byte[] Write(GhostLap lap)
    {
        if (lap.frames.Length > MaxFrames) throw new ArgumentException("lap too long to save", nameof(lap));
        byte[] scene = Name(lap.scene), car = Name(lap.carResource);
        // The terms follow the order of the writes below. Too small a sum makes a write throw; too
        // large a one leaves the checksum short of the last four bytes, where Read looks for it.
        int size = 4 + 2 + 1 + scene.Length + 1 + 1 + car.Length + 4 + 4 + lap.frames.Length * FrameBytes + 4;
        var b = new byte[size];
        var w = new Writer(b);
        w.Bytes(Magic);
        w.U16(Version);
        w.U8((byte)scene.Length); w.Bytes(scene);
        w.U8((byte)lap.raceType);
        w.U8((byte)car.Length); w.Bytes(car);
        w.F32(lap.lapTime);
        w.U32((uint)lap.frames.Length);
        foreach (var f in lap.frames)
        {
            w.F32(f.position.X); w.F32(f.position.Y); w.F32(f.position.Z);
            // Pack clamps to -1..1, so a longer quaternion would be distorted without this.
            var q = Quaternion.Normalize(f.rotation);
            w.I16(Pack(q.X)); w.I16(Pack(q.Y)); w.I16(Pack(q.Z)); w.I16(Pack(q.W));
        }
        // The span is taken before U32 moves the position, so the checksum covers everything
        // except itself.
        w.U32(Crc32.Of(b.AsSpan(0, w.at)));
        return b;
    }

    /// <summary>Reads a lap, or says why the bytes are not one.</summary>
    public static GhostLap? Read(ReadOnlySpan<byte> b, out string? problem)
    {
        problem = null;
        // The shortest accepted length is magic, version and checksum, 10 bytes, which keeps the
        // slices below in range.
        if (b.Length < 4 + 2 + 4 || !b[..4].SequenceEqual(Magic)) return Refuse("not a ghost file", out problem);
        if (Crc32.Of(b[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(b[^4..])) return Refuse("checksum does not match (damaged)", out problem);
        // The checksum is cut off here, so what is left after the header must be frames alone.
        var r = new Reader(b[..^4]);
        int version = r.U16();
        if (version != Version) return Refuse("version " + version + " is not one this game reads", out problem);
        // Header reads past the end do not throw; they set failed, which is tested once after the
        // last field.
        string? scene = r.Name(), car;
        int type = r.U8();
        car = r.Name();
        float lapTime = r.F32();
        uint count = r.U32();
        if (scene == null || car == null || r.failed) return Refuse("header is cut short", out problem);
        if (!Enum.IsDefined((RaceType)type)) return Refuse("unknown race type " + type, out problem);
        if (!float.IsFinite(lapTime) || lapTime <= 0f) return Refuse("lap time is not a time", out problem);
        // The count is limited before it is multiplied or used to allocate, so a huge value can
        // neither overflow the product nor reserve memory.
        if (count == 0 || count > MaxFrames || r.left != count * FrameBytes) return Refuse("frame count does not fit the file", out problem);
        var frames = new GhostFrame[count];
        for (int i = 0; i < frames.Length; i++)
        {
            var p = new Vector3(r.F32(), r.F32(), r.F32());
            var q = new Quaternion(Unpack(r.I16()), Unpack(r.I16()), Unpack(r.I16()), Unpack(r.I16()));
            // A packed unit rotation reads back with a squared length near 1; one near zero has no
            // direction to normalize.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || q.LengthSquared() < 0.5f)
                return Refuse("frame " + i + " is not a pose", out problem);
            // Normalized again because rounding to 16 bits shifts the length slightly.
            frames[i] = new GhostFrame(p, Quaternion.Normalize(q));
        }
        return new GhostLap(scene, (RaceType)type, car, lapTime, frames);
    }

    static GhostLap? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    static byte[] Name(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > MaxName) throw new ArgumentException("name too long: " + s);
        return bytes;
    }

    /// <summary>
    /// Scales -1..1 to -32767..32767, the same reach on both sides: 0.5 becomes 16384 and unpacks
    /// to about 0.50002.
    /// </summary>
    static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);

    static float Unpack(short v) => v / (float)short.MaxValue;

    /// <summary>
    /// Has no checks of its own: the span throws when the buffer is too small.
    /// </summary>
    ref struct Writer(Span<byte> b)
    {
        readonly Span<byte> b = b;
        public int at;
        public void Bytes(ReadOnlySpan<byte> s) { s.CopyTo(b[at..]); at += s.Length; }
        public void U8(byte v) => b[at++] = v;
        public void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(b[at..], (ushort)v); at += 2; }
        public void I16(short v) { BinaryPrimitives.WriteInt16LittleEndian(b[at..], v); at += 2; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(b[at..], v); at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(b[at..], v); at += 4; }
    }

    ref struct Reader(ReadOnlySpan<byte> b)
    {
        readonly ReadOnlySpan<byte> b = b;
        /// <summary>
        /// Starts behind the four magic bytes, which Read has already compared.
        /// </summary>
        int at = 4;
        public bool failed;
        public readonly long left => b.Length - at;

        /// <summary>
        /// Only tests for room; the caller moves the position. Once a read has failed, all later
        /// ones fail too, so a short file cannot get back in step.
        /// </summary>
        bool Take(int n)
        {
            if (failed || at + n > b.Length) { failed = true; return false; }
            return true;
        }

        public int U8() => Take(1) ? b[at++] : 0;
        public int U16() { if (!Take(2)) return 0; int v = BinaryPrimitives.ReadUInt16LittleEndian(b[at..]); at += 2; return v; }
        public short I16() { if (!Take(2)) return 0; var v = BinaryPrimitives.ReadInt16LittleEndian(b[at..]); at += 2; return v; }
        public uint U32() { if (!Take(4)) return 0; var v = BinaryPrimitives.ReadUInt32LittleEndian(b[at..]); at += 4; return v; }
        public float F32() { if (!Take(4)) return float.NaN; var v = BinaryPrimitives.ReadSingleLittleEndian(b[at..]); at += 4; return v; }

        public string? Name()
        {
            int n = U8();
            // A failed length read gives 0, so a missing name and an empty one both return null.
            if (n == 0 || n > MaxName || !Take(n)) return null;
            var s = Encoding.UTF8.GetString(b.Slice(at, n));
            at += n;
            return s;
        }
    }
}
