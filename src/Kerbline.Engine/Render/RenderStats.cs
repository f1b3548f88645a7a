namespace Kerbline.Engine.Render;

/// <summary>What the last frame drew, for the frame-time overlay and the benchmark.</summary>
public static class RenderStats
{
    /// <summary>Mesh draw calls issued (all cameras, all parts).</summary>
    public static int drawCalls { get; internal set; }
    /// <summary>Renderers skipped by layer, distance or view tests.</summary>
    public static int culled { get; internal set; }
    public static int shadowsDrawn { get; internal set; }
    public static int camerasDrawn { get; internal set; }
    /// <summary>Enabled renderers known to the renderer.</summary>
    public static int renderers { get; internal set; }

    internal static void BeginFrame()
    {
        drawCalls = 0;
        culled = 0;
        shadowsDrawn = 0;
        camerasDrawn = 0;
    }
}
