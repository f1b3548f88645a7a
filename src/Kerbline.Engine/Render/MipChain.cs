namespace Kerbline.Engine.Render;

/// <summary>
/// A texture's smaller copies made on the CPU, laid out after the full-size image as Raylib uploads them. Each level
/// samples the one above bilinearly at its texel centres (a 2x2 average when the size halves exactly), as the GL
/// driver's own mipmap generation does. Done here because a software driver compiles a blit program the first time
/// it makes mipmaps for a pixel format, tens of milliseconds on the thread that draws.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels in a full chain down to 1x1, the full-size image included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of every level together (RGBA).</summary>
    public static int ChainBytes(int width, int height)
    {
        int total = 0;
        for (int i = 0, w = width, h = height; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        return total;
    }

    /// <summary>Fills <paramref name="chain"/> with <paramref name="rgba"/> followed by each smaller level.</summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("expected " + (width * height * 4) + " bytes of RGBA", nameof(rgba));
        if (chain.Length < ChainBytes(width, height)) throw new ArgumentException("the chain needs " + ChainBytes(width, height) + " bytes", nameof(chain));
        rgba.CopyTo(chain);
        int offset = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var src = chain.Slice(offset, w * h * 4);
            var dst = chain.Slice(offset + w * h * 4, nw * nh * 4);
            if (w == nw * 2 && h == nh * 2) Halve(src, w, dst, nw, nh);
            else Resample(src, w, h, dst, nw, nh);
            offset += w * h * 4;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Exact halving: each texel the rounded average of the 2x2 block above it.</summary>
    static void Halve(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh)
    {
        int row = sw * 4;
        for (int y = 0; y < dh; y++)
        {
            int s0 = 2 * y * row, s1 = s0 + row, d = y * dw * 4;
            for (int x = 0; x < dw; x++, s0 += 8, s1 += 8, d += 4)
                for (int c = 0; c < 4; c++)
                    dst[d + c] = (byte)((src[s0 + c] + src[s0 + 4 + c] + src[s1 + c] + src[s1 + 4 + c] + 2) >> 2);
        }
    }

    /// <summary>Any other size (an odd side, or a side already at 1): bilinear at the new texel centres, edges clamped.</summary>
    static void Resample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            Tap((y + 0.5f) * sh / dh - 0.5f, sh, out int y0, out int y1, out float fy);
            for (int x = 0; x < dw; x++)
            {
                Tap((x + 0.5f) * sw / dw - 0.5f, sw, out int x0, out int x1, out float fx);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, e = (y1 * sw + x1) * 4, d = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float top = src[a + k] + (src[b + k] - src[a + k]) * fx;
                    float bottom = src[c + k] + (src[e + k] - src[c + k]) * fx;
                    dst[d + k] = (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * fy, MidpointRounding.AwayFromZero), 0, 255);
                }
            }
        }
    }

    static void Tap(float at, int size, out int i0, out int i1, out float frac)
    {
        float clamped = Math.Clamp(at, 0f, size - 1);
        i0 = (int)MathF.Floor(clamped);
        i1 = Math.Min(i0 + 1, size - 1);
        frac = clamped - i0;
    }
}
