using System.Collections.Concurrent;
using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Track pictures for the track screens and the house ads: a map of the circuit drawn from its spline in the track's own
/// ground colours, with the start line marked. Drawn once per track and kept for the app run.
/// </summary>
public static class TrackPictures
{
    public const int Width = 384, Height = 216;
    // Drawn from the fixed track definitions, so every game in the process shares the maps.
    // Each map is drawn once, also when a worker drawing it ahead and a screen ask for it at the same time.
    static readonly ConcurrentDictionary<string, Lazy<Sprite?>> cache = new(StringComparer.Ordinal);

    /// <summary>The map of a race scene's track; null for a scene that is not one of the built tracks.</summary>
    public static Sprite? For(string sceneName) =>
        cache.GetOrAdd(sceneName, name => new Lazy<Sprite?>(() => TrackScenes.Find(name) is { } def ? Draw(def) : null)).Value;

    static Sprite Draw(TrackDefinition def)
    {
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        var frames = spline.Frames(6f);
        var raw = new Vector2[frames.Count];
        // Seen from above with -Z (forward) up the picture.
        for (int i = 0; i < frames.Count; i++) raw[i] = new Vector2(frames[i].position.X, -frames[i].position.Z);
        const float margin = 16f;
        // Turn the map to the angle at which it fills the wide picture best.
        float bestScale = 0f, bestAngle = 0f;
        for (int a = 0; a < 180; a += 5)
        {
            Extents(raw, a * MathF.PI / 180f, out var lo, out var hi);
            var e = hi - lo;
            float k = MathF.Min((Width - 2 * margin) / MathF.Max(e.X, 1f), (Height - 2 * margin) / MathF.Max(e.Y, 1f));
            if (k > bestScale) { bestScale = k; bestAngle = a * MathF.PI / 180f; }
        }
        Extents(raw, bestAngle, out var min, out var max);
        var extent = max - min;
        float scale = bestScale;
        var offset = new Vector2(Width, Height) * 0.5f - (min + extent * 0.5f) * scale;
        var pts = new Vector2[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            var p = Rotate(raw[i], bestAngle) * scale + offset;
            pts[i] = new Vector2(p.X, Height - p.Y);
        }

        var px = new byte[Width * Height * 4];
        var env = def.environment;
        var top = Shade(env.groundColor, 0.7f);
        var bottom = Shade(env.groundColor2, 0.45f);
        for (int y = 0; y < Height; y++)
        {
            var c = Vector4.Lerp(top, bottom, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                // A faint survey grid and a darker rim frame the map.
                bool grid = x % 24 == 0 || y % 24 == 0;
                float rim = MathF.Min(MathF.Min(x, Width - 1 - x), MathF.Min(y, Height - 1 - y));
                float dark = rim < 24 ? 0.75f + 0.25f * rim / 24f : 1f;
                Put(px, x, y, (grid ? Vector4.Lerp(c, new Vector4(1, 1, 1, 1), 0.06f) : c) * new Vector4(dark, dark, dark, 1f));
            }
        }
        // Outline, verge, road, then a bright racing line: the circuit reads at a glance.
        Stroke(px, pts, 9f, new Vector4(0.03f, 0.03f, 0.04f, 1f));
        Stroke(px, pts, 7f, Shade(env.kerbColorB, 0.95f));
        Stroke(px, pts, 5.5f, Shade(env.asphaltColor, 1.5f));
        Stroke(px, pts, 1.4f, new Vector4(0.24f, 0.48f, 1f, 1f));
        StartLine(px, pts);
        return Sprite.FromPixels("Map " + def.name, Width, Height, px);
    }

    static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    static void Extents(Vector2[] pts, float angle, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            var q = Rotate(p, angle);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
    }

    static void StartLine(byte[] px, Vector2[] pts)
    {
        var p = pts[0];
        var dir = Vector2.Normalize(pts[1] - pts[0]);
        var across = new Vector2(-dir.Y, dir.X);
        for (int a = -4; a < 4; a++)
            for (int b = 0; b < 2; b++)
            {
                var c = ((a + b) & 1) == 0 ? new Vector4(1, 1, 1, 1) : new Vector4(0, 0, 0, 1);
                var q = p + across * (a * 1.6f) + dir * (b * 1.6f);
                Disc(px, q, 1.1f, c);
            }
    }

    static void Stroke(byte[] px, Vector2[] pts, float radius, Vector4 c)
    {
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / MathF.Max(0.5f, radius * 0.5f)));
            for (int s = 0; s < steps; s++) Disc(px, Vector2.Lerp(a, b, s / (float)steps), radius, c);
        }
    }

    static void Disc(byte[] px, Vector2 centre, float r, Vector4 c)
    {
        int x0 = (int)MathF.Floor(centre.X - r - 1), x1 = (int)MathF.Ceiling(centre.X + r + 1);
        int y0 = (int)MathF.Floor(centre.Y - r - 1), y1 = (int)MathF.Ceiling(centre.Y + r + 1);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f); // soft edge
                if (cover <= 0f) continue;
                int i = (y * Width + x) * 4;
                var old = new Vector4(px[i], px[i + 1], px[i + 2], 255) / 255f;
                Put(px, x, y, Vector4.Lerp(old, c, cover));
            }
    }

    static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0, 1), Math.Clamp(c.Y * k, 0, 1), Math.Clamp(c.Z * k, 0, 1), 1f);

    static void Put(byte[] px, int x, int y, Vector4 c)
    {
        int i = (y * Width + x) * 4;
        px[i] = (byte)(Math.Clamp(c.X, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f);
        px[i + 3] = 255;
    }
}
