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
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } g && IsSoftwareName(g)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The OpenGL renderer's name (GL_RENDERER) once a context is current on this thread, else null.</summary>
    public static string? Renderer()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle)) return null;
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
