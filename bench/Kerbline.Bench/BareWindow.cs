using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Kerbline.Bench;

/// <summary>
/// The start-up yardstick: a process that only opens a Raylib window (same flags as the game's), clears one
/// frame and says how long after its start that frame was on screen.
/// </summary>
public static class BareWindow
{
    internal const string PeakLine = "bare-window-peak-rss: ";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(11, 15, 24, 255));
        Raylib.EndDrawing();
        double ms = MillisecondsSinceStart();
        Raylib.CloseWindow();
        Console.WriteLine("bare first frame drawn after " + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms");
        using (var me = Process.GetCurrentProcess())
            Console.WriteLine(PeakLine + (me.PeakWorkingSet64 / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MiB");
        return 0;
    }

    public static double MillisecondsSinceStart()
    {
        using var me = Process.GetCurrentProcess();
        return (DateTime.Now - me.StartTime).TotalMilliseconds;
    }
}
