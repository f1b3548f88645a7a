using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Authors a circuit the way a track designer thinks of it: straights and bends of a given radius, with
/// climbs, width and banking. <see cref="ToControlPoints"/> walks it into spline control points and
/// spreads the small closing error over the lap so the loop meets itself.
/// Starts at the origin heading along -Z (the finish line).
/// </summary>
public sealed class TrackSketch
{
    readonly record struct Piece(float length, float turnDegrees, float rise, float width, float bank);

    readonly List<Piece> pieces = new();
    readonly List<(string key, float at)> marks = new();
    float width;
    readonly float step;

    public TrackSketch(float width = 13f, float controlSpacing = 18f)
    {
        this.width = width;
        step = controlSpacing;
    }

    /// <summary>The road width from here on.</summary>
    public TrackSketch Width(float w)
    {
        width = w;
        return this;
    }

    public TrackSketch Straight(float length, float rise = 0f)
    {
        pieces.Add(new Piece(length, 0, rise, width, 0));
        return this;
    }

    /// <summary>A left bend (positive yaw) of <paramref name="degrees"/> on <paramref name="radius"/> metres.</summary>
    public TrackSketch Left(float degrees, float radius, float rise = 0f, float bank = -1f) => Bend(degrees, radius, rise, bank);

    public TrackSketch Right(float degrees, float radius, float rise = 0f, float bank = -1f) => Bend(-degrees, radius, rise, bank);

    TrackSketch Bend(float degrees, float radius, float rise, float bank)
    {
        float length = MathF.Abs(degrees) * MathF.PI / 180f * radius;
        // Default banking: tighter bends lean more, capped at 6 degrees.
        float b = bank >= 0 ? bank : MathF.Min(6f, 360f / radius);
        pieces.Add(new Piece(length, degrees, rise, width, MathF.Sign(degrees) * b));
        return this;
    }

    /// <summary>Remembers the distance reached so far under a key ("trap", "gate", "stand").</summary>
    public TrackSketch Mark(string key)
    {
        marks.Add((key, length));
        return this;
    }

    /// <summary>Distances of the marks with this key, in the order they were made.</summary>
    public List<float> Marks(string key)
    {
        var list = new List<float>();
        foreach (var m in marks)
            if (m.key == key) list.Add(m.at);
        return list;
    }

    /// <summary>Length of the sketch before closing, in metres.</summary>
    public float length
    {
        get
        {
            float l = 0;
            foreach (var p in pieces) l += p.length;
            return l;
        }
    }

    /// <summary>Total turning in degrees; a closed loop turns ±360.</summary>
    public float totalTurn
    {
        get
        {
            float t = 0;
            foreach (var p in pieces) t += p.turnDegrees;
            return t;
        }
    }

    /// <summary>Where the walk ends before the closing correction (the error the correction spreads).</summary>
    public Vector3 OpenEnd()
    {
        var pts = Walk(out _);
        return pts[^1].position;
    }

    /// <summary>Control points for a closed spline, first one at the origin; the closing point is left out.</summary>
    public List<TrackPoint> ToControlPoints()
    {
        var pts = Walk(out var total);
        var end = pts[^1].position;
        var closed = new List<TrackPoint>(pts.Count);
        // Spread the closing error along the lap by distance; the last walked point then lands on the first.
        float run = 0;
        for (int i = 0; i < pts.Count - 1; i++)
        {
            if (i > 0) run += Vector3.Distance(pts[i].position, pts[i - 1].position);
            float t = total > 0 ? run / total : 0;
            var p = pts[i];
            closed.Add(p with { position = p.position - end * t });
        }
        SmoothBanking(closed);
        return closed;
    }

    /// <summary>
    /// Averages the banking over about 50 m either way around the loop. A quick flick from one lean to the
    /// other (a chicane) twists the road's edges into ramps that throw cars in the air; averaged, a chicane
    /// stays nearly flat and a long bend keeps its lean.
    /// </summary>
    void SmoothBanking(List<TrackPoint> points)
    {
        int n = points.Count;
        int reach = Math.Max(1, (int)MathF.Round(50f / step));
        var banks = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0, weight = 0;
            for (int k = -reach; k <= reach; k++)
            {
                float w = reach + 1 - Math.Abs(k);
                sum += points[((i + k) % n + n) % n].bank * w;
                weight += w;
            }
            banks[i] = sum / weight;
        }
        for (int i = 0; i < n; i++) points[i] = points[i] with { bank = banks[i] };
    }

    List<TrackPoint> Walk(out float total)
    {
        var list = new List<TrackPoint>();
        var pos = Vector3.Zero;
        float yaw = 0; // radians, positive turns left
        total = 0;
        var prev = pieces.Count > 0 ? pieces[^1] : new Piece(0, 0, 0, width, 0);
        list.Add(new TrackPoint(pos, pieces.Count > 0 ? pieces[0].width : width, 0));
        foreach (var piece in pieces)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(piece.length / step));
            float ds = piece.length / n;
            float dyaw = piece.turnDegrees * MathF.PI / 180f / n;
            for (int i = 1; i <= n; i++)
            {
                // Midpoint heading keeps arcs on their radius.
                float h = yaw + dyaw * (i - 0.5f);
                var dir = new Vector3(-MathF.Sin(h), 0, -MathF.Cos(h));
                pos += dir * ds + new Vector3(0, piece.rise / n, 0);
                float t = (float)i / n;
                // Ease width and banking in over the first part of a piece so the road does not kink.
                float ease = MathF.Min(1f, t * 3f);
                float w = prev.width + (piece.width - prev.width) * ease;
                float bank = piece.turnDegrees == 0 ? prev.bank * (1 - ease) : prev.bank + (piece.bank - prev.bank) * ease;
                list.Add(new TrackPoint(pos, w, bank));
            }
            yaw += piece.turnDegrees * MathF.PI / 180f;
            total += piece.length;
            prev = piece;
        }
        return list;
    }
}
