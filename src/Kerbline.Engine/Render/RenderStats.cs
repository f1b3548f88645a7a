using Kerbline.Engine.Core;
namespace Kerbline.Engine.Render;

/// <summary>What the last frame drew, for the frame-time overlay and the benchmark.</summary>
public static class RenderStats
{
    /// <summary>Mesh draw calls issued (all cameras, all parts).</summary>
    public static int drawCalls { get => drawCallsSlot.Value; internal set => drawCallsSlot.Value = value; }
    static readonly ContextSlot<int> drawCallsSlot = new();
    /// <summary>Triangles submitted by those draw calls.</summary>
    public static int triangles { get => trianglesSlot.Value; internal set => trianglesSlot.Value = value; }
    static readonly ContextSlot<int> trianglesSlot = new();
    /// <summary>Renderers skipped by layer, distance or view tests.</summary>
    public static int culled { get => culledSlot.Value; internal set => culledSlot.Value = value; }
    static readonly ContextSlot<int> culledSlot = new();
    public static int shadowsDrawn { get => shadowsDrawnSlot.Value; internal set => shadowsDrawnSlot.Value = value; }
    static readonly ContextSlot<int> shadowsDrawnSlot = new();
    public static int camerasDrawn { get => camerasDrawnSlot.Value; internal set => camerasDrawnSlot.Value = value; }
    static readonly ContextSlot<int> camerasDrawnSlot = new();
    /// <summary>Meshes uploaded to the GPU this frame (content should reuse meshes, so this is 0 in steady play).</summary>
    public static int meshUploads { get => meshUploadsSlot.Value; internal set => meshUploadsSlot.Value = value; }
    static readonly ContextSlot<int> meshUploadsSlot = new();
    /// <summary>Meshes uploaded since the window opened.</summary>
    public static int meshesOnGpu { get => meshesOnGpuSlot.Value; internal set => meshesOnGpuSlot.Value = value; }
    static readonly ContextSlot<int> meshesOnGpuSlot = new();

    /// <summary>Enabled renderers known to the renderer.</summary>
    public static int renderers { get => renderersSlot.Value; internal set => renderersSlot.Value = value; }
    static readonly ContextSlot<int> renderersSlot = new();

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
