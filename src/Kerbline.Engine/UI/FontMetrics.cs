using System.Buffers.Binary;

namespace Kerbline.Engine.UI;

/// <summary>
/// Advance widths and vertical metrics read straight from a TrueType/OpenType file (head, hhea, hmtx, cmap),
/// so text is measured the same with and without a window. Sizes follow the painter's convention: a font
/// size is the pixel height from descender to ascender.
/// </summary>
public sealed class FontMetrics
{
    readonly Dictionary<int, ushort> glyphOfCodepoint = new();
    readonly ushort[] advances;
    readonly float fallbackAdvance;

    /// <summary>Ascender height as a fraction of the font size (baseline sits this far below the top).</summary>
    public float ascent { get; }
    /// <summary>Extra gap between lines suggested by the font, as a fraction of the size.</summary>
    public float lineGap { get; }
    public bool isApproximate { get; }

    readonly float unitsToSize;
    // Text is mostly Latin, punctuation and arrows: a flat table makes each glyph's advance one array read.
    const int DenseRange = 0x2600;
    float[]? dense;

    FontMetrics(ushort[] advances, float unitsToSize, float ascent, float lineGap, bool approximate)
    {
        this.advances = advances;
        this.unitsToSize = unitsToSize;
        this.ascent = ascent;
        this.lineGap = lineGap;
        isApproximate = approximate;
        fallbackAdvance = 0.55f;
    }

    /// <summary>Metrics good enough for layout when no font file is at hand: 0.55 em glyphs, 0.28 em spaces.</summary>
    public static FontMetrics Approximate() => new FontMetrics(Array.Empty<ushort>(), 0f, 0.78f, 0.1f, true).BuildDense();

    FontMetrics BuildDense()
    {
        var d = new float[DenseRange];
        for (int c = 0; c < DenseRange; c++) d[c] = Lookup(c);
        dense = d;
        return this;
    }

    /// <summary>Advance of one codepoint as a fraction of the font size (0 for a missing glyph's notdef is avoided: the notdef advance is used).</summary>
    public float Advance(int codepoint)
    {
        var d = dense;
        if (d != null && (uint)codepoint < DenseRange) return d[codepoint];
        return Lookup(codepoint);
    }

    float Lookup(int codepoint)
    {
        if (isApproximate)
        {
            if (codepoint == ' ') return 0.28f;
            if (codepoint < 32) return 0f;
            return fallbackAdvance;
        }
        if (codepoint < 32) return 0f;
        glyphOfCodepoint.TryGetValue(codepoint, out ushort glyph);
        int i = glyph < advances.Length ? glyph : advances.Length - 1;
        return i < 0 ? fallbackAdvance : advances[i] * unitsToSize;
    }

    public bool HasGlyph(int codepoint) => isApproximate || glyphOfCodepoint.ContainsKey(codepoint);

    public static FontMetrics Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("font file " + path + " could not be read: " + e.Message, e);
        }
        try { return Parse(data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException("font file " + path + " is not a usable TrueType/OpenType font: " + e.Message, e);
        }
    }

    public static FontMetrics Parse(byte[] data)
    {
        ReadOnlySpan<byte> d = data;
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int t = 0; t < numTables; t++)
        {
            int rec = 12 + t * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8, 4));
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("missing head, hhea, hmtx or cmap table");

        int asc = S16(d, hhea + 4), desc = S16(d, hhea + 6), gap = S16(d, hhea + 8);
        int numHMetrics = U16(d, hhea + 34);
        if (asc - desc <= 0 || numHMetrics == 0) throw new InvalidDataException("bad vertical metrics");
        var adv = new ushort[numHMetrics];
        for (int i = 0; i < numHMetrics; i++) adv[i] = (ushort)U16(d, hmtx + i * 4);

        float height = asc - desc;
        var m = new FontMetrics(adv, 1f / height, asc / height, gap / height, false);
        ReadCmap(d, cmap, m.glyphOfCodepoint);
        if (m.glyphOfCodepoint.Count == 0) throw new InvalidDataException("no Unicode character map");
        return m.BuildDense();
    }

    static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, ushort> map)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4, 4));
            int format = U16(d, sub);
            int rank = format == 12 && (platform == 3 || platform == 0) ? 3
                : format == 4 && ((platform == 3 && encoding == 1) || platform == 0) ? 2 : 0;
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return;
        if (U16(d, best) == 12)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(best + 12, 4));
            for (int g = 0; g < groups; g++)
            {
                int p = best + 16 + g * 12;
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(p, 4));
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(p + 4, 4));
                int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(p + 8, 4));
                // The UI never needs more than the first planes; cap so a hostile file cannot fill memory.
                for (int c = start; c <= end && c < 0x30000; c++) map[c] = (ushort)(glyph + c - start);
            }
            return;
        }
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeOff = U16(d, ranges + s * 2);
            for (int c = start; c <= end && c != 0xffff; c++)
            {
                int glyph;
                if (rangeOff == 0) glyph = (c + delta) & 0xffff;
                else
                {
                    int at = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xffff;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
