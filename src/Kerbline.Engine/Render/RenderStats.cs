namespace Kerbline.Engine.Render;

/// <summary>What the last frame drew, for the frame-time overlay and the benchmark.</summary>
public static class RenderStats
{
    /// <summary>Mesh draw calls issued (all cameras, all parts).</summary>
    public static int drawCalls { get; internal set; }
    /// <summary>Triangles submitted by those draw calls.</summary>
    public static int triangles { get; internal set; }
    /// <summary>Renderers skipped by layer, distance or view tests.</summary>
    public static int culled { get; internal set; }
    public static int shadowsDrawn { get; internal set; }
    public static int camerasDrawn { get; internal set; }
    /// <summary>Meshes uploaded to the GPU this frame (content should reuse meshes, so this is 0 in steady play).</summary>
    public static int meshUploads { get; internal set; }
    /// <summary>Meshes uploaded since the window opened.</summary>
    public static int meshesOnGpu { get; internal set; }

    /// <summary>Enabled renderers known to the renderer.</summary>
    public static int renderers { get; internal set; }

    internal static void BeginFrame()
    {
        drawCalls = 0;
        triangles = 0;
        culled = 0;
        shadowsDrawn = 0;
        camerasDrawn = 0;
        meshUploads = 0;
    }
}
