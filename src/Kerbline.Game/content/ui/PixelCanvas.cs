using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Content.Ui;

/// <summary>
/// A small RGBA picture painted in code: shapes are signed distance functions (negative inside, in pixels)
/// filled with one pixel of anti-aliasing, optionally clipped to another shape. Used for the menu art
/// (avatars, reward cards) so it needs no image files.
/// </summary>
public sealed class PixelCanvas
{
    public delegate float Shape(Vector2 p);

    public readonly int width, height;
    readonly Vector4[] px;

    public PixelCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new Vector4[width * height];
    }

    /// <summary>Paints <paramref name="color"/> over the shape; <paramref name="clip"/> keeps it inside another shape.</summary>
    public void Fill(Shape shape, Color color, Shape? clip = null)
    {
        Vector4 c = color;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                if (clip != null) d = MathF.Max(d, clip(p));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, c, cover);
            }
    }

    /// <summary>A vertical gradient over the shape, <paramref name="top"/> at its first row and <paramref name="bottom"/> at its last.</summary>
    public void FillGradient(Shape shape, Color top, Color bottom, float y0, float y1, Shape? clip = null)
    {
        for (int y = 0; y < height; y++)
        {
            var c = Vector4.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(1f, y1 - y0), 0f, 1f));
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                if (clip != null) d = MathF.Max(d, clip(p));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        }
    }

    void Blend(int x, int y, Vector4 c, float cover)
    {
        ref var dst = ref px[y * width + x];
        float a = c.W * cover;
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) return;
        var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(c.X);
            bytes[i * 4 + 1] = (byte)MathF.Round(c.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(c.Z);
            bytes[i * 4 + 3] = (byte)MathF.Round(c.W);
        }
        return Sprite.FromPixels(name, width, height, bytes);
    }

    /// <summary>The colour at a pixel (for tests).</summary>
    public Vector4 this[int x, int y] => px[y * width + x];

    // --- shapes ---

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>An ellipse (approximate distance, good enough for one pixel of smoothing).</summary>
    public static Shape Ellipse(Vector2 c, Vector2 radii) => p =>
    {
        var q = (p - c) / radii;
        float len = q.Length();
        return (len - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Shape RoundRect(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line from a to b with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    /// <summary>Any simple polygon (points in order).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    };

    /// <summary>A five-pointed star.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, float turn = 0f)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = turn - MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));
    /// <summary>The outline band of a shape, <paramref name="width"/> pixels wide.</summary>
    public static Shape Ring(Shape a, float width) => p => MathF.Abs(a(p)) - width * 0.5f;
}
