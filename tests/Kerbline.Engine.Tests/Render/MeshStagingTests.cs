/*
 * Builds meshes from MeshData and reads back the staged copy that Mesh prepares for upload,
 * comparing it with the source. Each staged part holds flat arrays of floats, colour bytes and
 * part-local indices, so the class is unsafe and steps through them by hand. One test covers a
 * single part element by element and then drops the copy; the other covers a mesh too large for
 * one part.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>The upload copy a mesh keeps until it reaches the GPU: the same vertices in the GPU's layout.</summary>
public unsafe class MeshStagingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_upload_copy_holds_every_vertex_and_index_in_the_gpu_layout(bool colored)
    {
        var data = new MeshData();
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            // The height is never negative, so adding UnitY below gives a vector at least 1 long,
            // which can be normalised without dividing by zero.
            var p = new Vector3(rng.NextSingle() * 10, rng.NextSingle(), -rng.NextSingle() * 5);
            Vector4? c = colored ? new Vector4(i / 40f, 1f - i / 40f, 0.5f, 1f) : null;
            data.AddVertex(p, Vector3.Normalize(p + Vector3.UnitY), new Vector2(i * 0.25f, -i), c);
        }
        for (int t = 0; t + 2 < 40; t++) data.AddTriangle(t, t + 1, t + 2);
        var mesh = new Mesh(data, "Sample");
        var part = Assert.Single(mesh.staged!.partsSpan.ToArray());
        Assert.Equal(40, part.vertexCount);
        Assert.Equal(data.indices.Count, part.indexCount);
        for (int i = 0; i < 40; i++)
        {
            // Positions and normals take three floats per vertex and texture coordinates two, so
            // vertex 5 starts at 15 in the first two arrays and at 10 in the third.
            Assert.Equal(data.positions[i], new Vector3(part.positions[3 * i], part.positions[3 * i + 1], part.positions[3 * i + 2]));
            Assert.Equal(data.normals[i], new Vector3(part.normals[3 * i], part.normals[3 * i + 1], part.normals[3 * i + 2]));
            Assert.Equal(data.uvs[i], new Vector2(part.uvs[2 * i], part.uvs[2 * i + 1]));
            // Colours shrink from floats to one byte per channel, rounded to nearest: vertex 10
            // has red 0.25, which is 63.75 and is stored as 64.
            if (colored) Assert.Equal((byte)MathF.Round(i / 40f * 255f), part.colors[4 * i]);
        }
        Assert.True(colored == (part.colors != null));
        for (int k = 0; k < part.indexCount; k++) Assert.Equal(data.indices[k], part.indices[k]);
        // Eight floats make 32 bytes a vertex and an index takes 2. With 38 triangles that is 1280
        // + 228 = 1508 bytes, a lower bound that leaves room for colours.
        Assert.True(mesh.cpuBytes >= 40 * 32 + part.indexCount * 2);
        mesh.DropCpuCopy();
        Assert.False(mesh.hasCpuCopy);
        Assert.Equal(0, mesh.cpuBytes);
        // What the renderer needs once the vertices are gone stays.
        Assert.Equal(40, mesh.vertexCount);
        Assert.Equal(data.triangleCount, mesh.triangleCount);
    }

    [Fact]
    public void A_mesh_over_65535_vertices_is_staged_in_parts_that_keep_every_triangle()
    {
        var data = Primitives.Plane(100, 100, 200);
        data.Append(Primitives.Plane(100, 100, 200), Matrix4x4.CreateTranslation(0, 5, 0));
        var mesh = new Mesh(data, "Big");
        var parts = mesh.staged!.partsSpan.ToArray();
        Assert.Equal(mesh.partCount, parts.Length);
        Assert.Equal(2, parts.Length);
        // Indices are renumbered within each part, so triangles are compared by their corner
        // positions. The tuple keeps corner order, so a flipped winding would show up as a
        // different triangle. The second plane lies 5 higher, so its triangles cannot be mistaken
        // for the first one's.
        var corners = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var p in parts)
        {
            Assert.InRange(p.vertexCount, 1, MeshSplitter.MaxVertices);
            for (int k = 0; k + 2 < p.indexCount; k += 3)
            {
                Vector3 V(int i) => new(p.positions[3 * i], p.positions[3 * i + 1], p.positions[3 * i + 2]);
                corners.Add((V(p.indices[k]), V(p.indices[k + 1]), V(p.indices[k + 2])));
            }
        }
        var expected = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int k = 0; k + 2 < data.indices.Count; k += 3)
            expected.Add((data.positions[data.indices[k]], data.positions[data.indices[k + 1]], data.positions[data.indices[k + 2]]));
        Assert.Equal(expected.Count, corners.Count);
        Assert.True(expected.SetEquals(corners));
    }
}
