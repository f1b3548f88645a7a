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
        var host = new WindowHost(new WindowOptions(1280, 720, vsync: false, msaa: false, title: "Kerbline frame bench"));
        var engineMs = new List<double>(Measured);
        long allocStart = 0, allocEnd = 0;
        int frame = 0;
        long lastAlloc = 0;
        var allocFrames = new List<(int frame, long bytes)>();
        host.afterFrame = ms =>
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            if (frame > Warmup && a != lastAlloc && allocFrames.Count < 8) allocFrames.Add((frame, a - lastAlloc));
            lastAlloc = GC.GetAllocatedBytesForCurrentThread();
            if (frame == Warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= Warmup && frame < Warmup + Measured) engineMs.Add(ms);
            frame++;
            if (frame == Warmup + Measured) allocEnd = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Open();
        List<double> rawMs;
        int drawCalls;
        try
        {
            SceneManager.LoadScene("FrameBench");
            while (frame < Warmup + Measured) host.RunOneFrame();
            // After the measured frames, so the request's own strings do not count as frame allocation.
            if (shot != null)
            {
                host.Screenshot(shot);
                host.RunOneFrame();
            }
            drawCalls = RenderStats.drawCalls;
            rawMs = RawLoop(layout, labels, noLabels);
        }
        finally { host.Close(); }

        double med = Percentile(engineMs, 0.5), p99 = Percentile(engineMs, 0.99), rawMed = Percentile(rawMs, 0.5);
        double perFrame = (allocEnd - allocStart) / (double)Measured;
        Console.WriteLine("frame-median: " + F(med) + " ms");
        Console.WriteLine("frame-p99: " + F(p99) + " ms");
        Console.WriteLine("frame-raw-median: " + F(rawMed) + " ms");
        Console.WriteLine("frame-raw-p99: " + F(Percentile(rawMs, 0.99)) + " ms");
        Console.WriteLine("frame-overhead-ratio: " + (med / rawMed).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine("frame-alloc: " + perFrame.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " B/frame");
        if (Environment.GetEnvironmentVariable("KERBLINE_BENCH_ALLOC") == "1")
            foreach (var (f, b) in allocFrames) Console.WriteLine("alloc at frame " + f + ": " + b + " B");
        Console.WriteLine("frame-draw-calls: " + drawCalls + " (" + StressScene.Instances + " instances; " + (noLabels ? 0 : LabelCount) + " UI text widgets changing every frame)");
        return 0;
    }

    static bool FlatGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        point = new Vector3(from.X, 0f, from.Z);
        normal = Vector3.UnitY;
        return from.Y - maxDistance <= 0f;
    }

    /// <summary>The same meshes, shader, sky, matrices and texts, with nothing of the engine between.</summary>
    static List<double> RawLoop(List<StressScene.Instance> layout, Labels labels, bool noLabels)
    {
        var lit = SceneRenderer.litMaterial;
        var sky = SceneRenderer.skyMaterial;
        var skyMesh = Primitives.sphere.gpu!.parts[0];
        var ground = SceneObject.Find("Ground")!.GetComponent<MeshRenderer>()!;
        var road = SceneObject.Find("Road")!.GetComponent<MeshRenderer>()!;
        // Each static instance with its bounding sphere: a bare loop culls to the view like any game would,
        // so both loops draw the same set.
        var statics = new List<(Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4 m, Vector3 centre, float radius)>();
        statics.Add((ground.mesh!.gpu!.parts[0], SceneRenderer.ToColor(ground.material!.color), Matrix4x4.Identity, Vector3.Zero, ground.mesh.boundsRadius));
        statics.Add((road.mesh!.gpu!.parts[0], SceneRenderer.ToColor(road.material!.color), Matrix4x4.Identity, Vector3.Zero, road.mesh.boundsRadius));
        var moving = new List<(Raylib_cs.Mesh mesh, Raylib_cs.Color color, float radius)>();
        foreach (var inst in layout)
        {
            var gm = inst.mesh.gpu!.parts[0];
            float scale = MathF.Max(inst.scale.X, MathF.Max(inst.scale.Y, inst.scale.Z));
            if (inst.moves) moving.Add((gm, SceneRenderer.ToColor(inst.material.color), inst.mesh.boundsRadius));
            else
            {
                var world = StressScene.Matrix(inst.scale, inst.yaw, inst.position);
                statics.Add((gm, SceneRenderer.ToColor(inst.material.color), Matrix4x4.Transpose(world),
                    Vector3.Transform(inst.mesh.boundsCenter, world), inst.mesh.boundsRadius * scale));
            }
        }
        int locView = Raylib.GetShaderLocation(lit.Shader, "viewPos");
        var times = new List<double>(Measured);
        float t = Time.time;
        long prev = Stopwatch.GetTimestamp();
        for (int f = 0; f < Warmup + Measured; f++)
        {
            long start = Stopwatch.GetTimestamp();
            t += (float)((start - prev) / (double)Stopwatch.Frequency);
            prev = start;
            CameraPose(t, out var eye, out var target);
            var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
            var proj = Perspective(60f, 1280f / 720f, 0.3f, 1500f);
            var frustum = Frustum.From(view * proj);
            float far = RenderSettings.effectiveDrawDistance;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(skyMesh, sky, Matrix4x4.Transpose(Matrix4x4.CreateScale(1500f) * Matrix4x4.CreateTranslation(eye)));
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            Raylib.SetShaderValue(lit.Shader, locView, eye, ShaderUniformDataType.Vec3);
            var map = &lit.Maps[(int)MaterialMapIndex.Albedo];
            for (int i = 0; i < statics.Count; i++)
            {
                var st = statics[i];
                if (Vector3.Distance(eye, st.centre) - st.radius > far || !frustum.Intersects(st.centre, st.radius)) continue;
                map->Color = st.color;
                Raylib.DrawMesh(st.mesh, lit, st.m);
            }
            for (int i = 0; i < moving.Count; i++)
            {
                StressScene.MoverPose(i, t, out var p, out float yaw);
                if (Vector3.Distance(eye, p) - moving[i].radius > far || !frustum.Intersects(p, moving[i].radius)) continue;
                map->Color = moving[i].color;
                Raylib.DrawMesh(moving[i].mesh, lit, Matrix4x4.Transpose(StressScene.Matrix(Vector3.One, yaw, p)));
            }
            Raylib.EndMode3D();
            if (!noLabels) labels.Draw();
            Raylib.EndDrawing();
            if (f >= Warmup) times.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        return times;
    }

    static Matrix4x4 Perspective(float fovDeg, float aspect, float n, float f)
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
    sealed class Labels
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
