using System.Runtime.InteropServices;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Hosting;

/// <summary>
/// Gives back what the last scene and building the new one left behind. Before the new scene's first frame is
/// drawn the managed heap is collected and compacted (the builders' grown lists leave holes in the large-object
/// heap that are otherwise kept for the process's life), so the meshes and textures of the scene that went are
/// found unreachable and leave the GPU before the new ones are uploaded. A few frames in, the C heap returns
/// freed pages (the meshes' upload copies, glyph bitmaps, the driver's staging copies). Once a scene, where a
/// load's hitch is expected anyway.
/// </summary>
internal static partial class SceneMemory
{
    static bool noTrim = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Before a new scene's first frame: collect, compact, and free the GPU copies nothing can draw any more.</summary>
    internal static void CollectLeftScene()
    {
        // Aggressive: compacts the large-object heap too and gives the freed regions back at once, rather than
        // keeping them for later allocations (the next scene's build then starts from what is really in use).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GpuResources.ReleaseUnreachable();
        RaylibUiPainter.shared?.ReleaseAtlases();
        // The driver's copies of what was just freed go back too, before the next scene asks for its own.
        TrimNative();
    }

    /// <summary>A few frames into the scene, with its meshes and fonts on the GPU: the C heap's free pages go back.</summary>
    internal static void TrimNative()
    {
        if (noTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }
}
