using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Geometry on the CPU, built by content code and uploaded once by the renderer. Triangles are
/// counter-clockwise seen from their front. <see cref="colors"/> is optional (empty means white).
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Vector4> colors = new();
    public readonly List<int> indices = new();

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    /// <summary>Adds a vertex and returns its index. A colour, when given for one vertex, must be given for all.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default, Vector4? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        if (color.HasValue) colors.Add(color.Value);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a flat quad a-b-c-d (counter-clockwise from the front) with its own four vertices.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = AddVertex(a, n, new Vector2(0, 0), color);
        int i1 = AddVertex(b, n, new Vector2(1, 0), color);
        int i2 = AddVertex(c, n, new Vector2(1, 1), color);
        int i3 = AddVertex(d, n, new Vector2(0, 1), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/>, optionally tinted one colour.</summary>
    public void Append(MeshData other, Matrix4x4 transform, Vector4? color = null)
    {
        int start = positions.Count;
        bool tint = color.HasValue || colors.Count > 0 || other.colors.Count > 0;
        if (tint && colors.Count < start)
            while (colors.Count < start) colors.Add(Vector4.One);
        for (int i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], transform));
            var n = Vector3.TransformNormal(other.normals.Count > i ? other.normals[i] : Vector3.UnitY, transform);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(other.uvs.Count > i ? other.uvs[i] : Vector2.Zero);
            if (tint) colors.Add(color ?? (other.colors.Count > i ? other.colors[i] : Vector4.One));
        }
        foreach (var idx in other.indices) indices.Add(start + idx);
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        var acc = new Vector3[positions.Count];
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            acc[a] += n;
            acc[b] += n;
            acc[c] += n;
        }
        normals.Clear();
        foreach (var n in acc) normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
    }

    /// <summary>Axis-aligned bounds (min, max); zero for an empty mesh.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    /// <summary>The sphere a <see cref="Mesh"/> built from this keeps: about the bounds' centre, holding every vertex.</summary>
    public (Vector3 center, float radius) boundingSphere
    {
        get
        {
            var (min, max) = bounds;
            var center = (min + max) * 0.5f;
            float radius = 0f;
            foreach (var p in positions) radius = MathF.Max(radius, Vector3.Distance(p, center));
            return (center, radius);
        }
    }

    /// <summary>Checks indices and list lengths; a broken mesh is a content bug, reported with its name.</summary>
    public void Validate(string meshName)
    {
        if (indices.Count % 3 != 0) throw new InvalidDataException("Mesh " + meshName + ": index count " + indices.Count + " is not a multiple of 3");
        foreach (var i in indices)
            if (i < 0 || i >= positions.Count) throw new InvalidDataException("Mesh " + meshName + ": index " + i + " is outside " + positions.Count + " vertices");
        if (normals.Count != positions.Count) throw new InvalidDataException("Mesh " + meshName + ": " + normals.Count + " normals for " + positions.Count + " vertices");
        if (colors.Count != 0 && colors.Count != positions.Count) throw new InvalidDataException("Mesh " + meshName + ": " + colors.Count + " colours for " + positions.Count + " vertices");
    }
}
