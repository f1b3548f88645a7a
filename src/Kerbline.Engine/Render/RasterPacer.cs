namespace Kerbline.Engine.Render;

/// <summary>
/// Where in a frame the driver is handed the part drawn so far. A software rasteriser (llvmpipe) sets up and
/// bins every triangle on the game thread and only starts shading at a flush, so left to the swap the two halves
/// of the frame run one after the other. Handed over in parts, its threads shade one part while the game thread
/// submits the next. A graphics card's driver pipelines by itself: nothing is flushed there.
/// </summary>
internal static class RasterPacer
{
    /// <summary>Parts the opaque pass is handed over in, by triangles (the last when the pass ends); 0 leaves it all to the swap.</summary>
    internal static int opaqueParts;

    /// <summary>What a hand-over does (the driver flush; tests count the calls).</summary>
    internal static Action flush = DriverFlush.Now;

    static long step, nextAt, drawn, sinceFlush;
    static int left;

    /// <summary>The opaque pass is about to draw <paramref name="triangles"/> triangles in all.</summary>
    internal static void BeginOpaque(long triangles)
    {
        drawn = sinceFlush = 0;
        left = opaqueParts;
        step = opaqueParts > 0 ? Math.Max(1, triangles / opaqueParts) : long.MaxValue;
        nextAt = step;
    }

    /// <summary>One opaque draw of <paramref name="triangles"/> was submitted.</summary>
    internal static void Drawn(int triangles)
    {
        drawn += triangles;
        sinceFlush += triangles;
        // The last part goes at the end of the pass, whatever its size.
        if (left <= 1 || drawn < nextAt) return;
        Flush();
        while (nextAt <= drawn) nextAt += step;
    }

    /// <summary>The opaque pass is over: the rest of it goes to the rasteriser while the sky and the UI are submitted.</summary>
    internal static void EndOpaque()
    {
        if (left > 0 && sinceFlush > 0) Flush();
        left = 0;
    }

    static void Flush()
    {
        flush();
        sinceFlush = 0;
        left--;
    }
}
