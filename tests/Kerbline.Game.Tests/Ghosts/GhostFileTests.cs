/*
 * Checks that a ghost lap survives the trip to bytes and back, and that damaged bytes give no lap
 * but a reason. Both tests start from the made-up lap that Lap builds; the damage cases alter or
 * shorten its written bytes before GhostFile.Read sees them. The checksum those cases lean on is
 * pinned separately against a known value.
 */
using System.Numerics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Ghosts;

public class GhostFileTests
{
    static GhostLap Lap(int n = 300)
    {
        // Every frame differs, so a dropped or swapped frame shows: frame 4 sits at (2, 0.3, -5)
        // with a yaw of 0.04.
        var frames = new GhostFrame[n];
        for (int i = 0; i < n; i++)
            frames[i] = new GhostFrame(new Vector3(i * 0.5f, 0.3f, -i * 1.25f), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0.02f, -0.03f));
        return new GhostLap("Coastline", RaceType.TimeTrial, "Falcon", 61.25f, frames);
    }

    [Fact]
    public void A_lap_comes_back_as_it_was_written()
    {
        var lap = Lap();
        var bytes = GhostFile.Write(lap);
        // For 300 frames the limit is 40 + 6000 + 8 = 6048 bytes. Seven plain floats would take 28
        // bytes a frame, so the format has to pack tighter than that.
        Assert.True(bytes.Length < 40 + lap.frames.Length * 20 + 8, "size " + bytes.Length);
        var back = GhostFile.Read(bytes, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(("Coastline", RaceType.TimeTrial, "Falcon", 61.25f), (back.scene, back.raceType, back.carResource, back.lapTime));
        Assert.Equal(lap.frames.Length, back.frames.Length);
        for (int i = 0; i < lap.frames.Length; i++)
        {
            Assert.Equal(lap.frames[i].position, back.frames[i].position);
            // Positions must match exactly, but rotations may lose a little precision. The
            // absolute value is needed because q and -q are the same rotation.
            Assert.True(Math.Abs(Quaternion.Dot(lap.frames[i].rotation, back.frames[i].rotation)) > 0.99999f, "rotation " + i);
        }
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "flip", "checksum" },
        { "cut", "checksum" },
        { "empty", "not a ghost file" },
        { "magic", "not a ghost file" },
        { "version", "version 9" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_bytes_are_refused_with_the_reason(string damage, string reason)
    {
        var b = GhostFile.Write(Lap());
        // The "version" case takes the default arm. Its checksum is made valid again, so the
        // version byte is the only thing left to refuse.
        byte[] bad = damage switch
        {
            "flip" => Flip(b, b.Length / 2),
            "cut" => b[..(b.Length - 30)],
            "empty" => Array.Empty<byte>(),
            "magic" => Flip(b, 0),
            _ => Rechecked(Set(b, 4, 9)),
        };
        Assert.Null(GhostFile.Read(bad, out var problem));
        Assert.Contains(reason, problem);
    }

    static byte[] Flip(byte[] b, int at) { var c = (byte[])b.Clone(); c[at] ^= 0x10; return c; }

    static byte[] Set(byte[] b, int at, byte v) { var c = (byte[])b.Clone(); c[at] = v; return c; }

    // A well-formed file of a version this game does not know: the checksum matches, the version does not.
    static byte[] Rechecked(byte[] b)
    {
        // The last four bytes hold the checksum of everything before them, little-endian. This
        // writes into the array it is given, which here is already the copy made by Set.
        uint crc = Crc32.Of(b.AsSpan(0, b.Length - 4));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(b.Length - 4), crc);
        return b;
    }

    [Fact]
    public void Crc_matches_the_common_check_value() => Assert.Equal(0xCBF43926u, Crc32.Of("123456789"u8));
}
