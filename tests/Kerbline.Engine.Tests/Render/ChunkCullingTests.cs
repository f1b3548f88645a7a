using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

/// <summary>A mesh seen in part is drawn by the runs of its triangles the view reaches: none that could show is
/// left out, and what is drawn keeps the mesh's order.</summary>
public unsafe class ChunkCullingTests : EngineFixture
{
    const int RunIndices = MeshChunk.Triangles * 3;

    [Theory]
    [InlineData(1)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(300)]
    public void Runs_cover_every_triangle_once_in_order_and_their_spheres_hold_the_vertices(int triangles)
    {
        var rng = new Random(triangles);
        var data = new MeshData();
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++) data.AddVertex(new Vector3(rng.NextSingle() * 400 - 200, rng.NextSingle() * 30, rng.NextSingle() * 400 - 200), Vector3.UnitY);
            data.AddTriangle(3 * t, 3 * t + 1, 3 * t + 2);
        }
        var part = Assert.Single(new Mesh(data, "Scatter").staged!.partsSpan.ToArray());
        AssertRunsCover(part);
        Assert.Equal((triangles + MeshChunk.Triangles - 1) / MeshChunk.Triangles, part.chunks.Length);
    }

    [Fact]
    public void Each_part_of_a_mesh_over_65535_vertices_has_runs_over_its_own_indices()
    {
        var data = Primitives.Plane(100, 100, 200);
        data.Append(Primitives.Plane(100, 100, 200), Matrix4x4.CreateTranslation(0, 5, 0));
        var parts = new Mesh(data, "Big").staged!.partsSpan.ToArray();
        Assert.Equal(2, parts.Length);
        foreach (var p in parts) AssertRunsCover(p);
    }

    static void AssertRunsCover(in MeshStaging.Part part)
    {
        int next = 0;
        foreach (var c in part.chunks)
        {
            Assert.Equal(next, c.firstIndex);
            Assert.InRange(c.indexCount, 3, RunIndices);
            Assert.Equal(0, c.indexCount % 3);
            for (int k = c.firstIndex; k < c.firstIndex + c.indexCount; k++)
            {
                int v = part.indices[k];
                var p = new Vector3(part.positions[3 * v], part.positions[3 * v + 1], part.positions[3 * v + 2]);
                Assert.True(Vector3.Distance(p, c.center) <= c.radius * 1.0001f + 1e-4f, "vertex outside its run's sphere");
            }
            next += c.indexCount;
        }
        Assert.Equal(part.indexCount, next);
    }

    // Ten runs of 64 small triangles each, run c gathered about (0, lift, -10 - 20c): a row leading away
    // from a camera at the origin that looks down -z.
    static Mesh Row(params int[] lifted)
    {
        var data = new MeshData();
        for (int c = 0; c < 10; c++)
        {
            var at = new Vector3(0, lifted.Contains(c) ? 200 : 0, -10 - 20 * c);
            for (int t = 0; t < MeshChunk.Triangles; t++)
            {
                var o = at + new Vector3((t % 8) * 0.1f, 0, (t / 8) * 0.1f);
                int a = data.AddVertex(o, Vector3.UnitY);
                int b = data.AddVertex(o + new Vector3(0.1f, 0, 0), Vector3.UnitY);
                int d = data.AddVertex(o + new Vector3(0, 0, -0.1f), Vector3.UnitY);
                data.AddTriangle(a, b, d);
            }
        }
        return new Mesh(data, "Row");
    }

    public static TheoryData<string, float, float, int[], (int first, int runs)[]> Views => new()
    {
        // what, far plane, turn of the renderer about y, lifted runs, expected ranges in runs
        { "all in view", 1000f, 0f, [], [(0, 10)] },
        { "the far plane ends the row", 75f, 0f, [], [(0, 4)] },
        { "runs lifted out of view split the row", 1000f, 0f, [3, 4, 5], [(0, 3), (6, 4)] },
        { "the renderer turned round puts the row behind", 1000f, 180f, [], [] },
        { "the first run out of view, the rest merged", 1000f, 0f, [0], [(1, 9)] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Only_runs_the_view_reaches_are_drawn_and_neighbours_merge(string what, float far, float turn, int[] lifted, (int first, int runs)[] expected)
    {
        var world = Matrix4x4.CreateRotationY(turn * MathF.PI / 180f);
        Assert.Equal(expected, Ranges(Row(lifted), world, far));
        _ = what;
    }

    [Theory]
    [InlineData(100f, 1.0f, 1000f, 5, 5)]  // moved back 100 m: the first five runs are behind the camera
    [InlineData(0f, 0.1f, 20f, 0, 10)]     // shrunk to a tenth: the whole row is within 20 m
    [InlineData(0f, 1.0f, 20f, 0, 1)]      // as built: only the first run is within 20 m
    public void The_renderers_own_move_and_scale_place_the_runs(float back, float scale, float far, int first, int runs)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, back);
        Assert.Equal([(first, runs)], Ranges(Row(), world, far));
    }

    [Theory]
    [InlineData(0f, new[] { 0, 1 })]    // the strip above the view: its sphere reaches in, its box does not
    [InlineData(-80f, new[] { 1, 1 })]  // the renderer lowered 80 m: the strip in view, the cluster below it
    public void A_long_strip_beside_the_view_is_left_out_though_its_sphere_reaches_in(float lift, int[] expected)
    {
        var data = new MeshData();
        for (int t = 0; t < MeshChunk.Triangles; t++)
        {
            // Run 0: a small cluster straight ahead.
            int a = data.AddVertex(new Vector3(t * 0.01f, 0, -10), Vector3.UnitY);
            int b = data.AddVertex(new Vector3(t * 0.01f + 0.1f, 0, -10), Vector3.UnitY);
            int c = data.AddVertex(new Vector3(t * 0.01f, 0, -10.1f), Vector3.UnitY);
            data.AddTriangle(a, b, c);
        }
        for (int t = 0; t < MeshChunk.Triangles; t++)
        {
            // Run 1: a thin strip 200 m long across the view, 80 m up at 50 m out.
            float x = -100 + 200f * t / MeshChunk.Triangles;
            int a = data.AddVertex(new Vector3(x, 80, -50), Vector3.UnitY);
            int b = data.AddVertex(new Vector3(x + 3f, 80, -50), Vector3.UnitY);
            int c = data.AddVertex(new Vector3(x, 80, -50.1f), Vector3.UnitY);
            data.AddTriangle(a, b, c);
        }
        var found = Ranges(new Mesh(data, "Strip"), Matrix4x4.CreateTranslation(0, lift, 0), 1000f);
        Assert.Equal([(expected[0], expected[1])], found);
    }

    List<(int, int)> Ranges(Mesh mesh, Matrix4x4 world, float far)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = far;
        var frustum = Frustum.From(cam.worldToCameraMatrix * cam.projectionMatrix);
        var chunks = mesh.staged!.partsSpan[0].chunks;
        var drawMatrix = Matrix4x4.Transpose(world);
        float s = ChunkCulling.MaxScale(drawMatrix);
        var found = new List<(int, int)>();
        int cursor = 0;
        while (ChunkCulling.NextRange(chunks, ref cursor, drawMatrix, s, frustum, out int firstIndex, out int count))
        {
            Assert.Equal(0, firstIndex % RunIndices);
            found.Add((firstIndex / RunIndices, count / RunIndices));
        }
        return found;
    }
}
