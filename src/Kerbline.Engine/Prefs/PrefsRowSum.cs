namespace Kerbline.Engine.Prefs;

/// <summary>
/// The checksum kept beside every saved row (FNV-1a, 64 bits, over the key, the type and the value), so a byte
/// flipped on disk makes the row fail its check instead of reading back as another key or value.
/// </summary>
public static class PrefsRowSum
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static long Of(string key, PrefValue value)
    {
        ulong h = Offset;
        h = Add(h, (byte)value.type);
        h = Add(h, key);
        h = Add(h, 0xFF);
        switch (value.type)
        {
            case PrefType.Int:
                h = Add(h, value.intValueOrZero);
                break;
            case PrefType.Float:
                float f = value.floatValueOrZero;
                h = Add(h, float.IsNaN(f) ? int.MinValue + 1 : BitConverter.SingleToInt32Bits(f));
                break;
            default:
                h = Add(h, value.stringValueOrEmpty);
                break;
        }
        return unchecked((long)h);
    }

    static ulong Add(ulong h, byte b) => unchecked((h ^ b) * Prime);

    static ulong Add(ulong h, int v)
    {
        for (int i = 0; i < 4; i++) h = Add(h, (byte)(v >> (8 * i)));
        return h;
    }

    static ulong Add(ulong h, string s)
    {
        foreach (char c in s)
        {
            h = Add(h, (byte)c);
            h = Add(h, (byte)(c >> 8));
        }
        return Add(h, s.Length);
    }
}
