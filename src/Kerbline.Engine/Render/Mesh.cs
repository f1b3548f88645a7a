using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Shared, immutable geometry for <see cref="MeshRenderer"/>s. Built once from a <see cref="MeshData"/> (copied,
/// so the builder may reuse it) and uploaded to the GPU the first time it is drawn; meshes over 65535 vertices
/// are split into parts for 16-bit indices. Many renderers share one mesh.
/// </summary>
public sealed class Mesh
{
    internal readonly Vector3[] positions;
    internal readonly Vector3[] normals;
    internal readonly Vector2[] uvs;
    internal readonly Vector4[]? colors;
    internal readonly int[] indices;
    internal GpuMesh? gpu;

    public Mesh(MeshData data, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Validate(name);
        this.name = name;
        positions = data.positions.ToArray();
        normals = data.normals.ToArray();
        uvs = new Vector2[positions.Length];
        for (int i = 0; i < uvs.Length && i < data.uvs.Count; i++) uvs[i] = data.uvs[i];
        colors = data.colors.Count == 0 ? null : data.colors.ToArray();
        indices = data.indices.ToArray();
        var (min, max) = data.bounds;
        boundsMin = min;
        boundsMax = max;
        boundsCenter = (min + max) * 0.5f;
        boundsRadius = 0f;
        // A sphere around the centre that holds every vertex: tighter than the box's half diagonal.
        foreach (var p in positions) boundsRadius = MathF.Max(boundsRadius, Vector3.Distance(p, boundsCenter));
    }

    public string name { get; }
    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public Vector3 boundsCenter { get; }
    /// <summary>Radius of a sphere about <see cref="boundsCenter"/> that holds the whole mesh.</summary>
    public float boundsRadius { get; }

    /// <summary>True once the mesh lives on the GPU (window hosts only).</summary>
    public bool isUploaded => gpu != null;

    /// <summary>Number of GPU parts the mesh needs (1 unless it has more than 65535 vertices).</summary>
    public int partCount => MeshSplitter.Split(this, dryRun: true);

    public override string ToString() => name + " (" + vertexCount + " vertices)";
}
