using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Answers "how far is this ground point from the road, and how high is the road there" quickly, with
/// the centre line cut into short pieces filed in a grid. Used to shape the terrain and keep scenery off the road.
/// </summary>
public sealed class TrackProximity
{
    const float Cell = 40f;

    readonly List<TrackFrame> frames;
    readonly Dictionary<(int, int), List<int>> grid = new();

    public TrackProximity(TrackSpline spline, float spacing = 5f)
    {
        frames = spline.Frames(spacing);
        for (int i = 0; i < frames.Count; i++)
        {
            var a = frames[i].position;
            var b = frames[(i + 1) % frames.Count].position;
            int x0 = CellOf(MathF.Min(a.X, b.X)), x1 = CellOf(MathF.Max(a.X, b.X));
            int z0 = CellOf(MathF.Min(a.Z, b.Z)), z1 = CellOf(MathF.Max(a.Z, b.Z));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!grid.TryGetValue((x, z), out var list)) grid[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    public IReadOnlyList<TrackFrame> centreLine => frames;

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>
    /// Horizontal distance from (x, z) to the centre line within <paramref name="maxRange"/>, the road
    /// height and half-width at the nearest point; distance = maxRange when nothing is that close.
    /// </summary>
    public float Nearest(float x, float z, float maxRange, out float roadHeight, out float roadWidth, out int frameIndex)
    {
        float best = maxRange * maxRange;
        roadHeight = float.NaN;
        roadWidth = 0;
        frameIndex = -1;
        int r = (int)MathF.Ceiling(maxRange / Cell);
        int cx = CellOf(x), cz = CellOf(z);
        var p = new Vector2(x, z);
        for (int gx = cx - r; gx <= cx + r; gx++)
            for (int gz = cz - r; gz <= cz + r; gz++)
            {
                if (!grid.TryGetValue((gx, gz), out var list)) continue;
                foreach (int i in list)
                {
                    var fa = frames[i];
                    var fb = frames[(i + 1) % frames.Count];
                    var a = new Vector2(fa.position.X, fa.position.Z);
                    var b = new Vector2(fb.position.X, fb.position.Z);
                    var ab = b - a;
                    float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
                    float d2 = Vector2.DistanceSquared(p, a + ab * t);
                    if (d2 < best)
                    {
                        best = d2;
                        roadHeight = fa.position.Y + (fb.position.Y - fa.position.Y) * t;
                        roadWidth = fa.width + (fb.width - fa.width) * t;
                        frameIndex = i;
                    }
                }
            }
        return MathF.Sqrt(best);
    }

    /// <summary>Distance to the centre line (capped at <paramref name="maxRange"/>).</summary>
    public float Distance(float x, float z, float maxRange = 200f) => Nearest(x, z, maxRange, out _, out _, out _);

    /// <summary>True when a footprint of <paramref name="radius"/> at (x, z) stays clear of the barriers by <paramref name="margin"/>.</summary>
    public bool IsClear(float x, float z, float radius, float margin = 2f)
    {
        float d = Nearest(x, z, 120f, out _, out float w, out int idx);
        if (idx < 0) return true;
        return d - radius - margin > TrackDimensions.BarrierOffset(w) + TrackDimensions.BarrierThickness;
    }

    /// <summary>Bounds of the centre line on the ground plane (min x, min z, max x, max z).</summary>
    public (float minX, float minZ, float maxX, float maxZ) Bounds()
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in frames)
        {
            minX = MathF.Min(minX, f.position.X); maxX = MathF.Max(maxX, f.position.X);
            minZ = MathF.Min(minZ, f.position.Z); maxZ = MathF.Max(maxZ, f.position.Z);
        }
        return (minX, minZ, maxX, maxZ);
    }
}
