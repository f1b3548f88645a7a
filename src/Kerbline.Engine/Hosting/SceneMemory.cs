using System.Runtime;
using System.Runtime.InteropServices;

namespace Kerbline.Engine.Hosting;

/// <summary>
/// Gives back what building a scene left behind, once it is on screen: the managed heap is compacted (the
/// builders' grown lists leave holes in the large-object heap that are otherwise kept for the process's life)
/// and the C heap returns freed pages (glyph bitmaps, the driver's staging copies). Runs once a scene, during
/// its first frames, where a load's hitch is expected anyway.
/// </summary>
internal static partial class SceneMemory
{
    static bool noTrim = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    internal static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (noTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }
}
