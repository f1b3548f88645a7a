using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

public sealed class TerrainFarCellTests
{
    sealed record Ground(TerrainBuilder terrain, MeshData fine, Dictionary<(int, int), MeshData> cells);

    /// <summary>A track's drawn ground and its 160 m cells, cut as the track builder cuts them.</summary>
    static Ground Build(string track)
    {
        var def = TrackScenes.Find(track)!;
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        var terrain = new TerrainBuilder(new TrackProximity(spline), def.environment, def.seed);
        var bucket = new MeshBucket();
        terrain.BuildMesh(bucket);
        var cells = new Dictionary<(int, int), MeshData>();
        foreach (var c in MeshGrid.Split(bucket.meshList[0], TrackBuilder.DrawCell)) cells[(c.x, c.z)] = c.mesh;
        return new Ground(terrain, bucket.meshList[0], cells);
    }

    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(MeshData m)
    {
        for (int t = 0; t + 2 < m.indices.Count; t += 3)
            yield return (m.positions[m.indices[t]], m.positions[m.indices[t + 1]], m.positions[m.indices[t + 2]]);
    }

    /// <summary>The highest upward-facing surface of <paramref name="m"/> over (x, z), or null where it has none.</summary>
    static float? SurfaceAt(MeshData m, float x, float z)
    {
        float? best = null;
        foreach (var (a, b, c) in Triangles(m))
        {
            if (Vector3.Cross(b - a, c - a).Y <= 1e-6f) continue;
            // Barycentric weights in the ground plane.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float wc = 1 - wa - wb;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            float h = wa * a.Y + wb * b.Y + wc * c.Y;
            if (best == null || h > best) best = h;
        }
        return best;
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> meets the front of any
    /// triangle of the meshes (back faces are culled when drawn, so they hide nothing).</summary>
    static bool Blocked(Vector3 from, Vector3 to, params MeshData[] meshes)
    {
        var dir = to - from;
        foreach (var m in meshes)
            foreach (var (a, b, c) in Triangles(m))
            {
                var e1 = b - a;
                var e2 = c - a;
                if (Vector3.Dot(Vector3.Cross(e1, e2), dir) >= 0) continue;
                var p = Vector3.Cross(dir, e2);
                float det = Vector3.Dot(e1, p);
                if (MathF.Abs(det) < 1e-9f) continue;
                var s = from - a;
                float u = Vector3.Dot(s, p) / det;
                if (u < -1e-5f || u > 1 + 1e-5f) continue;
                var q = Vector3.Cross(s, e1);
                float v = Vector3.Dot(dir, q) / det;
                if (v < -1e-5f || u + v > 1 + 1e-5f) continue;
                float t = Vector3.Dot(e2, q) / det;
                if (t > 0 && t <= 1.0001f) return true;
            }
        return false;
    }

    /// <summary>True when every point along the ground track of a-b lies over one of the meshes' surfaces.</summary>
    static bool Over(Vector3 a, Vector3 b, params MeshData[] meshes)
    {
        int n = (int)(Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) / 2f) + 1;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)n);
            if (!meshes.Any(m => SurfaceAt(m, p.X, p.Z).HasValue)) return false;
        }
        return true;
    }

    [Theory]
    [InlineData("Downtown", 8)]
    [InlineData("Frostpeak", 4)]
    [InlineData("Coastline", 2)]
    public void A_far_cell_is_made_of_the_fine_grid_s_own_vertices_and_skirts_hanging_below_them(string track, int step)
    {
        var g = Build(track);
        var fine = new Dictionary<(float, float), int>();
        for (int i = 0; i < g.fine.vertexCount; i++) fine[(g.fine.positions[i].X, g.fine.positions[i].Z)] = i;
        foreach (var cell in g.cells.Values)
        {
            var far = g.terrain.FarCell(cell, step, out _);
            for (int v = 0; v < far.vertexCount; v++)
            {
                var p = far.positions[v];
                Assert.True(fine.TryGetValue((p.X, p.Z), out int f), "a far vertex off the fine grid at " + p);
                // The same colour and normal as the fine mesh at that point, at its height or (a skirt's foot) below.
                Assert.Equal(g.fine.colors[f], far.colors[v]);
                Assert.Equal(g.fine.normals[f], far.normals[v]);
                Assert.True(p.Y <= g.fine.positions[f].Y, "far " + p + " above fine " + g.fine.positions[f] + " ext " + g.terrain.extent);
            }
        }
    }

    [Theory]
    [InlineData("Downtown", 4)]
    [InlineData("Frostpeak", 2)]
    [InlineData("RedCanyon", 4)]
    public void A_far_cell_covers_all_its_fine_cell_covers_within_the_error_it_gives(string track, int step)
    {
        var g = Build(track);
        foreach (var cell in g.cells.Values)
        {
            var far = g.terrain.FarCell(cell, step, out float error);
            foreach (var (a, b, c) in Triangles(cell))
                // Points of the fine triangle (its surface is flat between its corners).
                foreach (var p in new[] { a, b, c, (a + b + c) / 3f, (a + b) / 2f })
                {
                    float fineH = p.Y;
                    float? farH = SurfaceAt(far, p.X, p.Z);
                    Assert.True(farH.HasValue, "a hole in the far cell at " + p);
                    Assert.True(MathF.Abs(farH.Value - fineH) <= error + 1e-3f, "at " + p + " far " + farH + " fine " + fineH + " err " + error + " ext " + g.terrain.extent);
                }
        }
    }

    [Fact]
    public void No_gap_opens_where_a_fine_cell_meets_a_far_one_or_two_far_ones_meet()
    {
        // Mountain ground, coarsened further than any switch distance would allow, so the seams are at their worst.
        var g = Build("Frostpeak");
        var rnd = new Random(7);
        int slivers = 0, throughSkirt = 0, rays = 0;
        foreach (var ((cx, cz), near) in g.cells)
        {
            if (!g.cells.TryGetValue((cx + 1, cz), out var next)) continue;
            var far = g.terrain.FarCell(next, 4, out _);

            // Where the far cell's outer edge runs above the fine cell's surface, a ray over the fine cell passing
            // under that edge must meet the skirt.
            var top = new MeshData();
            for (int t = 0; t + 2 < far.indices.Count; t += 3)
            {
                var (a, b, c) = (far.positions[far.indices[t]], far.positions[far.indices[t + 1]], far.positions[far.indices[t + 2]]);
                if (Vector3.Cross(b - a, c - a).Y > 1e-6f) MeshShapes.Tri(top, a, b, c, Vector4.One);
            }
            foreach (var (a, b, c) in Triangles(top))
                foreach (var (p, q, inner) in new[] { (a, b, c), (b, c, a), (c, a, b) })
                {
                    var edge = q - p;
                    var outward = Vector3.Normalize(new Vector3(edge.Z, 0, -edge.X));
                    if (Vector3.Dot(outward, inner - p) > 0) outward = -outward;
                    for (float s = 0.1f; s < 1f; s += 0.2f)
                    {
                        var e = p + edge * s;
                        // Only edges with nothing of the far cell beyond them.
                        if (SurfaceAt(top, e.X + outward.X * 0.5f, e.Z + outward.Z * 0.5f).HasValue) continue;
                        float? f = SurfaceAt(near, e.X, e.Z);
                        if (f == null || e.Y < f.Value + 0.05f) continue;
                        var target = new Vector3(e.X, (e.Y + f.Value) / 2f, e.Z);
                        var eyeAt = target + outward * 40f;
                        float? ground = SurfaceAt(near, eyeAt.X, eyeAt.Z);
                        if (ground == null) continue;
                        var eye = new Vector3(eyeAt.X, MathF.Max(ground.Value, target.Y) + 1.5f, eyeAt.Z);
                        slivers++;
                        if (!Blocked(eye, target, near)) throughSkirt++;
                        Assert.True(Blocked(eye, target, near, far), "a gap under the far cell's edge at " + target);
                    }
                }

            // Rays from above the fine cell, or from above a far cell beside it, to points just under the ground
            // of the far cell near the seam: each meets a surface on its way.
            var farNear = g.terrain.FarCell(near, 4, out _);
            foreach (var (a, b, c) in Triangles(next))
            {
                var t = (a + b + c) / 3f;
                if (rnd.NextDouble() > 0.25) continue;
                float under = MathF.Min(SurfaceAt(next, t.X, t.Z)!.Value, SurfaceAt(far, t.X, t.Z)!.Value) - 0.05f;
                var target = new Vector3(t.X, under, t.Z);
                var eyeAt = target - new Vector3(20f + (float)rnd.NextDouble() * 100f, 0, (float)rnd.NextDouble() * 20f - 10f);
                float? fineGround = SurfaceAt(near, eyeAt.X, eyeAt.Z);
                float? farGround = SurfaceAt(farNear, eyeAt.X, eyeAt.Z);
                if (fineGround == null || farGround == null || !Over(eyeAt, target, near, far) || !Over(eyeAt, target, farNear, far)) continue;
                rays++;
                // The eye above whatever is drawn under it.
                float over = MathF.Max(fineGround.Value, SurfaceAt(far, eyeAt.X, eyeAt.Z) ?? float.MinValue) + 3f;
                Assert.True(Blocked(new Vector3(eyeAt.X, over, eyeAt.Z), target, near, far), "a gap at the fine-far seam toward " + target);
                over = MathF.Max(farGround.Value, SurfaceAt(far, eyeAt.X, eyeAt.Z) ?? float.MinValue) + 3f;
                Assert.True(Blocked(new Vector3(eyeAt.X, over, eyeAt.Z), target, farNear, far), "a gap at the far-far seam toward " + target);
            }
            if (slivers > 200 && rays > 200) break;
        }
        // The fixture meets the case the skirts are for: rays that pass over the fine ground and under the far edge.
        Assert.True(throughSkirt > 0, "no ray reached the far cell's skirt (" + slivers + " edges tried)");
        Assert.True(rays > 0);
    }

    [Theory]
    // Flat city ground: every cell gets a stand-in that takes over by the nearest fog end.
    [InlineData("Downtown", true)]
    // Mountains: a stand-in only where its outline would hold, wherever that is.
    [InlineData("Frostpeak", false)]
    [InlineData("Dunes", false)]
    public void A_stand_in_takes_over_only_where_its_outline_moves_less_than_the_allowed_angle(string track, bool allCoarse)
    {
        var g = Build(track);
        foreach (var cell in g.cells.Values)
        {
            var (far, distance) = TerrainFarCells.Choose(g.terrain, cell);
            if (far == null)
            {
                Assert.False(allCoarse, "a cell of " + track + " kept without a stand-in");
                continue;
            }
            Assert.True(far.triangleCount < cell.triangleCount);
            if (allCoarse) Assert.True(distance <= 300f, "a stand-in on " + track + " from " + distance + " m");
            // Measured afresh at every fine grid point of the cell.
            float worst = 0f;
            foreach (var p in cell.positions) worst = MathF.Max(worst, MathF.Abs(SurfaceAt(far, p.X, p.Z)!.Value - p.Y));
            Assert.True(worst <= distance * TerrainFarCells.OutlineAngle + 1e-3f, track + ": " + worst + " m off from " + distance + " m");
        }
    }

    [Fact]
    public void The_built_ground_carries_its_stand_ins()
    {
        Kerbline.Engine.Hosting.GameLoop.Reset();
        var root = TrackBuilder.Build(TrackScenes.Find("Downtown")!).root.transform;
        var cells = root.Find(TrackObjectNames.Ground)!.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(cells);
        Assert.All(cells, r => Assert.True(r.farMesh != null && r.farMesh.triangleCount < r.mesh!.triangleCount && r.drawLast, r.sceneObject.name));
        // The road is not ground: it keeps one mesh.
        Assert.All(root.Find(TrackObjectNames.Road)!.sceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Null(r.farMesh));
        Kerbline.Engine.Hosting.GameLoop.Reset();
    }
}
