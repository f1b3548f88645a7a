namespace Kerbline.Engine.Render;

/// <summary>
/// Which square tiles of a picture show anything: a mostly clear picture (a map's track line) is drawn as the tiles
/// that do, not as one quad that blends nothing over most of its area. A tile counts as showing something when any texel
/// within <see cref="NearMargin"/> (or <see cref="FarMargin"/>) of it is not fully clear, which is as far as filtering
/// reaches from a pixel inside the tile when the picture is drawn down to half (or a quarter) of its size.
/// </summary>
internal sealed class SpriteTiles
{
    internal const int TileSize = 16;
    /// <summary>Texels drawn per pixel up to this: the level below the picture is read too, from within 4 texels.</summary>
    internal const float NearScale = 1.9f;
    internal const int NearMargin = 5;
    /// <summary>Up to this: two levels below, from within 10 texels. Further down the picture is drawn whole.</summary>
    internal const float FarScale = 3.8f;
    internal const int FarMargin = 11;
    /// <summary>With more of the tiles showing than this, one quad is cheaper than the tiles.</summary>
    const float WorthBelow = 0.6f;

    readonly bool[] near, far;

    internal int columns { get; }
    internal int rows { get; }
    /// <summary>False when the picture is drawn whole at any size (mostly showing, or too small to tile).</summary>
    internal bool worthTiling { get; }

    internal SpriteTiles(ReadOnlySpan<byte> rgba, int width, int height)
    {
        columns = (width + TileSize - 1) / TileSize;
        rows = (height + TileSize - 1) / TileSize;
        near = new bool[columns * rows];
        far = new bool[columns * rows];
        if (columns < 2 && rows < 2) return;
        // Tiles with a texel that is not clear, then grown by the margins.
        var any = new bool[columns * rows];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (rgba[(y * width + x) * 4 + 3] != 0) any[y / TileSize * columns + x / TileSize] = true;
        Grow(rgba, width, height, any, NearMargin, near);
        Grow(rgba, width, height, any, FarMargin, far);
        int shown = 0;
        foreach (var f in far) if (f) shown++;
        worthTiling = shown < WorthBelow * far.Length;
    }

    /// <summary>Whether tile (column, row) may show anything when drawn at <paramref name="texelsPerPixel"/>.</summary>
    internal bool Shows(int column, int row, float texelsPerPixel) =>
        texelsPerPixel <= NearScale ? near[row * columns + column] : far[row * columns + column];

    /// <summary>Whether the picture can be drawn by its tiles at this size (else whole).</summary>
    internal bool CanTile(float texelsPerPixel) => worthTiling && texelsPerPixel <= FarScale;

    static void Grow(ReadOnlySpan<byte> rgba, int width, int height, bool[] any, int margin, bool[] into)
    {
        int columns = into.Length / ((height + TileSize - 1) / TileSize);
        int rows = into.Length / columns;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (any[r * columns + c]) { into[r * columns + c] = true; continue; }
                // The margin reaches into the neighbours: look at their texels near this tile.
                int x0 = Math.Max(0, c * TileSize - margin), x1 = Math.Min(width, (c + 1) * TileSize + margin);
                int y0 = Math.Max(0, r * TileSize - margin), y1 = Math.Min(height, (r + 1) * TileSize + margin);
                bool found = false;
                for (int y = y0; y < y1 && !found; y++)
                    for (int x = x0; x < x1; x++)
                        if (rgba[(y * width + x) * 4 + 3] != 0) { found = true; break; }
                into[r * columns + c] = found;
            }
    }
}
