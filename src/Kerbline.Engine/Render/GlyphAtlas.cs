using Kerbline.Engine.Core;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Kerbline.Engine.Render;

/// <summary>
/// One face at one pixel size, holding only the glyphs text has asked for. A glyph is rasterised the same
/// whatever else shares its atlas, so text looks as it would from a full one; the atlas is packed again when
/// new glyphs are wanted (a screen's first frame, a new message), which is rare once a screen has shown.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Below this size the printable ASCII block comes in whole on the first glyph: nearly all text is made of it, and small glyphs are cheap.</summary>
    internal const int WholeAsciiBelow = 48;

    readonly string path;
    readonly int size;
    readonly bool[] allowed;
    // listed: asked for (packed or waiting); packed: in the current texture.
    readonly bool[] listed;
    readonly bool[] packed;
    // Where each packed glyph is in the font's arrays (-1: not packed), so a draw finds it without a search.
    readonly int[] glyphIndex;
    readonly List<int> codepoints = new();
    int packedCount;
    bool failed;
    RlFont font;

    /// <param name="allowedCodepoints">What this size may hold; a letter outside it is drawn as "?", as Raylib does.</param>
    internal GlyphAtlas(string path, int size, IReadOnlyList<int> allowedCodepoints)
    {
        this.path = path;
        this.size = size;
        int top = '?';
        foreach (var c in allowedCodepoints) top = Math.Max(top, c);
        allowed = new bool[top + 1];
        foreach (var c in allowedCodepoints) allowed[c] = true;
        allowed['?'] = true;
        listed = new bool[top + 1];
        packed = new bool[top + 1];
        glyphIndex = new int[top + 1];
        Array.Fill(glyphIndex, -1);
    }

    internal int pixelSize => size;
    internal IReadOnlyList<int> heldCodepoints => codepoints;
    internal RlFont raylibFont => font;
    internal bool isLoaded => font.Texture.Id != 0;
    /// <summary>Glyphs asked for since the last pack.</summary>
    internal bool hasWanted => packedCount < codepoints.Count && !failed;

    /// <summary>True when the atlas draws <paramref name="codepoint"/> as it is now (a letter it may not hold is drawn as "?").</summary>
    internal bool Holds(int codepoint) => packed[Map(codepoint)];

    /// <summary>The glyph's index in <see cref="raylibFont"/> as the atlas draws it now, or -1 when it is not packed.</summary>
    internal int GlyphIndex(int codepoint) => isLoaded ? glyphIndex[Map(codepoint)] : -1;

    int Map(int codepoint) => (uint)codepoint < (uint)allowed.Length && allowed[codepoint] ? codepoint : '?';

    /// <summary>Notes a glyph for the next pack, with its block: the digits of a counter, all of ASCII at small sizes.</summary>
    internal void Want(int codepoint)
    {
        codepoint = Map(codepoint);
        if (listed[codepoint]) return;
        if (size < WholeAsciiBelow && codepoint >= 32 && codepoint < 127)
            for (int c = 32; c < 127; c++) Add(c);
        else if (codepoint >= '0' && codepoint <= '9')
            for (int c = '0'; c <= '9'; c++) Add(c);
        Add(codepoint);
    }

    void Add(int codepoint)
    {
        if (!allowed[codepoint] || listed[codepoint]) return;
        listed[codepoint] = true;
        codepoints.Add(codepoint);
    }

    /// <summary>
    /// Packs the atlas again with every glyph wanted so far. Quads already queued with the old texture are drawn
    /// first, since the old texture is freed here. A font that cannot be loaded is told once and draws nothing.
    /// </summary>
    internal void Pack()
    {
        if (!hasWanted) return;
        var set = codepoints.ToArray();
        Rlgl.DrawRenderBatchActive();
        // Raylib warns about glyphs taller than the size (| and accents); that is expected for real fonts.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // With its mipmaps, for text drawn a little smaller than its atlas's size (trilinear keeps it smooth).
        var next = FontAtlasLoader.Load(path, size, set);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (next.Texture.Id == 0)
        {
            failed = true;
            Log.Error("UI: font " + path + " could not be loaded at " + size + " px");
            return;
        }
        DropGlyphImages(next);
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Trilinear);
        Unload();
        font = next;
        for (int i = 0; i < set.Length; i++)
        {
            packed[set[i]] = true;
            glyphIndex[set[i]] = i;
        }
        packedCount = set.Length;
    }

    /// <summary>Frees the texture. Nothing is packed any more; what is drawn next is asked for again.</summary>
    internal void Unload()
    {
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
        Array.Fill(glyphIndex, -1);
    }

    /// <summary>Bytes of the texture with its mipmaps (two bytes a pixel: grey and alpha).</summary>
    internal long textureBytes => font.Texture.Id == 0 ? 0 : (long)font.Texture.Width * font.Texture.Height * 2 * 4 / 3;

    /// <summary>
    /// Text is drawn from the atlas; the glyph bitmaps it was packed from would stay in memory for the window's
    /// life. Freed here (the pointers cleared, so unloading the font later frees nothing twice).
    /// </summary>
    static unsafe void DropGlyphImages(RlFont rf)
    {
        if (rf.Glyphs == null) return;
        for (int i = 0; i < rf.GlyphCount; i++)
        {
            if (rf.Glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(rf.Glyphs[i].Image);
            rf.Glyphs[i].Image = default;
        }
    }
}
