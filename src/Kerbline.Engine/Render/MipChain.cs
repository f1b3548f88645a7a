namespace Kerbline.Engine.Render;

/// <summary>
/// A texture's smaller copies made on the CPU, laid out after the full-size image as Raylib uploads them (RGBA, or
/// grey and alpha for text atlases: any whole number of bytes a pixel, each averaged on its own). Each level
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

    /// <summary>Bytes of every level together.</summary>
    public static int ChainBytes(int width, int height, int bytesPerPixel = 4)
    {
        int total = 0;
        for (int i = 0, w = width, h = height; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>Fills <paramref name="chain"/> with <paramref name="pixels"/> followed by each smaller level.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain, int bytesPerPixel = 4)
    {
        int n = bytesPerPixel;
        if (pixels.Length != width * height * n) throw new ArgumentException("expected " + (width * height * n) + " bytes of pixels", nameof(pixels));
        if (chain.Length < ChainBytes(width, height, n)) throw new ArgumentException("the chain needs " + ChainBytes(width, height, n) + " bytes", nameof(chain));
        pixels.CopyTo(chain);
        int offset = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var src = chain.Slice(offset, w * h * n);
            var dst = chain.Slice(offset + w * h * n, nw * nh * n);
            if (w == nw * 2 && h == nh * 2) Halve(src, w, dst, nw, nh, n);
            else Resample(src, w, h, dst, nw, nh, n);
            offset += w * h * n;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Exact halving: each texel the rounded average of the 2x2 block above it.</summary>
    static void Halve(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh, int n)
    {
        int row = sw * n;
        for (int y = 0; y < dh; y++)
        {
            int s0 = 2 * y * row, s1 = s0 + row, d = y * dw * n;
            for (int x = 0; x < dw; x++, s0 += 2 * n, s1 += 2 * n, d += n)
                for (int c = 0; c < n; c++)
                    dst[d + c] = (byte)((src[s0 + c] + src[s0 + n + c] + src[s1 + c] + src[s1 + n + c] + 2) >> 2);
        }
    }

    /// <summary>Any other size (an odd side, or a side already at 1): bilinear at the new texel centres, edges clamped.</summary>
    static void Resample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int n)
    {
        for (int y = 0; y < dh; y++)
        {
            Tap((y + 0.5f) * sh / dh - 0.5f, sh, out int y0, out int y1, out float fy);
            for (int x = 0; x < dw; x++)
            {
                Tap((x + 0.5f) * sw / dw - 0.5f, sw, out int x0, out int x1, out float fx);
                int a = (y0 * sw + x0) * n, b = (y0 * sw + x1) * n, c = (y1 * sw + x0) * n, e = (y1 * sw + x1) * n, d = (y * dw + x) * n;
                for (int k = 0; k < n; k++)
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
