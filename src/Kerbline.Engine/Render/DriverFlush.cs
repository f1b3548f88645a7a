using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// Hands what has been drawn so far to the driver without waiting for it (glFlush). A software rasteriser
/// starts on it at once, on its own threads, while the game thread goes on submitting the rest of the frame.
/// </summary>
internal static unsafe class DriverFlush
{
    static delegate* unmanaged<void> glFlush;
    static bool looked;

    /// <summary>Sends Raylib's pending batch, then flushes (when the GL library has a glFlush). The batch always goes:
    /// a late swap must find the whole frame submitted.</summary>
    internal static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked) Find();
        if (glFlush != null) glFlush();
    }

    static void Find()
    {
        looked = true;
        if (NativeLibrary.TryLoad(GpuInfo.GlLibrary, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var fn))
            glFlush = (delegate* unmanaged<void>)fn;
    }
}
