/*
 * Checks mesh data from the primitives through to Mesh, along with the materials and textures used
 * to draw it. Primitives are tested for winding, then Mesh for its bounds, its split into parts
 * and its refusal of bad indices. The last tests cover when a material counts as transparent and
 * how Texture2D validates and copies its pixels.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "plane", "quad" };

    /// <summary>
    /// A shape name without an arm of its own falls through to the quad, so a new entry in Shapes
    /// needs an arm here to be tested as itself.
    /// </summary>
    static MeshData Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "sphere" => Primitives.Sphere(1.5f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "plane" => Primitives.Plane(4, 4, 3),
        _ => Primitives.Quad(2, 1),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_triangles_wind_counter_clockwise_toward_their_normals(string shape)
    {
        var m = Make(shape);
        m.Validate(shape);
        Assert.True(m.triangleCount > 0);
        for (int t = 0; t < m.indices.Count; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise. Only the sign of its dot product with the normals matters, so
            // neither the face vector nor the summed normals need normalising.
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            if (face.LengthSquared() < 1e-12f) continue; // sliver at a pole
            var n = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, shape + " triangle " + (t / 3) + " faces away from its normals");
        }
    }

    [Fact]
    public void Mesh_bounds_hold_every_vertex()
    {
        var mesh = new Mesh(Primitives.Box(new Vector3(2, 4, 6)), "B");
        // The box is centred on the origin, so its bounds are half the size each way, and the
        // radius reaches a corner: the square root of 14, about 3.742.
        Assert.Equal(new Vector3(-1, -2, -3), mesh.boundsMin);
        Assert.Equal(new Vector3(1, 2, 3), mesh.boundsMax);
        Assert.Equal(MathF.Sqrt(1 + 4 + 9), mesh.boundsRadius, 4);
    }

    [Fact]
    public void Meshes_over_65535_vertices_split_into_parts_that_keep_every_triangle()
    {
        var data = Primitives.Plane(100, 100, 200); // 201 x 201 = 40401 vertices
        data.Append(Primitives.Plane(100, 100, 200), Matrix4x4.CreateTranslation(0, 5, 0));
        var mesh = new Mesh(data, "Big");
        Assert.Equal(80802, mesh.vertexCount);

        var parts = new List<MeshSplitter.Part>();
        Assert.Equal(2, MeshSplitter.Split(data, dryRun: false, parts));
        Assert.Equal(2, mesh.partCount);
        int triangles = 0;
        // Counts distinct positions, because a vertex used by two parts may appear in both. The
        // planes are 5 apart, so all 80802 source positions differ, and a lost vertex would lower
        // the count.
        var seen = new HashSet<Vector3>();
        foreach (var p in parts)
        {
            Assert.InRange(p.positions.Count, 1, MeshSplitter.MaxVertices);
            Assert.Equal(p.positions.Count, p.normals.Count);
            foreach (var i in p.indices) Assert.True(i < p.positions.Count);
            triangles += p.indices.Count / 3;
            foreach (var v in p.positions) seen.Add(v);
        }
        Assert.Equal(mesh.triangleCount, triangles);
        Assert.Equal(mesh.vertexCount, seen.Count);
    }

    [Fact]
    public void A_broken_mesh_is_refused_with_its_name()
    {
        var data = Primitives.Quad(1, 1);
        // Three indices are added so that they form a whole triangle, leaving the out-of-range 99
        // as what is wrong.
        data.indices.Add(99);
        data.indices.Add(0);
        data.indices.Add(1);
        var e = Assert.Throws<InvalidDataException>(() => new Mesh(data, "Gantry"));
        Assert.Contains("Gantry", e.Message);
    }

    [Fact]
    public void Materials_with_alpha_or_the_flag_draw_blended()
    {
        Assert.False(new Material(1, 1, 1).isTransparent);
        Assert.True(new Material(1, 1, 1, 0.4f).isTransparent);
        Assert.True(new Material(1, 1, 1) { transparent = true }.isTransparent);
        // A channel above 1 is brought down to 1.
        Assert.Equal(Vector4.One, new Material(new Vector4(2, 1, 1, 1)).color);
    }

    [Fact]
    public void Textures_from_pixels_check_their_size_and_keep_a_private_copy()
    {
        var px = new byte[2 * 2 * 4];
        px[4] = 200; // pixel (1, 0) red
        var tex = Texture2D.FromPixels("t", 2, 2, px);
        px[4] = 0;
        Assert.Equal((byte)200, tex.GetPixel(1, 0).r);
        // Assert.Throws matches the exact type: 3 x 2 pixels need 24 bytes and 16 are given, which
        // must raise a plain ArgumentException, while a zero width must raise the out-of-range
        // kind.
        Assert.Throws<ArgumentException>(() => Texture2D.FromPixels("t", 3, 2, px));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.FromPixels("t", 0, 2, px));
        var missing = Path.Combine(Path.GetTempPath(), "kerbline-missing-" + Guid.NewGuid() + ".png");
        Assert.Contains(missing, Assert.Throws<FileNotFoundException>(() => Texture2D.Load(missing)).Message);
    }
}
