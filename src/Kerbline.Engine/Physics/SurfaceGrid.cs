using Kerbline.Engine.Core;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Kerbline.Engine.Physics;

/// <summary>
/// Every static triangle mesh on one layer bucketed by one flat grid over the ground plane, so a short ray (a
/// wheel looking for the road) reads one cell's list instead of walking the world's tree or a grid per mesh.
/// Answers exactly as the tree does: one-sided triangles, facing their stored normal.
/// </summary>
internal sealed class SurfaceGrid
{
    /// <summary>A query touching more cells than this is left to the world's tree.</summary>
    internal const int MaxCells = 64;

    /// <summary>
    /// Per cell entry, in cell order: a triangle's box and which triangle it is. A box is copied into each cell
    /// its triangle crosses, so a ray reads one run of memory; the triangle itself, stored once, is read only
    /// where the ray meets its box.
    /// </summary>
    readonly Box[] boxes;
    readonly Tri[] tris;
    /// <summary>Per triangle: the index in <see cref="sources"/> of its mesh.</summary>
    readonly int[] owner;
    readonly float minX, minZ, invCell, minY, maxY, maxX, maxZ;
    readonly int columns, rows;
    readonly int[] cellStart;

    /// <summary>The meshes in the order given: a hit names one, and of two hits at the same distance the earlier wins.</summary>
    internal readonly MeshCollider[] sources;
    /// <summary>The triangles each mesh had when the grid was made (a moved mesh gets new ones).</summary>
    internal readonly TriangleMesh[] meshes;

    /// <summary>A triangle's extent on each axis, grown by <see cref="BoundsMargin"/>, and its index in <see cref="tris"/>.</summary>
    struct Box
    {
        public float minX, maxX, minZ, maxZ, minY, maxY;
        public int tri;
    }

    /// <summary>Corner a, edges ab and ac, and the stored normal.</summary>
    struct Tri
    {
        public Vector3 a, e1, e2, n;
    }

    /// <summary>A triangle reaching less than this into a cell is not stored there (its neighbour covers the seam).</summary>
    const float Inset = 1e-4f;

    /// <summary>
    /// How far past its corners a triangle's box reaches (a millimetre and a thousandth of its size): far more than
    /// the hit test's slack lets a hit stray, so skipping a triangle whose box the ray misses never changes an answer.
    /// </summary>
    const float BoundsMargin = 1e-3f, BoundsSlack = 1e-3f;

    public SurfaceGrid(IReadOnlyList<(MeshCollider collider, TriangleMesh mesh)> meshes)
    {
        sources = new MeshCollider[meshes.Count];
        this.meshes = new TriangleMesh[meshes.Count];
        int count = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            sources[m] = meshes[m].collider;
            this.meshes[m] = meshes[m].mesh;
            count += meshes[m].mesh.Indices.Length;
        }
        var packed = tris = new Tri[count];
        owner = new int[count];
        var lo = new Vector2[count];
        var hi = new Vector2[count];
        float x0 = float.MaxValue, z0 = float.MaxValue, y0 = float.MaxValue;
        float x1 = float.MinValue, z1 = float.MinValue, y1 = float.MinValue;
        int t = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            var vertices = meshes[m].mesh.Vertices;
            var triangles = meshes[m].mesh.Indices;
            for (int k = 0; k < triangles.Length; k++, t++)
            {
                ref readonly var tri = ref triangles[k];
                var a = vertices[tri.IndexA].ToNumerics();
                var b = vertices[tri.IndexB].ToNumerics();
                var c = vertices[tri.IndexC].ToNumerics();
                packed[t] = new Tri { a = a, e1 = b - a, e2 = c - a, n = tri.Normal.ToNumerics() };
                owner[t] = m;
                var mn = Vector3.Min(a, Vector3.Min(b, c));
                var mx = Vector3.Max(a, Vector3.Max(b, c));
                lo[t] = new Vector2(mn.X, mn.Z);
                hi[t] = new Vector2(mx.X, mx.Z);
                x0 = MathF.Min(x0, mn.X); x1 = MathF.Max(x1, mx.X);
                y0 = MathF.Min(y0, mn.Y); y1 = MathF.Max(y1, mx.Y);
                z0 = MathF.Min(z0, mn.Z); z1 = MathF.Max(z1, mx.Z);
            }
        }
        minX = x0; minZ = z0; minY = y0; maxY = y1; maxX = x1; maxZ = z1;

        var flat = new Vector2[count * 3];
        for (int i = 0; i < count; i++)
        {
            ref readonly var tri = ref packed[i];
            var a = new Vector2(tri.a.X, tri.a.Z);
            flat[i * 3] = a;
            flat[i * 3 + 1] = a + new Vector2(tri.e1.X, tri.e1.Z);
            flat[i * 3 + 2] = a + new Vector2(tri.e2.X, tri.e2.Z);
        }

        // The cell size that leaves the fewest triangles under a ray, among fractions of the typical triangle,
        // within a few stored entries per triangle.
        var extents = new float[count];
        for (int i = 0; i < count; i++) extents[i] = MathF.Max(hi[i].X - lo[i].X, hi[i].Y - lo[i].Y);
        Array.Sort(extents);
        float typical = count > 0 ? MathF.Max(extents[count / 2], 0.5f) : 1f;
        float bestCell = 0f, bestCost = float.MaxValue;
        var best = scratchBest;
        var trial = scratchTrial;
        foreach (float f in new[] { 1f, 0.5f, 1f / 3f, 0.25f })
        {
            float cell = Math.Clamp(typical * f, 0.5f, 64f);
            if (!Bin(flat, lo, hi, cell, trial, 4L * Math.Max(count, 1))) continue;
            float cost = Cost(trial);
            if (cost < bestCost * 0.9f)
            {
                bestCost = cost;
                bestCell = cell;
                (best, trial) = (trial, best);
            }
        }
        if (bestCell == 0f)
        {
            // Nothing fitted the entry budget: the typical size, coarser until the grid fits.
            bestCell = Math.Clamp(typical, 0.5f, 64f);
            while (!Bin(flat, lo, hi, bestCell, best, long.MaxValue)) bestCell *= 2f;
        }
        invCell = 1f / bestCell;
        columns = Math.Max(1, (int)((x1 - x0) * invCell) + 1);
        rows = Math.Max(1, (int)((z1 - z0) * invCell) + 1);
        cellStart = new int[columns * rows + 1];
        foreach (var (k, _) in best) cellStart[k + 1]++;
        for (int k = 0; k < columns * rows; k++) cellStart[k + 1] += cellStart[k];
        // The entries are in cell order, so each lands at its own index; within a cell, in the meshes' order.
        boxes = new Box[best.Count];
        for (int i = 0; i < best.Count; i++)
        {
            int from = best[i].tri;
            ref readonly var tri = ref packed[from];
            var b = tri.a + tri.e1;
            var c = tri.a + tri.e2;
            var mn = Vector3.Min(tri.a, Vector3.Min(b, c));
            var mx = Vector3.Max(tri.a, Vector3.Max(b, c));
            float margin = BoundsMargin + BoundsSlack * MathF.Max(mx.X - mn.X, MathF.Max(mx.Y - mn.Y, mx.Z - mn.Z));
            boxes[i] = new Box
            {
                minX = mn.X - margin,
                maxX = mx.X + margin,
                minZ = mn.Z - margin,
                maxZ = mx.Z + margin,
                minY = mn.Y - margin,
                maxY = mx.Y + margin,
                tri = from,
            };
        }
        scratchBest.Clear();
        scratchTrial.Clear();
    }

    /// <summary>Entries stored over all cells (a triangle counts once per cell it crosses).</summary>
    internal int entryCount => boxes.Length;

    /// <summary>The side of a cell, in metres.</summary>
    internal float cellSize => 1f / invCell;

    // Reused between grids (built one at a time on the main thread), so building a track leaves no large garbage.
    static List<(int cell, int tri)> scratchBest => scratchBestSlot.Value;
    static readonly ContextSlot<List<(int cell, int tri)>> scratchBestSlot = new(() => new());
    static List<(int cell, int tri)> scratchTrial => scratchTrialSlot.Value;
    static readonly ContextSlot<List<(int cell, int tri)>> scratchTrialSlot = new(() => new());

    /// <summary>Grids with more cells than this are not considered (the cell index costs 4 bytes a cell).</summary>
    const long MaxGridCells = 1 << 18;

    /// <summary>
    /// The cells each triangle's footprint on the ground plane really crosses (not just its bounding box) at this
    /// cell size, into <paramref name="into"/> sorted by cell. False when the grid has too many cells or the
    /// entries pass <paramref name="budget"/>.
    /// </summary>
    bool Bin(Vector2[] flat, Vector2[] lo, Vector2[] hi, float cell, List<(int cell, int tri)> into, long budget)
    {
        into.Clear();
        float inv = 1f / cell;
        long cols = (long)((maxX - minX) * inv) + 1, rws = (long)((maxZ - minZ) * inv) + 1;
        if (cols * rws > MaxGridCells) return false;
        int count = lo.Length;
        for (int t = 0; t < count; t++)
        {
            int c0 = Cell(lo[t].X + Inset, minX, inv, (int)cols), c1 = Math.Max(c0, Cell(hi[t].X - Inset, minX, inv, (int)cols));
            int r0 = Cell(lo[t].Y + Inset, minZ, inv, (int)rws), r1 = Math.Max(r0, Cell(hi[t].Y - Inset, minZ, inv, (int)rws));
            bool exact = (c1 > c0 || r1 > r0) && Area(flat[t * 3], flat[t * 3 + 1], flat[t * 3 + 2]) > 1e-4f;
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    if (exact)
                    {
                        var cellMin = new Vector2(minX + c * cell, minZ + r * cell);
                        if (!Overlaps(flat[t * 3], flat[t * 3 + 1], flat[t * 3 + 2], cellMin, cellMin + new Vector2(cell, cell))) continue;
                    }
                    into.Add(((int)(r * cols + c), t));
                }
            if (into.Count > budget) return false;
        }
        into.Sort();
        return true;
    }

    /// <summary>Triangles a ray meets on average: the sum of squared cell counts over the entries (sorted by cell).</summary>
    static float Cost(List<(int cell, int tri)> sorted)
    {
        double squares = 0;
        int run = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            run++;
            if (i + 1 == sorted.Count || sorted[i + 1].cell != sorted[i].cell)
            {
                squares += (double)run * run;
                run = 0;
            }
        }
        return (float)(squares / Math.Max(1, sorted.Count));
    }

    static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;

    /// <summary>Triangle against rectangle on the plane: no edge of the triangle has the whole rectangle outside it (grown by a hair).</summary>
    static bool Overlaps(Vector2 a, Vector2 b, Vector2 c, Vector2 min, Vector2 max)
    {
        return Inside(a, b, c, min, max) && Inside(b, c, a, min, max) && Inside(c, a, b, min, max);

        static bool Inside(Vector2 p, Vector2 q, Vector2 other, Vector2 min, Vector2 max)
        {
            var e = q - p;
            var n = new Vector2(-e.Y, e.X);
            float side = Vector2.Dot(other - p, n);
            if (side < 0f) { n = -n; }
            float reach = MathF.Max(MathF.Max(Vector2.Dot(new Vector2(min.X, min.Y) - p, n), Vector2.Dot(new Vector2(max.X, min.Y) - p, n)),
                                    MathF.Max(Vector2.Dot(new Vector2(min.X, max.Y) - p, n), Vector2.Dot(new Vector2(max.X, max.Y) - p, n)));
            return reach >= -0.01f * n.Length();
        }
    }

    static int Cell(float v, float min, float inv, int cells) => Math.Clamp((int)((v - min) * inv), 0, cells - 1);

    int Column(float x) => Cell(x, minX, invCell, columns);
    int Row(float z) => Cell(z, minZ, invCell, rows);

    /// <summary>
    /// The nearest triangle hit along origin + dir * t for t in [0, best), narrowing best, and the index in
    /// <see cref="sources"/> of its mesh. Returns false with <paramref name="tooWide"/> set when the ray crosses
    /// more than <see cref="MaxCells"/> cells.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, ref float best, out Vector3 normal, out int source, out bool tooWide)
    {
        normal = default;
        source = -1;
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
        int found = -1;
        var bx = boxes;
        var tr = tris;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int k = r * columns + c;
                int stop = cellStart[k + 1];
                for (int i = cellStart[k]; i < stop; i++)
                {
                    // Most of a cell's triangles lie beside, above or below a short ray: their boxes say so cheaply.
                    ref readonly var box = ref bx[i];
                    if (box.minX > hx || box.maxX < lx || box.minZ > hz || box.maxZ < lz || box.minY > hy || box.maxY < ly) continue;
                    ref readonly var tri = ref tr[box.tri];
                    // One-sided, as the tree's triangles: a ray from behind passes through.
                    if (Vector3.Dot(tri.n, dir) >= 0f) continue;
                    if (!Hit(origin, dir, tri.a, tri.e1, tri.e2, out float t) || t >= best) continue;
                    best = t;
                    found = box.tri;
                }
            }
        if (found < 0) return false;
        normal = tr[found].n;
        source = owner[found];
        return true;
    }

    /// <summary>Ray against one triangle (Möller and Trumbore), either winding; t along d.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Hit(Vector3 o, Vector3 d, Vector3 a, Vector3 e1, Vector3 e2, out float t)
    {
        t = 0f;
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
