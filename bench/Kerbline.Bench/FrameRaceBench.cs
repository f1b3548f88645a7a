using System.Diagnostics;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Game.Shared;

namespace Kerbline.Bench;

/// <summary>
/// `frame-race`: the heaviest race scene with six cars racing, HUD and minimap on, in the window at 1280x720
/// with V-sync off. Prints median and 99th-percentile frame times, the process's processor time per frame,
/// resident memory, the managed bytes allocated per steady frame, and the memory figures: the race's peak against
/// an empty window's (a `bare-window` process) and the peak after a second race of the same track.
/// </summary>
internal static class FrameRaceBench
{
    const int Warmup = 180;
    const int Measured = 900;

    internal static int Run(string[] args)
    {
        string? shot = null;
        int track = HeaviestTrack;
        int? quality = null;
        bool hud = !args.Contains("--no-hud");
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--screenshot") shot = args[i + 1];
            if (args[i] == "--track") track = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            // --quality 0 is the game's Low setting (no shadows, short draw distance, no multisampling).
            if (args[i] == "--quality") quality = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        GameLoop.Reset();
        Log.echoToConsole = false;
        RaceBenchScene.Boot(RaceType.Circuit, opponents: 5, laps: 20);
        if (quality.HasValue) QualitySettings.SetQualityLevel(quality.Value);
        var host = new WindowHost(new WindowOptions(1280, 720, vsync: false, title: "Kerbline frame-race bench"));
        var times = new List<double>(Measured);
        long drawCalls = 0, triangles = 0;
        long allocStart = 0, allocEnd = 0;
        TimeSpan cpuStart = default, cpuEnd = default;
        double mainStart = 0, mainEnd = 0;
        using var self = Process.GetCurrentProcess();
        int frame = 0;
        host.afterFrame = ms =>
        {
            if (frame == Warmup)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                self.Refresh();
                cpuStart = self.TotalProcessorTime;
                mainStart = ThisThreadCpuMilliseconds();
            }
            if (frame >= Warmup && frame < Warmup + Measured)
            {
                times.Add(ms);
                drawCalls += RenderStats.drawCalls;
                triangles += RenderStats.triangles;
            }
            frame++;
            if (frame == Warmup + Measured)
            {
                allocEnd = GC.GetAllocatedBytesForCurrentThread();
                self.Refresh();
                cpuEnd = self.TotalProcessorTime;
                mainEnd = ThisThreadCpuMilliseconds();
            }
        };
        host.Open();
        long rss, peak1, peak2;
        (int count, long bytes) atlases;
        string managed1, managed2;
        try
        {
            SceneManager.LoadScene(RaceBenchScene.TrackName(track));
            host.RunOneFrame();
            var built = RaceBenchScene.Start();
            // The measured frames are racing frames: past the countdown, six cars on the move.
            while (!built.rm.raceStarted) host.RunOneFrame();
            // For comparison: the same race with the race screen switched off.
            if (!hud) built.ui.sceneObject.SetActive(false);
            frame = 0;
            while (frame < Warmup + Measured)
            {
                host.RunOneFrame();
                if (shot != null && frame == Warmup + Measured / 2) host.Screenshot(shot);
            }
            self.Refresh();
            rss = self.WorkingSet64;
            peak1 = self.PeakWorkingSet64;
            atlases = RaylibUiPainter.shared?.atlasMemory ?? default;
            managed1 = ManagedHeap() + ", " + GpuResources.meshCount + " meshes and " + GpuResources.textureCount + " textures on the GPU";

            // The same race again in the same process, as a player's second race: it must not need more memory.
            SceneManager.LoadScene(RaceBenchScene.TrackName(track));
            host.RunOneFrame();
            var again = RaceBenchScene.Start();
            while (!again.rm.raceStarted) host.RunOneFrame();
            for (int i = 0; i < Warmup; i++) host.RunOneFrame();
            self.Refresh();
            peak2 = self.PeakWorkingSet64;
            managed2 = ManagedHeap() + ", " + GpuResources.meshCount + " meshes and " + GpuResources.textureCount + " textures on the GPU";
        }
        finally { host.Close(); }

        string tag = (hud ? "frame-race" : "frame-race-nohud") + (quality.HasValue ? "-q" + quality.Value : "");
        Console.WriteLine(tag + "-median: " + F(Percentile(times, 0.5)) + " ms");
        Console.WriteLine(tag + "-p99: " + F(Percentile(times, 0.99)) + " ms");
        double median = Percentile(times, 0.5);
        Console.WriteLine(tag + "-fps: " + (median > 0 ? (1000.0 / median).ToString("0.0", CultureInfo.InvariantCulture) : "0") + " (from the median)");
        Console.WriteLine(tag + "-draw-calls: " + (drawCalls / Math.Max(1, times.Count)).ToString(CultureInfo.InvariantCulture) + " per frame");
        Console.WriteLine(tag + "-triangles: " + (triangles / Math.Max(1, times.Count)).ToString(CultureInfo.InvariantCulture) + " per frame");
        // The driver's own threads included: on a software renderer this is the drawing work itself, and it
        // holds steadier than the wall-clock figures on a busy machine.
        Console.WriteLine(tag + "-cpu: " + F((cpuEnd - cpuStart).TotalMilliseconds / Measured) + " ms per frame (all threads)");
        // The game's own thread: the simulation, the draw calls and the driver's work on them (vertices, binning).
        // The rasteriser threads start on a frame only once this part has been handed over.
        if (mainEnd > 0) Console.WriteLine(tag + "-main-thread-cpu: " + F((mainEnd - mainStart) / Measured) + " ms per frame");
        Console.WriteLine(tag + "-rss: " + F(rss / (1024.0 * 1024.0)) + " MiB");
        Console.WriteLine(tag + "-font-atlases: " + atlases.count.ToString(CultureInfo.InvariantCulture) + ", " + F(atlases.bytes / (1024.0 * 1024.0)) + " MiB with mipmaps");
        double empty = EmptyWindowPeak();
        Console.WriteLine(tag + "-memory: race peak " + F(Mib(peak1)) + " MiB, empty window " + (empty > 0 ? F(empty) + " MiB" : "not measured")
            + (empty > 0 ? ", difference " + F(Mib(peak1) - empty) + " MiB" : "") + "; after race 2: peak " + F(Mib(peak2)) + " MiB (" + (peak2 >= peak1 ? "+" : "") + F(Mib(peak2 - peak1)) + ")");
        Console.WriteLine(tag + "-held: after race 1 " + managed1 + "; after race 2 " + managed2);
        Console.WriteLine(tag + "-alloc: " + ((allocEnd - allocStart) / (double)Measured).ToString("0", CultureInfo.InvariantCulture) + " B/frame");
        return 0;
    }

    static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    static string ManagedHeap()
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var loh = gc.GenerationInfo[3];
        return "heap " + F(Mib(gc.HeapSizeBytes)) + " MiB, committed " + F(Mib(gc.TotalCommittedBytes)) + " MiB, large objects "
            + F(Mib(loh.SizeAfterBytes)) + " MiB (" + F(Mib(loh.FragmentationAfterBytes)) + " MiB free in it)";
    }

    /// <summary>The `bare-window` yardstick run as its own process on the same display: its peak resident memory.</summary>
    static double EmptyWindowPeak()
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return 0;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the apphost or through dotnet with the bench's dll.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(FrameRaceBench).Assembly.Location);
        start.ArgumentList.Add("bare-window");
        try
        {
            using var child = Process.Start(start);
            if (child == null) return 0;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            foreach (var line in output.Split('\n'))
                if (line.StartsWith(BareWindow.PeakLine, StringComparison.Ordinal))
                    return double.Parse(line[BareWindow.PeakLine.Length..].Replace("MiB", "").Trim(), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine("frame-race: the empty window could not be measured: " + e.Message);
        }
        return 0;
    }

    /// <summary>The calling thread's processor time from /proc (Linux), or 0 where that is not there.</summary>
    static double ThisThreadCpuMilliseconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name (which is in parentheses and may hold spaces): utime and stime are 14th and 15th.
            var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(rest[11], CultureInfo.InvariantCulture) + long.Parse(rest[12], CultureInfo.InvariantCulture);
            return ticks * 10.0; // USER_HZ is 100 on Linux: a tick is 10 ms
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>Downtown: its blocks of towers are the most the renderer draws of any track.</summary>
    const int HeaviestTrack = 3;

    static double Percentile(List<double> values, double q)
    {
        var s = values.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
    }

    static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
