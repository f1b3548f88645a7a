using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Road surface, kerbs, run-off and barriers from the spline: the visible meshes (flat-shaded sections
/// with painted lines) and the collision meshes (few shared-vertex strips).
/// </summary>
public static class RoadGeometry
{
    static readonly Vector4 White = new(0.93f, 0.93f, 0.9f, 1f);

    /// <summary>Visible road: asphalt with edge and centre lines, kerbs and run-off up to the barriers.</summary>
    public static void BuildRoad(TrackSpline spline, TrackEnvironment env, MeshBucket bucket)
    {
        var frames = spline.Frames(TrackDimensions.RoadStep);
        Span<float> cols = stackalloc float[12];
        Span<float> heights = stackalloc float[12];
        for (int i = 0; i < frames.Count; i++)
        {
            var a = frames[i];
            var b = frames[(i + 1) % frames.Count];
            bool dash = ((int)(a.distance / 6f) & 1) == 0;
            bool kerbStripe = ((int)(a.distance / 3f) & 1) == 0;
            var m = bucket.Room(44);
            Section(m, a, b, env, dash, kerbStripe, cols, heights);
        }
    }

    static void FillColumns(TrackFrame f, Span<float> cols, Span<float> heights)
    {
        float hw = f.width * 0.5f;
        float k = TrackDimensions.KerbWidth;
        float r = TrackDimensions.RunOff;
        cols[0] = -hw - k - r; heights[0] = -0.03f;
        cols[1] = -hw - k; heights[1] = 0.02f;
        cols[2] = -hw; heights[2] = 0f;
        cols[3] = -hw + 0.35f; heights[3] = 0f;
        cols[4] = -hw + 0.6f; heights[4] = 0f;
        cols[5] = -0.15f; heights[5] = 0f;
        cols[6] = 0.15f; heights[6] = 0f;
        cols[7] = hw - 0.6f; heights[7] = 0f;
        cols[8] = hw - 0.35f; heights[8] = 0f;
        cols[9] = hw; heights[9] = 0f;
        cols[10] = hw + k; heights[10] = 0.02f;
        cols[11] = hw + k + r; heights[11] = -0.03f;
    }

    static void Section(MeshData m, TrackFrame a, TrackFrame b, TrackEnvironment env, bool dash, bool kerbStripe, Span<float> cols, Span<float> heights)
    {
        Span<float> colsB = stackalloc float[12];
        Span<float> heightsB = stackalloc float[12];
        FillColumns(a, cols, heights);
        FillColumns(b, colsB, heightsB);
        var kerb = kerbStripe ? env.kerbColorA : env.kerbColorB;
        for (int s = 0; s < 11; s++)
        {
            Vector4 c = s switch
            {
                0 or 10 => env.vergeColor,
                1 or 9 => kerb,
                3 or 7 => White,
                5 => dash ? White : env.asphaltColor,
                _ => env.asphaltColor,
            };
            // Left edge of the strip at a, right edge at a, right at b, left at b: counter-clockwise from above.
            var p0 = a.At(cols[s], heights[s]);
            var p1 = a.At(cols[s + 1], heights[s + 1]);
            var p2 = b.At(colsB[s + 1], heightsB[s + 1]);
            var p3 = b.At(colsB[s], heightsB[s]);
            MeshShapes.Quad(m, p0, p1, p2, p3, c);
        }
    }

    /// <summary>Barrier walls both sides, striped every 4 m, with a top and an outer face reaching under the ground.</summary>
    public static void BuildBarriers(TrackSpline spline, TrackEnvironment env, MeshBucket bucket)
    {
        var frames = spline.Frames(TrackDimensions.RoadStep);
        float h = TrackDimensions.BarrierHeight;
        float t = TrackDimensions.BarrierThickness;
        var down = new Vector3(0, -TrackDimensions.SkirtDepth, 0);
        for (int i = 0; i < frames.Count; i++)
        {
            var a = frames[i];
            var b = frames[(i + 1) % frames.Count];
            bool stripe = ((int)(a.distance / 4f) & 1) == 0;
            var c = stripe ? env.barrierColorA : env.barrierColorB;
            var top = MeshShapes.Shade(c, 1.05f);
            var m = bucket.Room(24);
            for (int side = -1; side <= 1; side += 2)
            {
                float oa = side * TrackDimensions.BarrierOffset(a.width);
                float ob = side * TrackDimensions.BarrierOffset(b.width);
                var ia = Upright(a, oa);
                var ib = Upright(b, ob);
                var oA = Upright(a, oa + side * t);
                var oB = Upright(b, ob + side * t);
                var up = new Vector3(0, h, 0);
                if (side < 0)
                {
                    MeshShapes.Quad(m, ia + down, ib + down, ib + up, ia + up, c); // inner face, seen from the road
                    MeshShapes.Quad(m, ia + up, ib + up, oB + up, oA + up, top);
                    MeshShapes.Quad(m, oB + down, oA + down, oA + up, oB + up, MeshShapes.Shade(c, 0.8f));
                }
                else
                {
                    MeshShapes.Quad(m, ib + down, ia + down, ia + up, ib + up, c);
                    MeshShapes.Quad(m, ib + up, ia + up, oA + up, oB + up, top);
                    MeshShapes.Quad(m, oA + down, oB + down, oB + up, oA + up, MeshShapes.Shade(c, 0.8f));
                }
            }
        }
    }

    /// <summary>A point at a lateral offset on the banked road, dropped to the run-off's outer height.</summary>
    static Vector3 Upright(TrackFrame f, float lateral) => f.At(lateral, -0.03f);

    /// <summary>Collision surface of the drivable width (kerbs and run-off included): one strip of shared vertices.</summary>
    public static MeshData RoadCollider(TrackSpline spline)
    {
        var frames = spline.Frames(TrackDimensions.ColliderStep);
        var m = new MeshData();
        foreach (var f in frames)
        {
            float o = TrackDimensions.BarrierOffset(f.width) + 0.5f;
            m.AddVertex(f.At(-o), f.up);
            m.AddVertex(f.At(o), f.up);
        }
        int n = frames.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int l0 = i * 2, r0 = i * 2 + 1, l1 = j * 2, r1 = j * 2 + 1;
            m.AddTriangle(l0, r1, l1);
            m.AddTriangle(l0, r0, r1);
        }
        return m;
    }

    /// <summary>
    /// Collision slabs at both barrier lines: an inner face toward the road, a top and an outer face a
    /// metre and a half further out, taller than the visible barrier. A closed slab, not a single sheet, so a
    /// fast car that sinks into the face is still pushed back toward the road.
    /// </summary>
    public static MeshData BarrierCollider(TrackSpline spline)
    {
        const float bottom = -1.5f, top = 2.5f, thickness = 1.5f;
        var frames = spline.Frames(TrackDimensions.ColliderStep);
        var m = new MeshData();
        int n = frames.Count;
        for (int side = -1; side <= 1; side += 2)
        {
            int start = m.vertexCount;
            foreach (var f in frames)
            {
                float o = TrackDimensions.BarrierOffset(f.width);
                var inner = Upright(f, side * o);
                var outer = Upright(f, side * (o + thickness));
                var inward = -side * Vector3.Normalize(new Vector3(f.right.X, 0, f.right.Z));
                m.AddVertex(inner + new Vector3(0, bottom, 0), inward);
                m.AddVertex(inner + new Vector3(0, top, 0), inward);
                m.AddVertex(outer + new Vector3(0, top, 0), Vector3.UnitY);
                m.AddVertex(outer + new Vector3(0, bottom, 0), -inward);
            }
            for (int i = 0; i < n; i++)
            {
                int a = start + i * 4, b = start + ((i + 1) % n) * 4;
                // Each band (inner face, top, outer face) between this section and the next, wound to face outward.
                for (int k = 0; k < 3; k++)
                {
                    int a0 = a + k, a1 = a + k + 1, b0 = b + k, b1 = b + k + 1;
                    if (side < 0)
                    {
                        m.AddTriangle(a0, b0, b1);
                        m.AddTriangle(a0, b1, a1);
                    }
                    else
                    {
                        m.AddTriangle(b0, a0, a1);
                        m.AddTriangle(b0, a1, b1);
                    }
                }
            }
        }
        return m;
    }
}
