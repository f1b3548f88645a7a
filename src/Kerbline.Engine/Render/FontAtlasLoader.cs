using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Kerbline.Engine.Render;

/// <summary>
/// Raylib's LoadFontEx (rasterise the glyphs, pack them into one grey-and-alpha atlas, upload it) with our own packing, and the atlas's
/// smaller copies made on the CPU (see <see cref="MipChain"/>) and uploaded with it. Asked of the driver instead, a
/// software driver compiles a blit program the first time (70-110 ms of the splash's second frame here) and then
/// blits every level of every atlas on the thread that draws.
/// </summary>
internal static unsafe class FontAtlasLoader
{
    /// <summary>The space round each glyph in the atlas, as LoadFontEx leaves it.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>The font at <paramref name="size"/> pixels with those glyphs; no texture (id 0) when the file cannot be read.</summary>
    public static RlFont Load(string path, int size, int[] codepoints)
    {
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(path, ref dataSize);
        if (data == null || dataSize <= 0) return default;
        GlyphInfo* glyphs;
        try
        {
            fixed (int* wanted = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, size, wanted, codepoints.Length, FontType.Default);
        }
        finally { Raylib.UnloadFileData(data); }
        if (glyphs == null) return default;
        Rectangle* recs;
        var atlas = Atlas(glyphs, codepoints.Length, out recs);
        var font = new RlFont { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        try { font.Texture = Upload(atlas); }
        finally { Raylib.UnloadImage(atlas); }
        return font;
    }

    /// <summary>
    /// The glyphs on one grey-and-alpha atlas (grey 255, the glyph's coverage as alpha, as Raylib makes it), laid out
    /// by <see cref="GlyphPacker"/>: Raylib's own packer guesses the size from the glyphs' area and, for a few narrow
    /// glyphs at a countdown's size, makes an atlas lower than one glyph and writes past its end. The glyph bitmaps
    /// are freed once copied; the rectangles are Raylib's to free with the font.
    /// </summary>
    static Image Atlas(GlyphInfo* glyphs, int n, out Rectangle* recs)
    {
        var widths = new int[n];
        var heights = new int[n];
        for (int i = 0; i < n; i++)
        {
            bool blank = glyphs[i].Image.Data == null;
            widths[i] = blank ? 0 : glyphs[i].Image.Width;
            heights[i] = blank ? 0 : glyphs[i].Image.Height;
        }
        var xs = new int[n];
        var ys = new int[n];
        var (w, h) = GlyphPacker.Pack(widths, heights, GlyphPadding, xs, ys);
        var pixels = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
        for (int i = 0; i < w * h; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = 0;
        }
        recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            recs[i] = new Rectangle(xs[i], ys[i], widths[i], heights[i]);
            var src = (byte*)glyphs[i].Image.Data;
            if (src == null) continue;
            // A glyph's bitmap is one grey byte a pixel: its coverage.
            for (int row = 0; row < heights[i]; row++)
                for (int col = 0; col < widths[i]; col++)
                    pixels[2 * ((ys[i] + row) * w + xs[i] + col) + 1] = src[row * widths[i] + col];
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    static Raylib_cs.Texture2D Upload(Image atlas)
    {
        if (atlas.Data == null || atlas.Width <= 0 || atlas.Height <= 0) return default;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            // Not the atlas Raylib is known to make: the driver makes the smaller copies, as before.
            var plain = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref plain);
            return plain;
        }
        const int bytesPerPixel = 2;
        int bytes = MipChain.ChainBytes(atlas.Width, atlas.Height, bytesPerPixel);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel), atlas.Width, atlas.Height,
                new Span<byte>(chain, bytes), bytesPerPixel);
            var withMips = new Image { Data = chain, Width = atlas.Width, Height = atlas.Height, Format = atlas.Format, Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height) };
            return Raylib.LoadTextureFromImage(withMips);
        }
        finally { NativeMemory.Free(chain); }
    }
}
