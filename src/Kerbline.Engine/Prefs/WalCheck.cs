using System.Buffers.Binary;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// Reads a save's write-ahead log the way SQLite does (salts and running checksums) to find damage SQLite would
/// pass over in silence: after the first frame that fails its check, a complete frame of the same log that ends
/// a commit. SQLite stops at the bad frame, so that later commit, and everything after it, would be rolled back.
/// A log that merely ends part-way through its last write (a kill during a commit) is not damage.
/// </summary>
public static class WalCheck
{
    const int HeaderSize = 32;
    const int FrameHeaderSize = 24;
    const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>True when the WAL at <paramref name="walPath"/> stops short of a commit it holds.</summary>
    public static bool StopsShortOfACommit(string walPath)
    {
        byte[] wal;
        try
        {
            var info = new FileInfo(walPath);
            // Only a plain file of a sane size is a log to read (a link to a device would never end).
            if (!info.Exists || info.LinkTarget != null || info.Length < HeaderSize || info.Length > MaxBytes) return false;
            using var fs = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (!fs.CanSeek) return false;
            wal = new byte[info.Length];
            wal = wal[..fs.ReadAtLeast(wal, wal.Length, throwOnEndOfStream: false)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return StopsShortOfACommit(wal);
    }

    public static bool StopsShortOfACommit(ReadOnlySpan<byte> wal)
    {
        if (wal.Length < HeaderSize) return false;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic != 0x377f0682 && magic != 0x377f0683) return wal.Length >= HeaderSize + FrameHeaderSize && HasAnyFrameBytes(wal);
        bool bigEndian = (magic & 1) == 1;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return HasAnyFrameBytes(wal);
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal[16..]);
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal[20..]);
        uint s0 = 0, s1 = 0;
        Checksum(wal[..24], bigEndian, ref s0, ref s1);
        bool headerOk = s0 == BinaryPrimitives.ReadUInt32BigEndian(wal[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(wal[28..]);
        int frameSize = FrameHeaderSize + pageSize;
        int frames = (wal.Length - HeaderSize) / frameSize;
        if (!headerOk)
        {
            // SQLite ignores a log whose header fails its check: damage as soon as the log holds a commit.
            for (int i = 0; i < frames; i++)
                if (BinaryPrimitives.ReadUInt32BigEndian(wal[(HeaderSize + i * frameSize + 4)..]) != 0) return true;
            return false;
        }
        int firstBad = -1;
        for (int i = 0; i < frames && firstBad < 0; i++)
        {
            var frame = wal.Slice(HeaderSize + i * frameSize, frameSize);
            if (!SaltsMatch(frame, salt1, salt2)) { firstBad = i; break; }
            Checksum(frame[..8], bigEndian, ref s0, ref s1);
            Checksum(frame[FrameHeaderSize..], bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..])) firstBad = i;
        }
        if (firstBad < 0) return false;
        // Frames of an earlier log carry other salts; a later commit of this log means this log was cut short.
        for (int i = firstBad + 1; i < frames; i++)
        {
            var frame = wal.Slice(HeaderSize + i * frameSize, frameSize);
            if (SaltsMatch(frame, salt1, salt2) && BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0) return true;
        }
        return false;
    }

    static bool SaltsMatch(ReadOnlySpan<byte> frame, uint salt1, uint salt2) =>
        BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;

    static bool HasAnyFrameBytes(ReadOnlySpan<byte> wal)
    {
        foreach (byte b in wal[HeaderSize..])
            if (b != 0) return true;
        return false;
    }

    static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }
}
