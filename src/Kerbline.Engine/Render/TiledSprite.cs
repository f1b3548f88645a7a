using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws a picture as Raylib's DrawTexturePro would (the same corners, texture coordinates and turn) but only over the tiles
/// that show something (see <see cref="SpriteTiles"/>); the tiles left out would only blend clear texels.
/// </summary>
internal static class TiledSprite
{
    const float Deg2Rad = MathF.PI / 180f;

    /// <summary>False when the picture is better drawn whole at this size (nothing drawn then).</summary>
    internal static bool TryDraw(RlTexture tex, SpriteTiles tiles, Rectangle src, Rectangle dst, Vector2 origin, float degrees, Color color)
    {
        if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) return false;
        float texelsPerPixel = MathF.Max(src.Width / dst.Width, src.Height / dst.Height);
        if (!tiles.CanTile(texelsPerPixel)) return false;
        float sin = MathF.Sin(degrees * Deg2Rad), cos = MathF.Cos(degrees * Deg2Rad);
        const int T = SpriteTiles.TileSize;
        int c0 = Math.Max(0, (int)MathF.Floor(src.X / T)), c1 = Math.Min(tiles.columns, (int)MathF.Ceiling((src.X + src.Width) / T));
        int r0 = Math.Max(0, (int)MathF.Floor(src.Y / T)), r1 = Math.Min(tiles.rows, (int)MathF.Ceiling((src.Y + src.Height) / T));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int r = r0; r < r1; r++)
        {
            float sy0 = MathF.Max(src.Y, r * T), sy1 = MathF.Min(src.Y + src.Height, (r + 1) * T);
            for (int c = c0; c < c1; c++)
            {
                // One quad a tile: neighbours share whole edges, so no pixel along them is blended twice or missed.
                if (!tiles.Shows(c, r, texelsPerPixel)) continue;
                float sx0 = MathF.Max(src.X, c * T), sx1 = MathF.Min(src.X + src.Width, (c + 1) * T);
                Quad(tex, src, dst, origin, degrees != 0f, sin, cos, sx0, sy0, sx1, sy1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>One run: texels sx0..sx1, sy0..sy1 of the picture, placed where the whole quad would put them.</summary>
    static void Quad(RlTexture tex, Rectangle src, Rectangle dst, Vector2 origin, bool turned, float sin, float cos, float sx0, float sy0, float sx1, float sy1)
    {
        // The edges of the whole quad come out exactly as Raylib computes them; inner edges are shared by both tiles.
        float lx0 = Local(sx0, src.X, src.Width, dst.Width), lx1 = Local(sx1, src.X, src.Width, dst.Width);
        float ly0 = Local(sy0, src.Y, src.Height, dst.Height), ly1 = Local(sy1, src.Y, src.Height, dst.Height);
        float u0 = sx0 / tex.Width, u1 = sx1 / tex.Width, v0 = sy0 / tex.Height, v1 = sy1 / tex.Height;
        Corner(dst, origin, turned, sin, cos, lx0, ly0, u0, v0);
        Corner(dst, origin, turned, sin, cos, lx0, ly1, u0, v1);
        Corner(dst, origin, turned, sin, cos, lx1, ly1, u1, v1);
        Corner(dst, origin, turned, sin, cos, lx1, ly0, u1, v0);
    }

    static float Local(float s, float start, float length, float size)
    {
        if (s <= start) return 0f;
        if (s >= start + length) return size;
        return (s - start) / length * size;
    }

    static void Corner(Rectangle dst, Vector2 origin, bool turned, float sin, float cos, float lx, float ly, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        if (!turned)
        {
            Rlgl.Vertex2f(dst.X - origin.X + lx, dst.Y - origin.Y + ly);
            return;
        }
        float dx = -origin.X + lx, dy = -origin.Y + ly;
        Rlgl.Vertex2f(dst.X + dx * cos - dy * sin, dst.Y + dx * sin + dy * cos);
    }
}
