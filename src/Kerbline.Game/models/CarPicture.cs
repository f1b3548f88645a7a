using System.Collections.Concurrent;
using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Models;

/// <summary>
/// A picture of a car drawn from its own generated model: the body, trim, glass, lamps and four wheels seen
/// from the front three-quarter, lit by one sun, on a transparent background with a soft ground shadow.
/// Drawn in software (so it works headless and needs no render target), twice the size and filtered down,
/// once per car and size for the run.
/// </summary>
public static class CarPicture
{
    public const int DefaultWidth = 320, DefaultHeight = 180;
    // Drawn from the car's fixed body, so every game in the process shares the pictures.
    static readonly ConcurrentDictionary<(string, int, int), Sprite> cache = new();
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    /// <summary>The picture of <paramref name="def"/>; the same sprite for the same car and size.</summary>
    public static Sprite For(VehicleDefinition def, int width = DefaultWidth, int height = DefaultHeight)
    {
        var key = (def.resourceName, width, height);
        if (cache.TryGetValue(key, out var s)) return s;
        s = Sprite.FromPixels("Car " + def.name, width, height, Render(def.body, width, height));
        return cache.GetOrAdd(key, s);
    }

    readonly record struct Part(MeshData mesh, Matrix4x4 place, Vector4 tint, bool glow);

    /// <summary>RGBA pixels, top row first, of the body drawn into a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public static byte[] Render(CarBody body, int width, int height)
    {
        var m = CarBodyBuilder.Build(body);
        var parts = new List<Part>
        {
            new(m.paint, Matrix4x4.Identity, body.color, false),
            new(m.trim, Matrix4x4.Identity, Vector4.One, false),
            new(m.glass, Matrix4x4.Identity, new Vector4(0.75f, 0.85f, 1f, 1f), false),
            new(m.headLights, Matrix4x4.Identity, Vector4.One, true),
            new(m.brakeLights, Matrix4x4.Identity, Vector4.One, true),
        };
        float hx = body.trackWidth * 0.5f, hz = body.wheelBase * 0.5f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            parts.Add(new Part(m.wheel, Matrix4x4.CreateTranslation(x, body.wheelRadius, z), Vector4.One, false));

        // Front three-quarter from a little above: turned about the up axis, then tipped towards the viewer.
        var view = Matrix4x4.CreateRotationY(2.45f) * Matrix4x4.CreateRotationX(0.32f);
        int sw = width * 2, sh = height * 2;
        var color = new Vector4[sw * sh];
        var depth = new float[sw * sh];
        Array.Fill(depth, float.NegativeInfinity);

        // Fit the car to the picture with a margin, keeping its proportions.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
            foreach (var v in p.mesh.positions)
            {
                var q = Vector3.Transform(Vector3.Transform(v, p.place), view);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        if (min.X > max.X) return new byte[width * height * 4];
        float scale = MathF.Min(sw * 0.86f / MathF.Max(max.X - min.X, 1e-3f), sh * 0.78f / MathF.Max(max.Y - min.Y, 1e-3f));
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var offset = new Vector2(sw * 0.5f, sh * 0.46f);

        Vector3 ToScreen(Vector3 v)
        {
            var q = Vector3.Transform(v, view);
            return new Vector3((q.X - centre.X) * scale + offset.X, (centre.Y - q.Y) * scale + offset.Y, q.Z);
        }

        Shadow(color, sw, sh, ToScreen(new Vector3(0, 0, 0)), body, scale);
        foreach (var p in parts) Draw(p, ToScreen, view, color, depth, sw, sh);
        return Downsample(color, sw, sh);
    }

    static void Shadow(Vector4[] color, int sw, int sh, Vector3 ground, CarBody body, float scale)
    {
        float rx = (body.length * 0.55f + body.width * 0.35f) * scale * 0.62f;
        float ry = rx * 0.24f;
        var c = new Vector2(ground.X, ground.Y + ry * 0.15f);
        for (int y = Math.Max(0, (int)(c.Y - ry)); y < Math.Min(sh, (int)(c.Y + ry) + 1); y++)
            for (int x = Math.Max(0, (int)(c.X - rx)); x < Math.Min(sw, (int)(c.X + rx) + 1); x++)
            {
                float dx = (x - c.X) / rx, dy = (y - c.Y) / ry;
                float d = dx * dx + dy * dy;
                if (d >= 1f) continue;
                color[y * sw + x] = new Vector4(0f, 0f, 0f, 0.45f * (1f - d));
            }
    }

    static void Draw(Part p, Func<Vector3, Vector3> toScreen, Matrix4x4 view, Vector4[] color, float[] depth, int sw, int sh)
    {
        var mesh = p.mesh;
        var idx = mesh.indices;
        var screen = new Vector3[mesh.positions.Count];
        for (int i = 0; i < screen.Length; i++) screen[i] = toScreen(Vector3.Transform(mesh.positions[i], p.place));
        bool hasColors = mesh.colors.Count == mesh.positions.Count;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i0] + mesh.normals[i1] + mesh.normals[i2], p.place));
            var baseColor = (hasColors ? (mesh.colors[i0] + mesh.colors[i1] + mesh.colors[i2]) / 3f : Vector4.One) * p.tint;
            Vector4 lit;
            if (p.glow) lit = baseColor;
            else
            {
                float diffuse = MathF.Max(0f, Vector3.Dot(n, Sun));
                // Sky from above, a little bounce from below, then the sun.
                float ambient = 0.42f + 0.18f * n.Y;
                float k = ambient + 0.62f * diffuse;
                var viewN = Vector3.TransformNormal(n, view);
                float rim = MathF.Pow(1f - MathF.Abs(viewN.Z), 3f) * 0.12f;
                lit = new Vector4(baseColor.X * k + rim, baseColor.Y * k + rim, baseColor.Z * k + rim, 1f);
            }
            Fill(screen[i0], screen[i1], screen[i2], lit, color, depth, sw, sh);
        }
    }

    static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 col, Vector4[] color, float[] depth, int sw, int sh)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        float inv = 1f / area;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(sw - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(sh - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Barycentric weights step linearly along a row.
        float d0 = -(c.Y - b.Y) * inv, d1 = -(a.Y - c.Y) * inv, d2 = -(b.Y - a.Y) * inv;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f, px = x0 + 0.5f;
            float w0 = Edge(b, c, px, py) * inv, w1 = Edge(c, a, px, py) * inv, w2 = Edge(a, b, px, py) * inv;
            for (int x = x0; x <= x1; x++, w0 += d0, w1 += d1, w2 += d2)
            {
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // View space looks down -Z: the larger z is nearer.
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * sw + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                color[i] = col;
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>Averages 2x2 blocks with their coverage, so edges come out smooth over any background.</summary>
    static byte[] Downsample(Vector4[] color, int sw, int sh)
    {
        int w = sw / 2, h = sh / 2;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var sum = Vector4.Zero;
                float alpha = 0f;
                for (int j = 0; j < 2; j++)
                    for (int i = 0; i < 2; i++)
                    {
                        var c = color[(y * 2 + j) * sw + x * 2 + i];
                        sum += new Vector4(c.X, c.Y, c.Z, 0f) * c.W;
                        alpha += c.W;
                    }
                int o = (y * w + x) * 4;
                if (alpha <= 0f) continue;
                var rgb = sum / alpha;
                px[o] = Byte(rgb.X);
                px[o + 1] = Byte(rgb.Y);
                px[o + 2] = Byte(rgb.Z);
                px[o + 3] = Byte(alpha / 4f);
            }
        return px;
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
