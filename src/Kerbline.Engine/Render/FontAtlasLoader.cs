using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Kerbline.Engine.Render;

/// <summary>
/// Raylib's LoadFontEx (rasterise the glyphs, pack them into one grey-and-alpha atlas, upload it), with the atlas's
/// smaller copies made on the CPU (see <see cref="MipChain"/>) and uploaded with it. Asked of the driver instead, a
/// software driver compiles a blit program the first time (70-110 ms of the splash's second frame here) and then
/// blits every level of every atlas on the thread that draws.
/// </summary>
internal static unsafe class FontAtlasLoader
{
    /// <summary>The space round each glyph in the atlas, as LoadFontEx leaves it.</summary>
    const int GlyphPadding = 4;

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
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var font = new RlFont { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        try { font.Texture = Upload(atlas); }
        finally { Raylib.UnloadImage(atlas); }
        return font;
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
