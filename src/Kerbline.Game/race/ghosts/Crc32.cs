/*
 * Computes a CRC-32 one byte at a time through a table built once; GhostFile stores the result, so
 * changing it would make saved laps unreadable.
 */
namespace Kerbline.Game.Race.Ghosts;

/// <summary>The common CRC-32 (polynomial 0xEDB88320), for checking saved files.</summary>
public static class Crc32
{
    static readonly uint[] table = Build();

    static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> data)
    {
        // Starting from all ones makes leading zero bytes count. The ASCII text 123456789 gives
        // 0xCBF43926.
        uint c = 0xFFFFFFFFu;
        foreach (byte x in data) c = table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
