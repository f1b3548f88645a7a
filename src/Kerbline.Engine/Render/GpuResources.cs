namespace Kerbline.Engine.Render;

/// <summary>
/// Everything uploaded to the GPU. A mesh's or texture's GPU copy is freed once nothing can draw it any more
/// (the object itself was collected: a scene that went took its track with it), and everything left when the
/// window closes (the context dies with it).
/// </summary>
internal static class GpuResources
{
    static readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> meshes = new();
    static readonly List<(WeakReference<Texture2D> owner, Raylib_cs.Texture2D gpu)> textures = new();
    static int sweptAtCollection = -1;

    internal static void Track(Mesh m, GpuMesh gpu)
    {
        meshes.Add((new WeakReference<Mesh>(m), gpu));
        RenderStats.meshesOnGpu = meshes.Count;
    }

    internal static void Track(Texture2D t, Raylib_cs.Texture2D gpu) => textures.Add((new WeakReference<Texture2D>(t), gpu));

    /// <summary>Meshes and textures on the GPU now.</summary>
    internal static int meshCount => meshes.Count;
    internal static int textureCount => textures.Count;

    /// <summary>
    /// Frees the GPU copies of meshes and textures that were collected. Cheap when nothing was collected since the
    /// last call (one counter read), so it runs every frame.
    /// </summary>
    internal static int ReleaseUnreachable()
    {
        int collections = GC.CollectionCount(0);
        if (collections == sweptAtCollection) return 0;
        sweptAtCollection = collections;
        int freed = 0;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].owner.TryGetTarget(out _)) continue;
            meshes[i].gpu.Unload();
            meshes[i] = meshes[^1];
            meshes.RemoveAt(meshes.Count - 1);
            freed++;
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].owner.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadTexture(textures[i].gpu);
            textures[i] = textures[^1];
            textures.RemoveAt(textures.Count - 1);
            freed++;
        }
        RenderStats.meshesOnGpu = meshes.Count;
        return freed;
    }

    internal static void UnloadAll()
    {
        foreach (var (owner, gpu) in meshes)
        {
            gpu.Unload();
            if (owner.TryGetTarget(out var m)) m.gpu = null;
        }
        meshes.Clear();
        RenderStats.meshesOnGpu = 0;
        foreach (var (owner, gpu) in textures)
        {
            if (owner.TryGetTarget(out var t)) t.ReleaseGpu();
            else Raylib_cs.Raylib.UnloadTexture(gpu);
        }
        textures.Clear();
        sweptAtCollection = -1;
    }
}
