using Kerbline.Engine.Core;
using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Procedural shapes as <see cref="MeshData"/> (to combine into bigger meshes) and as shared unit meshes
/// (to scale with a transform). All are centred on the origin, Y up, counter-clockwise outside.
/// </summary>
public static class Primitives
{
    static ref Mesh? cubeMesh => ref cubeMeshSlot.Value;
    static readonly ContextSlot<Mesh?> cubeMeshSlot = new();
    static ref Mesh? sphereMesh => ref sphereMeshSlot.Value;
    static readonly ContextSlot<Mesh?> sphereMeshSlot = new();
    static ref Mesh? cylinderMesh => ref cylinderMeshSlot.Value;
    static readonly ContextSlot<Mesh?> cylinderMeshSlot = new();
    static ref Mesh? planeMesh => ref planeMeshSlot.Value;
    static readonly ContextSlot<Mesh?> planeMeshSlot = new();
    static ref Mesh? quadMesh => ref quadMeshSlot.Value;
    static readonly ContextSlot<Mesh?> quadMeshSlot = new();

    /// <summary>Unit cube (1 m sides).</summary>
    public static Mesh cube => cubeMesh ??= new Mesh(Box(Vector3.One), "Cube");
    /// <summary>Sphere of radius 0.5.</summary>
    public static Mesh sphere => sphereMesh ??= new Mesh(Sphere(0.5f), "Sphere");
    /// <summary>Cylinder of radius 0.5 and height 1 along Y.</summary>
    public static Mesh cylinder => cylinderMesh ??= new Mesh(Cylinder(0.5f, 1f), "Cylinder");
    /// <summary>1 x 1 plane facing +Y.</summary>
    public static Mesh plane => planeMesh ??= new Mesh(Plane(1f, 1f), "Plane");
    /// <summary>1 x 1 quad facing +Z (signs, billboards).</summary>
    public static Mesh quad => quadMesh ??= new Mesh(Quad(1f, 1f), "Quad");

    public static MeshData Box(Vector3 size, Vector4? color = null)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        // Each face: a, b, c, d counter-clockwise seen from outside.
        Face(m, new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), color);     // +Z
        Face(m, new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), color); // -Z
        Face(m, new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), color);     // +X
        Face(m, new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), color); // -X
        Face(m, new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), color);     // +Y
        Face(m, new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), color); // -Y
        return m;
    }

    static void Face(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4? color) => m.AddQuad(a, b, c, d, color);

    /// <summary>A plane in XZ facing +Y, <paramref name="subdivisions"/> cells a side (for vertex-coloured ground).</summary>
    public static MeshData Plane(float width, float depth, int subdivisions = 1, Vector4? color = null)
    {
        var m = new MeshData();
        int n = Math.Max(1, subdivisions);
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n, v = z / (float)n;
                m.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * width, v * depth), color);
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // +Z is toward the viewer when looking down: (i, i+n+1, i+1) is counter-clockwise from above.
                m.AddTriangle(i, i + n + 1, i + 1);
                m.AddTriangle(i + 1, i + n + 1, i + n + 2);
            }
        return m;
    }

    /// <summary>A quad in XY facing +Z.</summary>
    public static MeshData Quad(float width, float height, Vector4? color = null)
    {
        var m = new MeshData();
        float w = width * 0.5f, h = height * 0.5f;
        m.AddQuad(new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0), color);
        return m;
    }

    /// <summary>A closed cylinder along Y with smooth sides and flat caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16, Vector4? color = null)
    {
        var m = new MeshData();
        int s = Math.Max(3, segments);
        float h = height * 0.5f;
        for (int i = 0; i <= s; i++)
        {
            float a = i / (float)s * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            m.AddVertex(dir * radius + new Vector3(0, -h, 0), dir, new Vector2(i / (float)s, 0), color);
            m.AddVertex(dir * radius + new Vector3(0, h, 0), dir, new Vector2(i / (float)s, 1), color);
        }
        for (int i = 0; i < s; i++)
        {
            int b = 2 * i;
            m.AddTriangle(b, b + 2, b + 1);
            m.AddTriangle(b + 1, b + 2, b + 3);
        }
        Cap(m, radius, h, s, Vector3.UnitY, color);
        Cap(m, radius, -h, s, -Vector3.UnitY, color);
        return m;
    }

    static void Cap(MeshData m, float radius, float y, int s, Vector3 normal, Vector4? color)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), color);
        int first = m.positions.Count;
        for (int i = 0; i <= s; i++)
        {
            float a = i / (float)s * MathF.Tau;
            m.AddVertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal,
                new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)), color);
        }
        for (int i = 0; i < s; i++)
        {
            if (normal.Y > 0) m.AddTriangle(centre, first + i, first + i + 1);
            else m.AddTriangle(centre, first + i + 1, first + i);
        }
    }

    /// <summary>A UV sphere with smooth normals.</summary>
    public static MeshData Sphere(float radius, int segments = 20, int rings = 12, Vector4? color = null)
    {
        var m = new MeshData();
        int s = Math.Max(3, segments), r = Math.Max(2, rings);
        for (int y = 0; y <= r; y++)
        {
            float v = y / (float)r;
            float phi = v * MathF.PI;
            for (int x = 0; x <= s; x++)
            {
                float u = x / (float)s;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                m.AddVertex(n * radius, n, new Vector2(u, v), color);
            }
        }
        for (int y = 0; y < r; y++)
            for (int x = 0; x < s; x++)
            {
                int a = y * (s + 1) + x, b = a + s + 1;
                // Rows run from the top pole down; these windings face outward.
                if (y != 0) m.AddTriangle(a, b, a + 1);
                if (y != r - 1) m.AddTriangle(a + 1, b, b + 1);
            }
        return m;
    }
}
