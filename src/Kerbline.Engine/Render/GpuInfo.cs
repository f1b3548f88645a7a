using System.Runtime.InteropServices;

namespace Kerbline.Engine.Render;

/// <summary>
/// What draws the window: a software rasteriser (Mesa's llvmpipe or softpipe, as on a machine without a graphics
/// card) runs the game at a fraction of a GPU's speed, so a fresh save starts on the lowest quality there.
/// </summary>
public static unsafe class GpuInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>Before the window opens: true when OpenGL will clearly be software (no render device, or forced by Mesa's settings).</summary>
    public static bool LikelySoftware() =>
        LikelySoftware(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() ? HasRenderNode : null);

    /// <summary>The same from the given environment and render-device probe (null off Linux, where there is no such device list).</summary>
    internal static bool LikelySoftware(Func<string, string?> environment, Func<bool>? hasRenderNode)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (environment("GALLIUM_DRIVER") is { } g && IsSoftwareName(g)) return true;
        if (hasRenderNode == null) return false;
        try
        {
            return !hasRenderNode();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool HasRenderNode() => Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;

    /// <summary>
    /// The quality level a game starts on: the stored one when the save has one; otherwise Low on a software
    /// renderer and the default (High) on a graphics card.
    /// </summary>
    public static void ApplyStartingQuality(int? stored, bool software)
    {
        if (stored.HasValue) QualitySettings.SetQualityLevel(stored.Value);
        else if (software) QualitySettings.SetQualityLevel(0);
    }

    /// <summary>The system's OpenGL library, which exports the GL 1.1 entry points.</summary>
    internal static string GlLibrary => OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
        ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>The OpenGL renderer's name (GL_RENDERER) once a context is current on this thread, else null.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
        var get = (delegate* unmanaged<uint, IntPtr>)fn;
        var text = get(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    public static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
