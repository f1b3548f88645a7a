using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>A mesh's parts on the GPU. Created when a renderer first shows it, freed when the window closes.</summary>
internal sealed unsafe class GpuMesh
{
    internal readonly Raylib_cs.Mesh[] parts;

    GpuMesh(Raylib_cs.Mesh[] parts) => this.parts = parts;

    internal static GpuMesh Upload(Mesh mesh)
    {
        Raylib_cs.Mesh[] parts;
        if (mesh.vertexCount <= MeshSplitter.MaxVertices)
        {
            // The usual case: straight from the mesh's arrays, no intermediate copies.
            parts = new[] { UploadPart(mesh.positions, mesh.normals, mesh.uvs, mesh.colors, mesh.indices) };
        }
        else
        {
            var split = new List<MeshSplitter.Part>();
            MeshSplitter.Split(mesh, dryRun: false, split);
            parts = new Raylib_cs.Mesh[split.Count];
            for (int i = 0; i < split.Count; i++)
            {
                var p = split[i];
                var idx = new int[p.indices.Count];
                for (int k = 0; k < idx.Length; k++) idx[k] = p.indices[k];
                parts[i] = UploadPart(CollectionsMarshal.AsSpan(p.positions), CollectionsMarshal.AsSpan(p.normals),
                    CollectionsMarshal.AsSpan(p.uvs), p.colors.Count == p.positions.Count ? CollectionsMarshal.AsSpan(p.colors) : default, idx);
            }
        }
        GpuResources.Track(mesh);
        RenderStats.meshUploads++;
        RenderStats.meshesOnGpu++;
        return new GpuMesh(parts);
    }

    static Raylib_cs.Mesh UploadPart(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> indices)
    {
        int n = positions.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        // Raylib owns these buffers (UnloadMesh frees them), so they come from its allocator.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        MemoryMarshal.Cast<Vector3, float>(positions).CopyTo(new Span<float>(m.Vertices, n * 3));
        MemoryMarshal.Cast<Vector3, float>(normals).CopyTo(new Span<float>(m.Normals, n * 3));
        MemoryMarshal.Cast<Vector2, float>(uvs).CopyTo(new Span<float>(m.TexCoords, n * 2));
        if (colors.Length == n && n > 0)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                m.Colors[4 * i] = ToByte(c.X); m.Colors[4 * i + 1] = ToByte(c.Y);
                m.Colors[4 * i + 2] = ToByte(c.Z); m.Colors[4 * i + 3] = ToByte(c.W);
            }
        }
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        // Drawing needs only the GPU buffers: the CPU copies would double the memory of every mesh. The index
        // pointer stays, since Raylib draws indexed only when it is set.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { Raylib.MemFree(m.Colors); m.Colors = null; }
        return m;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal void Unload()
    {
        for (int i = 0; i < parts.Length; i++) Raylib.UnloadMesh(parts[i]);
    }
}
