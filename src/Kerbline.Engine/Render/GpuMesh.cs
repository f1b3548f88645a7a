using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>A mesh's parts on the GPU. Created on first draw, freed when the window closes.</summary>
internal sealed unsafe class GpuMesh
{
    internal readonly Raylib_cs.Mesh[] parts;

    GpuMesh(Raylib_cs.Mesh[] parts) => this.parts = parts;

    internal static GpuMesh Upload(Mesh mesh)
    {
        var split = new List<MeshSplitter.Part>();
        MeshSplitter.Split(mesh, dryRun: false, split);
        var parts = new Raylib_cs.Mesh[split.Count];
        for (int i = 0; i < split.Count; i++) parts[i] = UploadPart(split[i]);
        GpuResources.Track(mesh);
        return new GpuMesh(parts);
    }

    static Raylib_cs.Mesh UploadPart(MeshSplitter.Part p)
    {
        int n = p.positions.Count;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = p.indices.Count / 3 };
        // Raylib owns these buffers (UnloadMesh frees them), so they come from its allocator.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var v = p.positions[i];
            m.Vertices[3 * i] = v.X; m.Vertices[3 * i + 1] = v.Y; m.Vertices[3 * i + 2] = v.Z;
            var nr = p.normals[i];
            m.Normals[3 * i] = nr.X; m.Normals[3 * i + 1] = nr.Y; m.Normals[3 * i + 2] = nr.Z;
            var uv = p.uvs[i];
            m.TexCoords[2 * i] = uv.X; m.TexCoords[2 * i + 1] = uv.Y;
        }
        if (p.colors.Count == n)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = p.colors[i];
                m.Colors[4 * i] = ToByte(c.X); m.Colors[4 * i + 1] = ToByte(c.Y);
                m.Colors[4 * i + 2] = ToByte(c.Z); m.Colors[4 * i + 3] = ToByte(c.W);
            }
        }
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(p.indices.Count * sizeof(ushort)));
        for (int i = 0; i < p.indices.Count; i++) m.Indices[i] = p.indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal void Unload()
    {
        for (int i = 0; i < parts.Length; i++) Raylib.UnloadMesh(parts[i]);
    }
}
