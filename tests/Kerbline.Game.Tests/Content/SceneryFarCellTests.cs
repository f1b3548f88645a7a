/*
 * Checks the reduced meshes that scenery cells carry for distant viewing. The first test builds
 * Downtown's scenery on its own, strips the recorded detail ranges from each mesh that has them,
 * and uses the closest-point helper to measure how far every dropped vertex lies from the
 * triangles that remain. The second builds the whole track and inspects the finished renderers for
 * their far meshes and switching settings.
 */
using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

public sealed class SceneryFarCellTests
{
    /// <summary>
    /// Uses the signs of dot products to find whether p lies nearest a corner, an edge or the face,
    /// and returns at the first region that matches. With a = (0,0,0), b = (1,0,0), c = (0,0,1) and
    /// p = (0.25,1,0.25), no corner or edge matches; va = 0.5, vb = 0.25 and vc = 0.25 then give
    /// (0.25,0,0.25), straight below p.
    /// </summary>
    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    [Fact]
    public void What_a_far_scenery_cell_leaves_out_lies_within_a_hand_s_width_of_what_it_keeps()
    {
        var def = TrackScenes.Find("Downtown")!;
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        var proximity = new TrackProximity(spline);
        var scenery = new SceneryBuilder(def, spline, proximity, new TerrainBuilder(proximity, def.environment, def.seed));
        scenery.Build();
        int left = 0;
        foreach (var bucket in scenery.tiles.Values)
            foreach (var mesh in bucket.meshList)
            {
                if (!scenery.details.TryGetValue(mesh, out var ranges)) continue;
                var lean = SceneryFarCells.Without(mesh, ranges);
                Assert.True(lean.triangleCount < mesh.triangleCount);
                // Vertex numbers of the full mesh are looked up in this set, so the test depends
                // on the lean mesh keeping the full mesh's numbering.
                var kept = new HashSet<int>(lean.indices);
                for (int v = 0; v < mesh.vertexCount; v++)
                {
                    if (kept.Contains(v)) continue;
                    left++;
                    var p = mesh.positions[v];
                    float nearest = float.MaxValue;
                    for (int t = 0; t + 2 < lean.indices.Count; t += 3)
                    {
                        var q = ClosestOnTriangle(p, lean.positions[lean.indices[t]], lean.positions[lean.indices[t + 1]], lean.positions[lean.indices[t + 2]]);
                        nearest = MathF.Min(nearest, Vector3.Distance(p, q));
                    }
                    // A band's corner stands 6 cm off two walls: under 9 cm from the corner they meet at.
                    Assert.True(nearest <= 0.09f, "a left-out point " + nearest + " m from what is kept, at " + p);
                }
            }
        // Without this the test would pass having measured nothing, if no mesh had details or no
        // vertex was dropped.
        Assert.True(left > 0);
    }

    [Fact]
    public void Built_city_scenery_cells_carry_a_leaner_stand_in()
    {
        Kerbline.Engine.Hosting.GameLoop.Reset();
        var root = TrackBuilder.Build(TrackScenes.Find("Downtown")!).root.transform;
        var cells = root.Find(TrackObjectNames.Scenery)!.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        var lean = cells.Where(r => r.farMesh != null).ToList();
        // Strictly more than half the cells must qualify: with 9 cells the division gives 4, so at
        // least 5 are needed.
        Assert.True(lean.Count > cells.Count / 2, lean.Count + " of " + cells.Count);
        Assert.All(lean, r => Assert.True(r.farMesh!.triangleCount < r.mesh!.triangleCount && r.farMeshOnlyInFog && r.farMeshDistance == 0f));
        Kerbline.Engine.Hosting.GameLoop.Reset();
    }
}
