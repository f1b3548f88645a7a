using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// A mesh's parts on the GPU. Created when a renderer first shows the mesh, freed once the mesh is unreachable
/// (see <see cref="GpuResources"/>) or when the window closes. Nothing of it stays on the CPU.
/// </summary>
internal sealed unsafe class GpuMesh
{
    internal readonly Raylib_cs.Mesh[] parts;
    /// <summary>Each part's triangles in runs with their bounds, kept after the vertices go (a few bytes a run).</summary>
    internal readonly MeshChunk[][] chunks;

    // Raylib draws indexed only when a mesh's index pointer is set, and reads the indices from the GPU buffer
    // then: each part points here instead of at a CPU copy of its indices, and is cleared before Raylib frees it.
    static readonly ushort* indexedMarker = (ushort*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(sizeof(ushort));

    GpuMesh(Raylib_cs.Mesh[] parts, MeshChunk[][] chunks)
    {
        this.parts = parts;
        this.chunks = chunks;
    }

    /// <summary>Uploads the mesh and drops its CPU copy; null for a mesh whose vertices are gone (told once).</summary>
    internal static GpuMesh? Upload(Mesh mesh)
    {
        var staging = mesh.staged;
        if (staging == null)
        {
            mesh.TellLost();
            return null;
        }
        var source = staging.partsSpan;
        var parts = new Raylib_cs.Mesh[source.Length];
        var chunks = new MeshChunk[source.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = UploadPart(source[i]);
            chunks[i] = source[i].chunks;
        }
        mesh.DropCpuCopy();
        var gpu = new GpuMesh(parts, chunks);
        GpuResources.Track(mesh, gpu);
        RenderStats.meshUploads++;
        return gpu;
    }

    static Raylib_cs.Mesh UploadPart(in MeshStaging.Part p)
    {
        var m = new Raylib_cs.Mesh { VertexCount = p.vertexCount, TriangleCount = p.indexCount / 3 };
        m.Vertices = p.positions;
        m.Normals = p.normals;
        m.TexCoords = p.uvs;
        m.Colors = p.colors;
        m.Indices = p.indices;
        Raylib.UploadMesh(ref m, false);
        // The buffers are the staging copy's, freed with it: Raylib must not keep or free them.
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = indexedMarker;
        return m;
    }

    internal void Unload()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Indices = null;
            Raylib.UnloadMesh(parts[i]);
        }
    }
}
