using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbline.Engine.Physics;

/// <summary>
/// The triangles of one static mesh bucketed by a flat grid over the ground plane, so a short ray (a wheel
/// looking for the road) tests only the few triangles under it instead of walking the whole world's tree.
/// Answers exactly as the tree does: one-sided triangles, facing their stored normal.
/// </summary>
internal sealed class TriangleGrid
{
    /// <summary>A query touching more cells than this is left to the world's tree.</summary>
    internal const int MaxCells = 64;

    readonly JVector[] vertices;
    readonly TriangleMesh.Triangle[] triangles;
    readonly float minX, minZ, invCell, minY, maxY, maxX, maxZ;
    readonly int columns, rows;
    readonly int[] cellStart;
    readonly int[] cellTriangles;

    public TriangleGrid(TriangleMesh mesh)
    {
        vertices = mesh.Vertices.ToArray();
        triangles = mesh.Indices.ToArray();
        float x0 = float.MaxValue, z0 = float.MaxValue, y0 = float.MaxValue;
        float x1 = float.MinValue, z1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X);
            y0 = MathF.Min(y0, v.Y); y1 = MathF.Max(y1, v.Y);
            z0 = MathF.Min(z0, v.Z); z1 = MathF.Max(z1, v.Z);
        }
        minX = x0; minZ = z0; minY = y0; maxY = y1; maxX = x1; maxZ = z1;
        // About two triangles a cell on an even mesh; never finer than 2 m or coarser than 32 m.
        float area = MathF.Max((x1 - x0) * (z1 - z0), 1f);
        float cell = Math.Clamp(MathF.Sqrt(area * 2f / Math.Max(1, triangles.Length)), 2f, 32f);
        columns = Math.Max(1, (int)((x1 - x0) / cell) + 1);
        rows = Math.Max(1, (int)((z1 - z0) / cell) + 1);
        invCell = 1f / cell;

        cellStart = new int[columns * rows + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = pass == 1 ? new int[columns * rows] : null;
            var into = pass == 1 ? new int[cellStart[^1]] : null;
            for (int t = 0; t < triangles.Length; t++)
            {
                CellRange(t, out int c0, out int c1, out int r0, out int r1);
                for (int r = r0; r <= r1; r++)
                    for (int c = c0; c <= c1; c++)
                    {
                        int k = r * columns + c;
                        if (pass == 0) cellStart[k + 1]++;
                        else into![cellStart[k] + fill![k]++] = t;
                    }
            }
            if (pass == 0)
                for (int k = 0; k < columns * rows; k++) cellStart[k + 1] += cellStart[k];
            else cellTriangles = into!;
        }
        cellTriangles ??= Array.Empty<int>();
    }

    public int triangleCount => triangles.Length;

    void CellRange(int t, out int c0, out int c1, out int r0, out int r1)
    {
        ref readonly var tri = ref triangles[t];
        var a = vertices[tri.IndexA];
        var b = vertices[tri.IndexB];
        var c = vertices[tri.IndexC];
        c0 = Column(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        c1 = Column(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        r0 = Row(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        r1 = Row(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
    }

    int Column(float x) => Math.Clamp((int)((x - minX) * invCell), 0, columns - 1);
    int Row(float z) => Math.Clamp((int)((z - minZ) * invCell), 0, rows - 1);

    /// <summary>
    /// The nearest triangle hit along origin + dir * t for t in [0, best), narrowing best. Returns false with
    /// <paramref name="tooWide"/> set when the ray crosses more than <see cref="MaxCells"/> cells.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, ref float best, out Vector3 normal, out bool tooWide)
    {
        normal = default;
        tooWide = false;
        var end = origin + dir * best;
        float lx = MathF.Min(origin.X, end.X), hx = MathF.Max(origin.X, end.X);
        float lz = MathF.Min(origin.Z, end.Z), hz = MathF.Max(origin.Z, end.Z);
        float ly = MathF.Min(origin.Y, end.Y), hy = MathF.Max(origin.Y, end.Y);
        if (hx < minX || lx > maxX || hz < minZ || lz > maxZ || hy < minY || ly > maxY) return false;
        int c0 = Column(lx), c1 = Column(hx), r0 = Row(lz), r1 = Row(hz);
        if ((c1 - c0 + 1) * (r1 - r0 + 1) > MaxCells)
        {
            tooWide = true;
            return false;
        }
        bool found = false;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int k = r * columns + c;
                for (int i = cellStart[k]; i < cellStart[k + 1]; i++)
                {
                    ref readonly var tri = ref triangles[cellTriangles[i]];
                    var n = tri.Normal;
                    var fn = new Vector3(n.X, n.Y, n.Z);
                    // One-sided, as the tree's triangles: a ray from behind passes through.
                    if (Vector3.Dot(fn, dir) >= 0f) continue;
                    if (!Hit(origin, dir, vertices[tri.IndexA], vertices[tri.IndexB], vertices[tri.IndexC], out float t) || t >= best) continue;
                    best = t;
                    normal = fn;
                    found = true;
                }
            }
        return found;
    }

    /// <summary>Ray against one triangle (Möller and Trumbore), both windings; t along dir.</summary>
    static bool Hit(Vector3 o, Vector3 d, JVector ja, JVector jb, JVector jc, out float t)
    {
        t = 0f;
        var a = new Vector3(ja.X, ja.Y, ja.Z);
        var e1 = new Vector3(jb.X, jb.Y, jb.Z) - a;
        var e2 = new Vector3(jc.X, jc.Y, jc.Z) - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // A hair of slack so a ray down a shared edge never falls between its two triangles.
        const float Slack = 1e-5f;
        if (u < -Slack || u > 1f + Slack) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -Slack || u + v > 1f + Slack) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
