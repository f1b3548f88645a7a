using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// A closed route through the path nodes under a container (every node below it, in hierarchy order):
/// distances along it, points and headings at a distance, the nearest point to a position, and the
/// curvature at each node. Built once per container and shared by every racer.
/// </summary>
public sealed class RacePath
{
    static readonly ConditionalWeakTable<Transform, RacePath> cache = new();

    readonly Vector3[] points;
    readonly float[] cumulative;
    readonly float[] curvature;

    public RacePath(IReadOnlyList<Vector3> nodes)
    {
        int n = nodes.Count;
        points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = nodes[i];
        cumulative = new float[n + 1];
        for (int i = 1; i <= n; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i % n]);
        curvature = new float[n];
        for (int i = 0; i < n && n >= 3; i++)
        {
            var a = points[(i - 1 + n) % n];
            var b = points[i];
            var c = points[(i + 1) % n];
            var d1 = Flat(b - a);
            var d2 = Flat(c - b);
            float l1 = d1.Length(), l2 = d2.Length();
            if (l1 < 1e-3f || l2 < 1e-3f) continue;
            float cos = Math.Clamp(Vector3.Dot(d1, d2) / (l1 * l2), -1f, 1f);
            curvature[i] = MathF.Acos(cos) / ((l1 + l2) * 0.5f);
        }
    }

    /// <summary>The shared path of a container (rebuilt when its node count changed).</summary>
    public static RacePath? For(Transform? container)
    {
        if (container == null) return null;
        int count = CountDescendants(container);
        if (count == 0) return null;
        if (cache.TryGetValue(container, out var path) && path.nodeCount == count) return path;
        var nodes = new List<Vector3>(count);
        Collect(container, nodes);
        path = new RacePath(nodes);
        cache.AddOrUpdate(container, path);
        return path;
    }

    static int CountDescendants(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++) n += 1 + CountDescendants(t.GetChild(i));
        return n;
    }

    static void Collect(Transform t, List<Vector3> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            into.Add(c.position);
            Collect(c, into);
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public int nodeCount => points.Length;

    /// <summary>Length of one lap, metres.</summary>
    public float length => cumulative[^1];

    public Vector3 Node(int i) => points[Wrap(i)];

    /// <summary>Distance along the lap at node i.</summary>
    public float DistanceAtNode(int i) => cumulative[Wrap(i)];

    /// <summary>Curvature at node i (1 / turn radius, 1/m), from the headings into and out of it.</summary>
    public float CurvatureAt(int i) => curvature[Wrap(i)];

    int Wrap(int i)
    {
        int n = points.Length;
        i %= n;
        return i < 0 ? i + n : i;
    }

    float WrapDistance(float d)
    {
        float l = length;
        if (l <= 0f) return 0f;
        d %= l;
        return d < 0f ? d + l : d;
    }

    /// <summary>Index of the segment (from node i to node i+1) that holds distance d.</summary>
    public int SegmentAt(float distance)
    {
        float d = WrapDistance(distance);
        int lo = 0, hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (cumulative[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The point at a distance along the route (any distance: it wraps round the lap).</summary>
    public Vector3 PointAt(float distance)
    {
        if (points.Length == 1) return points[0];
        float d = WrapDistance(distance);
        int s = SegmentAt(d);
        float segLen = cumulative[s + 1] - cumulative[s];
        float t = segLen > 1e-6f ? (d - cumulative[s]) / segLen : 0f;
        return Vector3.Lerp(points[s], points[(s + 1) % points.Length], t);
    }

    /// <summary>Unit heading of the route at a distance (along the segment there).</summary>
    public Vector3 DirectionAt(float distance)
    {
        if (points.Length < 2) return -Vector3.UnitZ;
        int s = SegmentAt(distance);
        var d = points[(s + 1) % points.Length] - points[s];
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitZ;
    }

    /// <summary>
    /// Distance along the lap of the route point nearest to <paramref name="position"/>, searching the segments
    /// within <paramref name="window"/> of <paramref name="nearSegment"/> (all of them when window is negative).
    /// Also gives the segment and the squared distance to the route.
    /// </summary>
    public float Project(Vector3 position, int nearSegment, int window, out int segment, out float distanceSquared)
    {
        int n = points.Length;
        segment = 0;
        distanceSquared = float.MaxValue;
        if (n == 1)
        {
            distanceSquared = Vector3.DistanceSquared(position, points[0]);
            return 0f;
        }
        float best = 0f;
        int count = window < 0 || window * 2 + 1 >= n ? n : window * 2 + 1;
        int start = count == n ? 0 : nearSegment - window;
        for (int k = 0; k < count; k++)
        {
            int s = Wrap(start + k);
            var a = points[s];
            var b = points[(s + 1) % n];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
            var p = a + ab * t;
            float d2 = Vector3.DistanceSquared(position, p);
            if (d2 < distanceSquared)
            {
                distanceSquared = d2;
                segment = s;
                best = cumulative[s] + (cumulative[s + 1] - cumulative[s]) * t;
            }
        }
        return best;
    }

    /// <summary>Largest curvature on the route from distance <paramref name="from"/> over the next <paramref name="span"/> metres.</summary>
    public float MaxCurvature(float from, float span)
    {
        int s = SegmentAt(from);
        float end = from + span;
        float max = 0f;
        float d = from;
        int guard = points.Length;
        while (guard-- > 0)
        {
            int next = (s + 1) % points.Length;
            max = MathF.Max(max, curvature[next]);
            float segLen = cumulative[s + 1] - cumulative[s];
            d += segLen;
            if (d >= end) break;
            s = next;
        }
        return max;
    }
}
