using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiColor = Kerbline.Engine.UI.Color;
using UiFont = Kerbline.Engine.UI.Font;
using UiRect = Kerbline.Engine.UI.Rect;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws the UI with Raylib. Fonts are rasterised per pixel-size bucket into atlases that hold only the glyphs
/// drawn (trilinear, so text between buckets stays smooth), freed when the scene changes; sprites upload through
/// their textures, which the renderer tracks. Needs an open window.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    // Fewer, mipmapped atlases: text between sizes is drawn down from the next size up, which stays sharp.
    static readonly int[] sizeBuckets = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 64, 80, 112, 160];
    const int LargeBucket = 64;
    /// <summary>From here up (countdown digits, banners) an atlas holds ASCII only; other letters come from <see cref="HugeFallback"/> drawn larger.</summary>
    const int HugeBucket = 112;
    const int HugeFallback = 80;
    static readonly int[] codepoints = BuildCodepoints(full: true);
    // Large text is titles, numbers and names: Latin-1 and the symbols, not the extended Latin block.
    static readonly int[] largeCodepoints = BuildCodepoints(full: false);
    static readonly int[] hugeCodepoints = Enumerable.Range(32, 95).ToArray();

    readonly Dictionary<(UiFont font, int size), GlyphAtlas> atlases = new();
    readonly List<GlyphAtlas> wanting = new();
    readonly List<UiRect> clips = new();
    readonly UiBatchOrder order = new();
    UiDrawCommand[] queued = new UiDrawCommand[256];
    int[] drawOrder = new int[256];
    bool queueing;
    int screenWidth, screenHeight;
    // Keys for the textures Raylib draws with when no texture of ours is given.
    static readonly object ShapesKey = new();
    // Which parts of each picture show anything, found once a scene (pictures are not changed once made).
    readonly Dictionary<Kerbline.Engine.Render.Texture2D, SpriteTiles> spriteTiles = new(ReferenceEqualityComparer.Instance);
    static readonly object BuiltInFontKey = new();
    bool warnedMissingFont;
    Scene? drawnScene;
    UiFont? lastFont;
    GlyphAtlas? lastAtlas;

    public static RaylibUiPainter? shared { get; private set; }
    static IntPtr sharedWindow;

    /// <summary>Draws the whole UI for this frame with the shared painter (the window host's UI hook).</summary>
    public static unsafe void DrawFrame(int screenWidth, int screenHeight)
    {
        UiSystem.SetScreenSize(screenWidth, screenHeight);
        // A new window is a new GPU context: the old fonts and textures went with the old one.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (shared == null || window != sharedWindow)
        {
            shared = new RaylibUiPainter();
            sharedWindow = window;
        }
        // The last scene's text went with it: its atlases are freed, and the new scene's packed as it draws.
        var scene = SceneManager.activeScene;
        if (!ReferenceEquals(scene, shared.drawnScene))
        {
            shared.ReleaseAtlases();
            shared.drawnScene = scene;
        }
        shared.BeginQueue(screenWidth, screenHeight);
        try { UiSystem.Draw(shared); }
        finally { shared.EndQueue(); }
    }

    /// <summary>Frees the GPU copies (before the window closes).</summary>
    public static void Shutdown()
    {
        shared?.Dispose();
        shared = null;
    }

    public void FillRect(UiRect r, float radius, UiColor color)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0) return;
        var cmd = new UiDrawCommand { kind = UiDrawKind.Fill, rect = r, a = radius, color = color };
        Submit(ref cmd, ShapesKey, r.x, r.y, r.xMax, r.yMax);
    }

    public void StrokeRect(UiRect r, float radius, float thickness, UiColor color)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0 || thickness <= 0) return;
        if (r.width <= 2 * thickness || r.height <= 2 * thickness) { FillRect(r, radius, color); return; }
        var cmd = new UiDrawCommand { kind = UiDrawKind.Stroke, rect = r, a = radius, b = thickness, color = color };
        Submit(ref cmd, ShapesKey, r.x, r.y, r.xMax, r.yMax);
    }

    public void DrawSprite(Sprite sprite, UiRect r, UiRect uv, UiColor color)
    {
        if (!TryTexture(sprite, out _)) { FillRect(r, 0, color.WithAlpha(color.a * 0.25f)); return; }
        var cmd = new UiDrawCommand { kind = UiDrawKind.Sprite, rect = r, uv = uv, color = color, source = sprite };
        Submit(ref cmd, sprite.texture, r.x, r.y, r.xMax, r.yMax);
    }

    public void DrawSprite(Sprite sprite, UiRect r, UiRect uv, UiColor color, float degrees, Vector2 pivot)
    {
        if (degrees == 0f) { DrawSprite(sprite, r, uv, color); return; }
        if (!TryTexture(sprite, out _)) return;
        var cmd = new UiDrawCommand { kind = UiDrawKind.Sprite, rect = r, uv = uv, color = color, a = degrees, point = pivot, source = sprite };
        // Turned about the pivot: it stays inside the circle through the rectangle's farthest corner.
        var p = new Vector2(r.x + pivot.X * r.width, r.y + pivot.Y * r.height);
        float reach = MathF.Sqrt(MathF.Max(pivot.X, 1 - pivot.X) * r.width * MathF.Max(pivot.X, 1 - pivot.X) * r.width
            + MathF.Max(pivot.Y, 1 - pivot.Y) * r.height * MathF.Max(pivot.Y, 1 - pivot.Y) * r.height);
        Submit(ref cmd, sprite.texture, p.X - reach, p.Y - reach, p.X + reach, p.Y + reach);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, UiColor color)
    {
        if (outerRadius <= 0 || color.a <= 0 || endDegrees <= startDegrees) return;
        var cmd = new UiDrawCommand { kind = UiDrawKind.Ring, point = center, a = innerRadius, b = outerRadius, c = startDegrees, d = endDegrees, color = color };
        Submit(ref cmd, ShapesKey, center.X - outerRadius, center.Y - outerRadius, center.X + outerRadius, center.Y + outerRadius);
    }

    public void DrawGlyph(UiFont font, int codepoint, Vector2 topLeft, float size, UiColor color)
    {
        if (color.a <= 0 || size <= 0) return;
        if (font.path == null)
        {
            var builtIn = new UiDrawCommand { kind = UiDrawKind.BuiltInGlyph, point = topLeft, a = size, codepoint = codepoint, color = color };
            Submit(ref builtIn, BuiltInFontKey, topLeft.X - size, topLeft.Y - size, topLeft.X + 2 * size, topLeft.Y + 2 * size);
            return;
        }
        var atlas = AtlasFor(font, codepoint, size);
        if (!atlas.Holds(codepoint))
        {
            // Text that was not prepared (or a glyph new since): packed now, before it is drawn.
            atlas.Want(codepoint);
            atlas.Pack();
        }
        if (!atlas.isLoaded || !GlyphQuad(atlas, codepoint, topLeft, size, out var dst, out _)) return;
        var cmd = new UiDrawCommand { kind = UiDrawKind.Glyph, point = topLeft, a = size, codepoint = codepoint, color = color, source = atlas };
        Submit(ref cmd, atlas, dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height);
    }

    /// <summary>
    /// Where a glyph's quad goes and what part of the atlas it shows: the glyph's box with as much of the clear margin
    /// round it as filtering can read colour from at this scale (the rest of the margin would only blend nothing).
    /// </summary>
    static unsafe bool GlyphQuad(GlyphAtlas atlas, int codepoint, Vector2 pen, float size, out Rectangle dst, out Rectangle src)
    {
        dst = src = default;
        int i = atlas.GlyphIndex(codepoint);
        if (i < 0) return false;
        var font = atlas.raylibFont;
        var rec = font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        var glyph = font.Glyphs[i];
        float scale = size / font.BaseSize;
        // Drawn at its size or larger only the nearest texels are read; a little smaller, the next mipmap too.
        float m = scale >= 1f ? 1f : scale >= 0.5f ? 3f : FontAtlasLoader.GlyphPadding;
        dst = new Rectangle(pen.X + glyph.OffsetX * scale - m * scale, pen.Y + glyph.OffsetY * scale - m * scale, (rec.Width + 2 * m) * scale, (rec.Height + 2 * m) * scale);
        src = new Rectangle(rec.X - m, rec.Y - m, rec.Width + 2 * m, rec.Height + 2 * m);
        return true;
    }

    public void PrepareText(UiFont font, ReadOnlySpan<char> text, float size)
    {
        if (size <= 0 || font.path == null) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp <= ' ') continue;
            var atlas = AtlasFor(font, cp, size);
            if (atlas.Holds(cp)) continue;
            atlas.Want(cp);
            if (!wanting.Contains(atlas)) wanting.Add(atlas);
        }
        // One pack per atlas for the whole run, rather than one per new letter.
        for (int i = 0; i < wanting.Count; i++) wanting[i].Pack();
        wanting.Clear();
    }

    /// <summary>Holds the draws from here until <see cref="EndQueue"/>, to draw them grouped by texture.</summary>
    void BeginQueue(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        order.Begin(width, height);
        queueing = true;
    }

    void EndQueue()
    {
        Flush();
        queueing = false;
    }

    void Submit(ref UiDrawCommand cmd, object texture, float x0, float y0, float x1, float y1)
    {
        if (!queueing) { Emit(in cmd); return; }
        order.Add(texture, x0, y0, x1, y1);
        if (queued.Length < order.count) Array.Resize(ref queued, queued.Length * 2);
        queued[order.count - 1] = cmd;
    }

    /// <summary>Draws what is queued, grouped by texture; the queue starts again empty.</summary>
    void Flush()
    {
        int n = order.count;
        if (n == 0) return;
        if (drawOrder.Length < n) drawOrder = new int[queued.Length];
        order.Order(drawOrder);
        for (int i = 0; i < n; i++) Emit(in queued[drawOrder[i]]);
        for (int i = 0; i < n; i++) queued[i].source = null;
        order.Begin(screenWidth, screenHeight);
    }

    void Emit(in UiDrawCommand cmd)
    {
        var r = cmd.rect;
        switch (cmd.kind)
        {
            case UiDrawKind.Fill:
                {
                    var rec = new Rectangle(r.x, r.y, r.width, r.height);
                    if (cmd.a < 0.75f) Raylib.DrawRectangleRec(rec, C(cmd.color));
                    else UiShapes.FillRounded(rec, Roundness(r, cmd.a), Segments(cmd.a), C(cmd.color));
                    break;
                }
            case UiDrawKind.Stroke:
                {
                    // The outline sits just inside the rectangle, so borders never spill onto neighbours.
                    float t = cmd.b;
                    var inner = new UiRect(r.x + t, r.y + t, r.width - 2 * t, r.height - 2 * t);
                    float ir = MathF.Max(0, cmd.a - t);
                    if (ir < 0.75f) Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), t, C(cmd.color));
                    else Raylib.DrawRectangleRoundedLinesEx(new Rectangle(inner.x, inner.y, inner.width, inner.height), Roundness(inner, ir), Segments(cmd.a), t, C(cmd.color));
                    break;
                }
            case UiDrawKind.Sprite:
                {
                    if (!TryTexture((Sprite)cmd.source!, out var tex)) break;
                    var uv = cmd.uv;
                    var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
                    var origin = cmd.a == 0f ? Vector2.Zero : new Vector2(cmd.point.X * r.width, cmd.point.Y * r.height);
                    var dst = new Rectangle(r.x + origin.X, r.y + origin.Y, r.width, r.height);
                    var tiles = TilesOf(((Sprite)cmd.source!).texture);
                    if (!TiledSprite.TryDraw(tex, tiles, src, dst, origin, cmd.a, C(cmd.color))) Raylib.DrawTexturePro(tex, src, dst, origin, cmd.a, C(cmd.color));
                    break;
                }
            case UiDrawKind.Ring:
                {
                    int segs = Math.Clamp((int)((cmd.d - cmd.c) / 4f), 8, 120);
                    // Raylib measures from +x, clockwise on screen; ours from the top.
                    Raylib.DrawRing(cmd.point, cmd.a, cmd.b, cmd.c - 90, cmd.d - 90, segs, C(cmd.color));
                    break;
                }
            case UiDrawKind.Glyph:
                {
                    var atlas = (GlyphAtlas)cmd.source!;
                    if (!atlas.isLoaded || !GlyphQuad(atlas, cmd.codepoint, cmd.point, cmd.a, out var dst, out var src)) break;
                    Raylib.DrawTexturePro(atlas.raylibFont.Texture, src, dst, Vector2.Zero, 0, C(cmd.color));
                    break;
                }
            case UiDrawKind.BuiltInGlyph:
                DrawWithBuiltInFont(cmd.codepoint, cmd.point, cmd.a, cmd.color);
                break;
        }
    }

    SpriteTiles TilesOf(Kerbline.Engine.Render.Texture2D texture)
    {
        if (!spriteTiles.TryGetValue(texture, out var tiles))
        {
            tiles = new SpriteTiles(texture.pixels, texture.width, texture.height);
            spriteTiles[texture] = tiles;
        }
        return tiles;
    }

    GlyphAtlas AtlasFor(UiFont font, int codepoint, float size)
    {
        float px = size;
        // A letter a huge atlas does not hold is drawn up from the largest full one.
        if (size > HugeFallback && (codepoint < 32 || codepoint > 126)) px = HugeFallback;
        int bucket = sizeBuckets[^1];
        foreach (var b in sizeBuckets) if (b >= px) { bucket = b; break; }
        // Runs of text share their atlas: the last one found answers most glyphs without a lookup.
        if (lastAtlas != null && ReferenceEquals(lastFont, font) && lastAtlas.pixelSize == bucket) return lastAtlas;
        if (!atlases.TryGetValue((font, bucket), out var atlas))
        {
            var set = bucket >= HugeBucket ? hugeCodepoints : bucket >= LargeBucket ? largeCodepoints : codepoints;
            atlas = new GlyphAtlas(font.path!, bucket, set);
            atlases[(font, bucket)] = atlas;
        }
        lastFont = font;
        lastAtlas = atlas;
        return atlas;
    }

    void DrawWithBuiltInFont(int codepoint, Vector2 topLeft, float size, UiColor color)
    {
        // The approximate font has no file: use Raylib's built-in one so text still shows.
        if (!warnedMissingFont) { Log.Warning("UI: no font file loaded; drawing with the built-in bitmap font"); warnedMissingFont = true; }
        Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), codepoint, topLeft, size, C(color));
    }

    /// <summary>
    /// Frees every atlas (a scene's text goes with the scene); the next frame packs what it draws. Queued quads
    /// are drawn first, since they may use the textures freed here.
    /// </summary>
    public void ReleaseAtlases()
    {
        Flush();
        spriteTiles.Clear();
        if (atlases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var a in atlases.Values) a.Unload();
        atlases.Clear();
        lastFont = null;
        lastAtlas = null;
    }

    /// <summary>Atlases alive now and the bytes of their textures with mipmaps (for the memory figures).</summary>
    public (int count, long bytes) atlasMemory
    {
        get
        {
            long bytes = 0;
            int n = 0;
            foreach (var a in atlases.Values)
            {
                if (!a.isLoaded) continue;
                n++;
                bytes += a.textureBytes;
            }
            return (n, bytes);
        }
    }

    public void PushClip(UiRect r)
    {
        Flush();
        if (clips.Count > 0)
        {
            var p = clips[^1];
            float x0 = MathF.Max(p.x, r.x), y0 = MathF.Max(p.y, r.y), x1 = MathF.Min(p.xMax, r.xMax), y1 = MathF.Min(p.yMax, r.yMax);
            r = new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Add(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        Flush();
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) Raylib.EndScissorMode();
        else Scissor(clips[^1]);
    }

    static void Scissor(UiRect r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    static bool TryTexture(Sprite s, out RlTexture tex)
    {
        tex = s.texture.GetGpu();
        return tex.Id != 0;
    }

    static float Roundness(UiRect r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 6, 24);

    static RlColor C(UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    static int[] BuildCodepoints(bool full)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < (full ? 384 : 256); c++) list.Add(c);
        // Punctuation and symbols the screens use: dashes, quotes, bullet, ellipsis, arrows, check, chevrons, stars.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2713, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2212, 0x2039, 0x203A, 0x00D7]);
        return list.ToArray();
    }

    public void Dispose() => ReleaseAtlases();
}
