using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// A closed centripetal Catmull-Rom spline through the control points (centripetal, so unevenly spaced
/// points never make loops or cusps), with an arc-length table so the road can be sampled by distance.
/// Distance 0 is the first control point: the finish line.
/// </summary>
public sealed class TrackSpline
{
    const int SubSteps = 24;

    readonly TrackPoint[] points;
    readonly float[] segmentStart; // cumulative length at each control point
    readonly float[][] segmentTable; // per segment, arc length at each of SubSteps+1 parameter steps

    public TrackSpline(IReadOnlyList<TrackPoint> controlPoints)
    {
        if (controlPoints.Count < 4) throw new ArgumentException("A closed track needs at least 4 control points, got " + controlPoints.Count);
        points = new TrackPoint[controlPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = controlPoints[i];
        segmentStart = new float[points.Length + 1];
        segmentTable = new float[points.Length][];
        float run = 0;
        for (int s = 0; s < points.Length; s++)
        {
            segmentStart[s] = run;
            var table = new float[SubSteps + 1];
            var prev = Position(s, 0);
            float acc = 0;
            for (int k = 1; k <= SubSteps; k++)
            {
                var p = Position(s, (float)k / SubSteps);
                acc += Vector3.Distance(prev, p);
                table[k] = acc;
                prev = p;
            }
            segmentTable[s] = table;
            run += acc;
        }
        segmentStart[points.Length] = run;
        length = run;
    }

    public float length { get; }

    public int controlPointCount => points.Length;

    public TrackPoint ControlPoint(int i) => points[Wrap(i)];

    int Wrap(int i) => ((i % points.Length) + points.Length) % points.Length;

    /// <summary>Point on segment s (from control point s to s+1) at parameter u in 0..1.</summary>
    public Vector3 Position(int s, float u)
    {
        var p0 = points[Wrap(s - 1)].position;
        var p1 = points[Wrap(s)].position;
        var p2 = points[Wrap(s + 1)].position;
        var p3 = points[Wrap(s + 2)].position;
        float t0 = 0;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Lerp(p0, p1, t0, t1, t);
        var a2 = Lerp(p1, p2, t1, t2, t);
        var a3 = Lerp(p2, p3, t2, t3, t);
        var b1 = Lerp(a1, a2, t0, t2, t);
        var b2 = Lerp(a2, a3, t1, t3, t);
        return Lerp(b1, b2, t1, t2, t);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));

    static Vector3 Lerp(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-6f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));

    /// <summary>Segment and parameter at a distance along the loop (wrapped into 0..length).</summary>
    void Locate(float distance, out int segment, out float u)
    {
        float d = distance % length;
        if (d < 0) d += length;
        int lo = 0, hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (segmentStart[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        segment = lo;
        float local = d - segmentStart[lo];
        var table = segmentTable[lo];
        int k = 1;
        while (k < SubSteps && table[k] < local) k++;
        float span = table[k] - table[k - 1];
        float f = span > 1e-6f ? (local - table[k - 1]) / span : 0;
        u = (k - 1 + Math.Clamp(f, 0, 1)) / SubSteps;
    }

    /// <summary>The road at a distance along the loop (any value; it wraps).</summary>
    public TrackFrame Sample(float distance)
    {
        Locate(distance, out int s, out float u);
        var pos = Position(s, u);
        const float h = 0.02f;
        var ahead = u + h <= 1 ? Position(s, u + h) : Position(s + 1, u + h - 1);
        var behind = u - h >= 0 ? Position(s, u - h) : Position(s - 1, u - h + 1);
        var fwd = ahead - behind;
        fwd = fwd.LengthSquared() > 1e-10f ? Vector3.Normalize(fwd) : -Vector3.UnitZ;
        var a = points[Wrap(s)];
        var b = points[Wrap(s + 1)];
        float su = u * u * (3 - 2 * u);
        float width = a.width + (b.width - a.width) * su;
        float bank = (a.bank + (b.bank - a.bank) * su) * MathF.PI / 180f;
        var flatRight = Vector3.Cross(fwd, Vector3.UnitY);
        flatRight = flatRight.LengthSquared() > 1e-10f ? Vector3.Normalize(flatRight) : Vector3.UnitX;
        var flatUp = Vector3.Normalize(Vector3.Cross(flatRight, fwd));
        var right = flatRight * MathF.Cos(bank) + flatUp * MathF.Sin(bank);
        var up = Vector3.Normalize(Vector3.Cross(right, fwd));
        float wrapped = distance % length;
        if (wrapped < 0) wrapped += length;
        return new TrackFrame(pos, fwd, right, up, width, wrapped);
    }

    /// <summary>Frames every <paramref name="spacing"/> metres (evened out so they fit the lap exactly).</summary>
    public List<TrackFrame> Frames(float spacing)
    {
        int n = Math.Max(4, (int)MathF.Round(length / spacing));
        var list = new List<TrackFrame>(n);
        for (int i = 0; i < n; i++) list.Add(Sample(length * i / n));
        return list;
    }

    /// <summary>Signed curvature (1/m, positive bending left) at a distance, from the heading change over a few metres.</summary>
    public float Curvature(float distance, float span = 6f)
    {
        var a = Sample(distance - span).forward;
        var b = Sample(distance + span).forward;
        float cross = a.X * b.Z - a.Z * b.X;
        float dot = a.X * b.X + a.Z * b.Z;
        // Heading change toward -X (left, with forward -Z) is positive.
        return -MathF.Atan2(cross, dot) / (2 * span);
    }
}
