namespace Kerbline.Engine.Render;

/// <summary>Everything uploaded to the GPU, freed together when the window closes (the context dies with it).</summary>
internal static class GpuResources
{
    static readonly List<Mesh> meshes = new();
    static readonly List<Texture2D> textures = new();

    internal static void Track(Mesh m) => meshes.Add(m);
    internal static void Track(Texture2D t) => textures.Add(t);

    internal static void UnloadAll()
    {
        foreach (var m in meshes)
        {
            m.gpu?.Unload();
            m.gpu = null;
        }
        meshes.Clear();
        RenderStats.meshesOnGpu = 0;
        foreach (var t in textures) t.ReleaseGpu();
        textures.Clear();
    }
}
