using System.Numerics;
using System.Runtime.InteropServices;

namespace Kerbline.Engine.Render;

/// <summary>
/// A mesh's vertices in the layout the GPU takes (floats, byte colours, 16-bit indices, cut into parts of at
/// most 65535 vertices), kept in native memory until the upload and freed then. Native, so a race's meshes
/// leave no garbage in the large-object heap; the collector is told the size, and frees it with the mesh when
/// the mesh is never drawn (headless).
/// </summary>
internal sealed unsafe class MeshStaging : IDisposable
{
    internal struct Part
    {
        public int vertexCount, indexCount;
        public float* positions, normals, uvs;
        public byte* colors;
        public ushort* indices;
        /// <summary>The part's triangles in runs, for drawing only the runs a view reaches.</summary>
        public MeshChunk[] chunks;
    }

    readonly Part[] parts;
    readonly nint[] blocks;
    long bytes;

    MeshStaging(Part[] parts, nint[] blocks, long bytes)
    {
        this.parts = parts;
        this.blocks = blocks;
        this.bytes = bytes;
        if (bytes > 0) GC.AddMemoryPressure(bytes);
    }

    internal ReadOnlySpan<Part> partsSpan => parts;
    internal int partCount => parts.Length;
    internal long byteCount => bytes;

    internal static MeshStaging From(MeshData data)
    {
        if (data.vertexCount <= MeshSplitter.MaxVertices)
        {
            var part = Pack(CollectionsMarshal.AsSpan(data.positions), CollectionsMarshal.AsSpan(data.normals),
                CollectionsMarshal.AsSpan(data.uvs), data.colors.Count == data.vertexCount ? CollectionsMarshal.AsSpan(data.colors) : default,
                CollectionsMarshal.AsSpan(data.indices), default, out var block, out long size);
            return new MeshStaging([part], [block], size);
        }
        var split = new List<MeshSplitter.Part>();
        MeshSplitter.Split(data, dryRun: false, split);
        var parts = new Part[split.Count];
        var blocks = new nint[split.Count];
        long total = 0;
        for (int i = 0; i < split.Count; i++)
        {
            var p = split[i];
            parts[i] = Pack(CollectionsMarshal.AsSpan(p.positions), CollectionsMarshal.AsSpan(p.normals),
                CollectionsMarshal.AsSpan(p.uvs), p.colors.Count == p.positions.Count ? CollectionsMarshal.AsSpan(p.colors) : default,
                default, CollectionsMarshal.AsSpan(p.indices), out blocks[i], out long size);
            total += size;
        }
        return new MeshStaging(parts, blocks, total);
    }

    // One block a part: positions, normals, uvs, colours, indices, one after the other.
    static Part Pack(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> wideIndices, ReadOnlySpan<ushort> shortIndices, out nint blockAddress, out long size)
    {
        int n = positions.Length;
        int indexCount = shortIndices.Length > 0 ? shortIndices.Length : wideIndices.Length;
        bool colored = colors.Length == n && n > 0;
        long floatBytes = (long)n * 8 * sizeof(float);
        long colorBytes = colored ? n * 4L : 0;
        size = floatBytes + colorBytes + indexCount * (long)sizeof(ushort);
        var block = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, size));
        blockAddress = (nint)block;
        var part = new Part { vertexCount = n, indexCount = indexCount };
        part.positions = (float*)block;
        part.normals = part.positions + n * 3;
        part.uvs = part.normals + n * 3;
        MemoryMarshal.Cast<Vector3, float>(positions).CopyTo(new Span<float>(part.positions, n * 3));
        MemoryMarshal.Cast<Vector3, float>(normals).CopyTo(new Span<float>(part.normals, n * 3));
        var uv = new Span<Vector2>(part.uvs, n);
        // A mesh built without texture coordinates gets zeros, as the shader reads them anyway.
        int given = Math.Min(uvs.Length, n);
        uvs[..given].CopyTo(uv);
        uv[given..].Clear();
        byte* after = block + floatBytes;
        if (colored)
        {
            part.colors = after;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                part.colors[4 * i] = ToByte(c.X);
                part.colors[4 * i + 1] = ToByte(c.Y);
                part.colors[4 * i + 2] = ToByte(c.Z);
                part.colors[4 * i + 3] = ToByte(c.W);
            }
            after += colorBytes;
        }
        part.indices = (ushort*)after;
        if (shortIndices.Length > 0) shortIndices.CopyTo(new Span<ushort>(part.indices, indexCount));
        else for (int i = 0; i < indexCount; i++) part.indices[i] = (ushort)wideIndices[i];
        part.chunks = MeshChunk.Cut(part.positions, part.indices, indexCount);
        return part;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void Free()
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            NativeMemory.Free((void*)blocks[i]);
            blocks[i] = 0;
        }
        if (bytes > 0) GC.RemoveMemoryPressure(bytes);
        bytes = 0;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~MeshStaging() => Free();
}
