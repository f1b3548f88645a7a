using System.Runtime;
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
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GpuResources.ReleaseUnreachable();
    }

    /// <summary>A few frames into the scene, with its meshes and fonts on the GPU: the C heap's free pages go back.</summary>
    internal static void TrimNative()
    {
        if (noTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }
}
