using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Shared, immutable geometry for <see cref="MeshRenderer"/>s. Built once from a <see cref="MeshData"/> (copied,
/// so the builder may reuse it) and uploaded to the GPU the first time it is drawn; meshes over 65535 vertices
/// are split into parts for 16-bit indices. Many renderers share one mesh. Once uploaded, the GPU holds the only
/// copy: it lives as long as the mesh is reachable (or the window is open), and is freed after that.
/// </summary>
public sealed class Mesh
{
    MeshStaging? staging;
    internal GpuMesh? gpu;
    bool toldLost;

    public Mesh(MeshData data, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Validate(name);
        this.name = name;
        vertexCount = data.vertexCount;
        triangleCount = data.triangleCount;
        var (min, max) = data.bounds;
        boundsMin = min;
        boundsMax = max;
        boundsCenter = (min + max) * 0.5f;
        float radius = 0f;
        // A sphere around the centre that holds every vertex: tighter than the box's half diagonal.
        foreach (var p in data.positions) radius = MathF.Max(radius, Vector3.Distance(p, boundsCenter));
        boundsRadius = radius;
        staging = MeshStaging.From(data);
        partCount = staging.partCount;
    }

    public string name { get; }
    public int vertexCount { get; }
    public int triangleCount { get; }
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public Vector3 boundsCenter { get; }
    /// <summary>Radius of a sphere about <see cref="boundsCenter"/> that holds the whole mesh.</summary>
    public float boundsRadius { get; }

    /// <summary>True once the mesh lives on the GPU (window hosts only).</summary>
    public bool isUploaded => gpu != null;

    /// <summary>Number of GPU parts the mesh needs (1 unless it has more than 65535 vertices).</summary>
    public int partCount { get; }

    /// <summary>True while the vertices are still on the CPU, waiting for their upload.</summary>
    internal bool hasCpuCopy => staging != null;

    /// <summary>Bytes of vertex data waiting on the CPU for the upload.</summary>
    internal long cpuBytes => staging?.byteCount ?? 0;

    internal MeshStaging? staged => staging;

    /// <summary>After the upload: the GPU has the vertices, so the CPU copy goes.</summary>
    internal void DropCpuCopy()
    {
        staging?.Dispose();
        staging = null;
    }

    /// <summary>
    /// A mesh whose GPU copy went with a closed window has no vertices left to upload again: it is told once
    /// and not drawn (a game opens one window a process, so only a second window in one process meets this).
    /// </summary>
    internal void TellLost()
    {
        if (toldLost) return;
        toldLost = true;
        Core.Log.Warning("Renderer: mesh " + name + " was freed with an earlier window and cannot be drawn again");
    }

    public override string ToString() => name + " (" + vertexCount + " vertices)";
}
