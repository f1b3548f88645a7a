using System.Diagnostics;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Raylib_cs;

namespace Kerbline.Bench;

/// <summary>
/// `frame`: the stress scene (2,000 mesh instances, 300 changing text labels) in the window at 1280x720 with
/// V-sync off, first through the engine (game loop, cameras, culling, shadows), then the same meshes and texts
/// by a bare Raylib loop in the same window. Prints median and 99th-percentile frame times of both and the
/// managed bytes allocated per engine frame in steady state.
/// </summary>
internal static unsafe class FrameBench
{
    static int Warmup = 120;
    static int Measured = 600;
    const int LabelCount = 300;

    /// <summary>--chase: a low camera behind one of the cars (to look at shading and shadows close up).</summary>
    internal static bool chase;

    internal static void CameraPose(float t, out Vector3 eye, out Vector3 target)
    {
        if (chase)
        {
            StressScene.MoverPose(3, t, out var car, out float yaw);
            float r = yaw * MathF.PI / 180f;
            var fwd = new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
            eye = car - fwd * 9f + new Vector3(0, 3.2f, 0) + new Vector3(fwd.Z, 0, -fwd.X) * 2.5f;
            target = car + fwd * 6f + new Vector3(0, 0.8f, 0);
            return;
        }
        float a = t * 0.15f;
        eye = new Vector3(MathF.Cos(a) * 150f, 24f, MathF.Sin(a) * 150f);
        target = new Vector3(MathF.Cos(a + 0.9f) * 60f, 2f, MathF.Sin(a + 0.9f) * 60f);
    }

    internal static int Run(string[] args)
    {
        string? shot = null;
        bool noLabels = Array.IndexOf(args, "--no-labels") >= 0;
        // --quick: a short run for looking at the picture, not for figures.
        if (Array.IndexOf(args, "--quick") >= 0) { Warmup = 20; Measured = 40; }
        chase = Array.IndexOf(args, "--chase") >= 0;
        bool minimap = Array.IndexOf(args, "--minimap") >= 0;
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--screenshot") shot = args[i + 1];

        GameLoop.Reset();
        Log.echoToConsole = false;
        var layout = StressScene.Layout();
        Kerbline.Game.Content.Ui.UiFonts.Load();
        var labelTexts = LabelTexts();
        var movers = new List<Kerbline.Engine.Core.Transform>();
        SceneManager.Register("FrameBench", _ =>
        {
            StressScene.Build(layout, movers);
            var cam = new SceneObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().farClipPlane = 1500f;
            if (minimap)
            {
                // A top-down orthographic camera in the top-right corner, drawn over the main view.
                var mm = new SceneObject("Minimap");
                mm.transform.position = new Vector3(0, 400f, 0);
                mm.transform.LookAt(Vector3.Zero, -Vector3.UnitZ);
                var mc = mm.AddComponent<Camera>();
                mc.orthographic = true;
                mc.orthographicSize = 260f;
                mc.depth = 1f;
                mc.farClipPlane = 800f;
                mc.rect = new Vector4(0.74f, 0.02f, 0.24f, 0.3f);
                mc.clearFlags = CameraClearFlags.SolidColor;
                mc.fog = false;
                mc.backgroundColor = new Vector4(0.1f, 0.12f, 0.16f, 1f);
            }
            var driver = new SceneObject("Driver").AddComponent<BenchDriver>();
            driver.movers = movers;
            driver.cameraRig = cam.transform;
            if (!noLabels) { driver.labels = BuildLabels(labelTexts); driver.pool = labelTexts; }
        });
        BlobShadow.groundProbe = FlatGround;

        var labels = new Labels(labelTexts);
        // Multisampling off unless asked (--msaa): the figure is the engine's, not the rasteriser's.
        bool msaa = Array.IndexOf(args, "--msaa") >= 0;
        var host = new WindowHost(new WindowOptions(1280, 720, vsync: false, msaa: msaa, title: "Kerbline frame bench"));
        var engineMs = new List<double>(Measured);
        var rawMs = new List<double>(Measured);
        long engineAlloc = 0;
        host.showFrameTimes = Array.IndexOf(args, "--overlay") >= 0;
        host.Open();
        int drawCalls;
        try
        {
            SceneManager.LoadScene("FrameBench");
            for (int i = 0; i < Warmup; i++) host.RunOneFrame();
            var bare = new BareLoop(layout, noLabels ? null : labels);
            for (int i = 0; i < Warmup; i++) bare.Frame();
            // Engine and bare frames alternate in blocks, so a busy machine slows both alike.
            int block = Math.Max(1, Measured / 10);
            while (engineMs.Count < Measured)
            {
                for (int i = 0; i < block && engineMs.Count < Measured; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    host.RunOneFrame();
                    engineMs.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
                    engineAlloc += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                for (int i = 0; i < block && rawMs.Count < Measured; i++) rawMs.Add(bare.Frame());
            }
            drawCalls = RenderStats.drawCalls;
            // After the measured frames, so the request's own strings do not count as frame allocation.
            if (shot != null)
            {
                host.Screenshot(shot);
                host.RunOneFrame();
            }
        }
        finally { host.Close(); }

        double med = Percentile(engineMs, 0.5), p99 = Percentile(engineMs, 0.99), rawMed = Percentile(rawMs, 0.5);
        double perFrame = engineAlloc / (double)Measured;
        Console.WriteLine("frame-median: " + F(med) + " ms");
        Console.WriteLine("frame-p99: " + F(p99) + " ms");
        Console.WriteLine("frame-raw-median: " + F(rawMed) + " ms");
        Console.WriteLine("frame-raw-p99: " + F(Percentile(rawMs, 0.99)) + " ms");
        Console.WriteLine("frame-overhead-ratio: " + (med / rawMed).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine("frame-alloc: " + perFrame.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
        Console.WriteLine("frame-draw-calls: " + drawCalls + " (" + StressScene.Instances + " instances; " + (noLabels ? 0 : LabelCount) + " UI text widgets changing every frame)");
        return 0;
    }

    static bool FlatGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        point = new Vector3(from.X, 0f, from.Z);
        normal = Vector3.UnitY;
        return from.Y - maxDistance <= 0f;
    }

    internal static Matrix4x4 Perspective(float fovDeg, float aspect, float n, float f)
    {
        float k = 1f / MathF.Tan(fovDeg * MathF.PI / 360f);
        return new Matrix4x4(k / aspect, 0, 0, 0, 0, k, 0, 0, 0, 0, (f + n) / (n - f), -1, 0, 0, 2 * f * n / (n - f), 0);
    }

    static double Percentile(List<double> values, double q)
    {
        var s = values.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
    }

    static string F(double v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A pool of label texts built up front: the widgets change text every frame without the bench
    /// formatting strings, so the allocation figure is the engine's and the UI's own.</summary>
    static string[] LabelTexts()
    {
        var pool = new string[LabelCount * 4];
        for (int i = 0; i < pool.Length; i++) pool[i] = "P" + (i % 8) + " " + ((i * 7919) % 100000);
        return pool;
    }

    /// <summary>300 UI text widgets in a 12-column grid on a canvas.</summary>
    static List<Kerbline.Engine.UI.Text> BuildLabels(string[] pool)
    {
        var canvas = Kerbline.Engine.UI.UiBuilder.Canvas("BenchCanvas");
        var list = new List<Kerbline.Engine.UI.Text>(LabelCount);
        for (int i = 0; i < LabelCount; i++)
        {
            var t = Kerbline.Engine.UI.UiBuilder.Label(canvas.transform, "Label" + i, pool[i], 16f, Kerbline.Engine.UI.UiAnchor.TopLeft,
                new Vector2(8 + (i % 12) * 105, -8 - (i / 12) * 22), new Vector2(100, 20), Kerbline.Engine.UI.TextAnchor.MiddleLeft);
            list.Add(t);
        }
        return list;
    }

    /// <summary>The bare loop's texts: the same strings, drawn with Raylib's own font.</summary>
    internal sealed class Labels
    {
        readonly byte[][] utf8;
        int tick;

        public Labels(string[] pool)
        {
            utf8 = new byte[pool.Length][];
            for (int i = 0; i < pool.Length; i++)
            {
                var b = GC.AllocateArray<byte>(pool[i].Length + 1, pinned: true);
                System.Text.Encoding.ASCII.GetBytes(pool[i], b);
                utf8[i] = b;
            }
        }

        public void Draw()
        {
            tick++;
            for (int i = 0; i < LabelCount; i++)
            {
                var b = utf8[(i + tick * LabelCount) % utf8.Length];
                fixed (byte* p = b)
                    Raylib.DrawText((sbyte*)p, 8 + (i % 12) * 105, 8 + (i / 12) * 22, 16, Raylib_cs.Color.RayWhite);
            }
        }
    }
}
