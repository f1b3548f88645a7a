/*
 * Checks which tiles of a picture SpriteTiles reports as worth drawing, and when it declines to
 * tile at all. The tests build RGBA pictures that start fully clear and raise the alpha of chosen
 * texels. They then ask CanTile about the whole picture or Shows about a single tile, at a given
 * number of texels per pixel. Fixed cases pin the edges of the two reaches, and random pictures
 * check the rule against the pixels themselves.
 */
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>
/// The tiles of a mostly clear picture that are drawn: a tile is left out only when no texel filtering can read from a
/// pixel inside it shows anything, at the size it is drawn.
/// </summary>
public class SpriteTilesTests
{
    const int T = SpriteTiles.TileSize;

    static byte[] Clear(int w, int h) => new byte[w * h * 4];

    /// <summary>
    /// Writes only the alpha byte, the fourth of each texel; the colour stays zero, so alpha alone
    /// makes a texel show.
    /// </summary>
    static void Set(byte[] rgba, int w, int x, int y, byte alpha = 255) => rgba[(y * w + x) * 4 + 3] = alpha;

    /// <summary>
    /// Column 3 starts at T * 3, so a texel at T * 3 - NearMargin - 1 is one texel too far for the
    /// near reach. At three texels per pixel the far reach applies, and the same texel keeps the
    /// tile.
    /// </summary>
    public static TheoryData<string, int, int, float, int, int, bool> Cases => new()
    {
        // what, the one texel shown (x, y) in a 128x128 picture, texels per pixel, the tile asked about, shown
        { "the tile holding the texel", 40, 40, 1f, 2, 2, true },
        { "the next tile, the texel at its edge", 47, 40, 1f, 3, 2, true },
        { "the next tile, the texel past the near reach", T * 3 - SpriteTiles.NearMargin - 1, 40, 1f, 3, 2, false },
        { "the same tile drawn at a third of its size reads that far", T * 3 - SpriteTiles.NearMargin - 1, 40, 3f, 3, 2, true },
        { "the far reach has its end too", T * 3 - SpriteTiles.FarMargin - 1, 40, 3f, 3, 2, false },
        { "a tile two away", 40, 40, 1f, 4, 2, false },
        { "diagonal neighbour within reach", T * 2 - 2, T * 2 - 2, 1f, 2, 2, true },
        { "a faint texel counts as much as a solid one", 40, 40, 1f, 2, 2, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tile_is_drawn_when_filtering_can_reach_a_texel_that_shows(string what, int x, int y, float scale, int column, int row, bool shown)
    {
        var rgba = Clear(128, 128);
        // The case name selects the data: a name containing "faint" gets alpha 1, so rewording it
        // changes what is tested.
        Set(rgba, 128, x, y, what.Contains("faint") ? (byte)1 : (byte)255);
        var tiles = new SpriteTiles(rgba, 128, 128);
        Assert.True(tiles.CanTile(scale), what + ": one texel in 64 tiles is worth tiling");
        Assert.True(shown == tiles.Shows(column, row, scale), what + ": tile " + column + "," + row + (shown ? " left out" : " drawn"));
    }

    [Fact]
    public void Random_lines_never_leave_out_a_tile_near_a_texel_that_shows()
    {
        var rng = new Random(7);
        for (int picture = 0; picture < 30; picture++)
        {
            int w = rng.Next(20, 200), h = rng.Next(20, 200);
            var rgba = Clear(w, h);
            for (int i = 0; i < 40; i++) Set(rgba, w, rng.Next(w), rng.Next(h), (byte)rng.Next(1, 256));
            var tiles = new SpriteTiles(rgba, w, h);
            foreach (var (scale, margin) in new[] { (1f, SpriteTiles.NearMargin), (3f, SpriteTiles.FarMargin) })
                for (int r = 0; r < tiles.rows; r++)
                    for (int c = 0; c < tiles.columns; c++)
                    {
                        // Only omitted tiles are checked, since drawing a clear tile loses nothing
                        // visible. Around each omitted one, every texel within the margin must
                        // have zero alpha.
                        if (tiles.Shows(c, r, scale)) continue;
                        // The scan is clamped to the picture, because its sides are seldom a
                        // multiple of the tile size and the last row or column may be partial.
                        for (int y = Math.Max(0, r * T - margin); y < Math.Min(h, (r + 1) * T + margin); y++)
                            for (int x = Math.Max(0, c * T - margin); x < Math.Min(w, (c + 1) * T + margin); x++)
                                Assert.True(rgba[(y * w + x) * 4 + 3] == 0, "picture " + picture + ": tile " + c + "," + r + " left out beside texel " + x + "," + y);
                    }
        }
    }

    public static TheoryData<string, int, int, float, bool> Whole => new()
    {
        // what, picture size, how much of it shows (0..1 of rows), texels per pixel, drawn by tiles
        { "a map line drawn at half size", 440, 440, 2f, true },
        { "the same drawn at a fifth: filtering reaches too far", 440, 440, 5f, false },
        { "a picture that shows everywhere", 128, 128, 1f, false },
        { "a picture of one tile", 16, 16, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Whole))]
    public void Pictures_that_would_gain_nothing_are_drawn_whole(string what, int w, int h, float scale, bool tiled)
    {
        var rgba = Clear(w, h);
        // The name decides here too: "everywhere" fills the whole picture, while any other name
        // gets a single line across the middle row.
        if (what.Contains("everywhere")) for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 200;
        else for (int x = 0; x < w; x++) Set(rgba, w, x, h / 2);
        Assert.True(tiled == new SpriteTiles(rgba, w, h).CanTile(scale), what);
    }
}
