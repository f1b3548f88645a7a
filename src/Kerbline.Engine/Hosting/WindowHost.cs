using System.Diagnostics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Raylib_cs;
using UiColor = Kerbline.Engine.UI.Color;
using UiRect = Kerbline.Engine.UI.Rect;

namespace Kerbline.Engine.Hosting;

/// <summary>
/// Runs the game in a native window: <c>new WindowHost(options).Run(start)</c> opens the window (and the audio
/// device when there is one), calls <c>start</c> once the GPU is ready (register scenes, load the first one), then
/// runs <see cref="GameLoop.RunFrame"/> with the real frame time until the window closes,
/// <see cref="Application.Quit"/> is called or <see cref="WindowOptions.maxFrames"/> pass.
/// Each frame draws every enabled camera in depth order, then <see cref="UiRenderHook"/>, then the F3 overlay.
/// Keys the host owns: F11 fullscreen, F12 screenshot, F3 frame-time overlay.
/// </summary>
public sealed unsafe class WindowHost
{
    /// <summary>Draws the UI over the 3D scene, in screen pixels (the UI module subscribes once per process).</summary>
    public static event Action? UiRenderHook;

    /// <summary>Reads the window's devices at the start of each frame, before the game loop runs
    /// (the input module subscribes once per process; the window's events were pumped at the end of the previous frame).</summary>
    public static event Action? InputHook;

    /// <summary>The open window, if any (scripted play calls <see cref="Screenshot"/> through it).</summary>
    public static WindowHost? current { get; private set; }

    readonly WindowOptions options;
    readonly Action drawFrame;
    readonly FrameTimes frameTimes = new();
    readonly NativeText line = new();
    readonly Queue<string> pendingShots = new();
    readonly HashSet<string> playerShots = new();
    bool drewThisFrame, open;
    long frameStart;
    // F12: Raylib saves its own screenshotNNN.png on that key as well; ours is the one the player asked for.
    bool f12ThisFrame;
    DateTime f12Time;
    string? toastText;
    double toastUntil;
    const double ToastSeconds = 2.5;
    int framesRun;

    /// <summary>Managed bytes allocated drawing the cameras, and drawing the UI hook, summed over all frames;
    /// benchmarks read them to tell the renderer's and the UI's share of a frame's allocation from the game's.</summary>
    internal long sceneAllocatedBytes, uiAllocatedBytes;

    /// <summary>Called after each frame with its wall time in milliseconds (benchmarks).</summary>
    internal Action<double>? afterFrame;

    public WindowHost(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        drawFrame = DrawFrame;
    }

    public WindowOptions windowOptions => options;

    /// <summary>The frame-time overlay (F3 toggles it).</summary>
    public bool showFrameTimes { get; set; }

    /// <summary>Frames run since <see cref="Run"/> started.</summary>
    public int frameCount => framesRun;

    /// <summary>Opens the window, runs the game until it ends, closes everything. Returns 0.</summary>
    public int Run(Action? start = null)
    {
        Open();
        try
        {
            start?.Invoke();
            frameStart = Stopwatch.GetTimestamp();
            while (!ShouldStop()) RunOneFrame();
            // A screenshot asked for on the last frame (a script's "screenshot" then "quit") still gets taken.
            if (pendingShots.Count > 0) DrawFrame();
        }
        finally { Close(); }
        return 0;
    }

    bool ShouldStop() =>
        Raylib.WindowShouldClose() || Application.quitRequested || (options.maxFrames > 0 && framesRun >= options.maxFrames);

    internal void RunOneFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double delta = (now - frameStart) / (double)Stopwatch.Frequency;
        frameStart = now;

        if (Display.pending) ApplyDisplay();
        HandleHostKeys();
        // A scripted run has no player to come back: a virtual display without a window manager must not pause it.
        Application.isFocused = ScriptRunner.attached || Raylib.IsWindowFocused();
        AudioListener.unfocused = !Application.isFocused;
        InputHook?.Invoke();
        drewThisFrame = false;
        GameLoop.RunFrame(delta);
        if (!drewThisFrame) DrawFrame();
        framesRun++;
        ReleaseAfterSceneChange();

        double ms = (Stopwatch.GetTimestamp() - now) * 1000.0 / Stopwatch.Frequency;
        frameTimes.Add(ms);
        afterFrame?.Invoke(ms);
    }

    Scene? settledScene, drawnScene;
    int framesInScene;

    /// <summary>A few frames into a new scene its meshes and fonts are on the GPU: what loading freed goes back.</summary>
    void ReleaseAfterSceneChange()
    {
        var scene = SceneManager.activeScene;
        if (scene != settledScene)
        {
            settledScene = scene;
            framesInScene = 0;
        }
        if (++framesInScene == 3) SceneMemory.TrimNative();
    }

    /// <summary>Saves the next drawn frame (scene and UI) as a PNG at <paramref name="path"/>; folders are created.</summary>
    public void Screenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        pendingShots.Enqueue(Path.GetFullPath(path));
    }

    internal void Open()
    {
        if (open) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        if (options.msaa ?? RenderSettings.msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, options.width), Math.Max(240, options.height), options.title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (no display or no OpenGL 3.3 driver)");
        Raylib.SetWindowMinSize(320, 240);
        SetIcon(options.iconPath);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!options.vsync) Raylib.SetTargetFPS(0);
        if (options.fullscreen) ToggleFullscreen();
        Display.msaaInUse = (flags & ConfigFlags.Msaa4xHint) != 0;
        int monitor = Raylib.GetCurrentMonitor();
        if (Raylib.GetMonitorWidth(monitor) > 0) (Display.monitorWidth, Display.monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Display.Init(options.fullscreen ? WindowMode.BorderlessFullscreen : WindowMode.Windowed, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.vsync);
        applied = (Display.mode, Display.windowWidth, Display.windowHeight);
        Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SceneRenderer.InitGpu();
        // On a software rasteriser the frame is handed over in parts and shown late (measured: both shorten the frame).
        var renderer = GpuInfo.Renderer();
        bool software = renderer != null && GpuInfo.IsSoftwareName(renderer);
        RasterPacer.opaqueParts = software ? 3 : 0;
        presentLate = software;
        AudioSystem.OpenDevice();
        current = this;
        open = true;
        GameLoop.RenderHook += drawFrame;
        SceneManager.MemoryCheckpoint += SceneMemory.CollectLeftScene;
    }

    static void SetIcon(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0) { Log.Warning("Window icon could not be read: " + path); return; }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    internal void Close()
    {
        if (!open) return;
        open = false;
        GameLoop.RenderHook -= drawFrame;
        SceneManager.MemoryCheckpoint -= SceneMemory.CollectLeftScene;
        AudioSystem.CloseDevice();
        SceneRenderer.ShutdownGpu();
        Raylib.CloseWindow();
        if (current == this) current = null;
        Screen.Reset();
    }

    void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFrameTimes = !showFrameTimes;
        f12ThisFrame = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (f12ThisFrame)
        {
            // Compared with the files' own times below, so this is the real clock.
            f12Time = WallClock.UtcNow.AddSeconds(-1);
            string dir = options.screenshotDir ?? "screenshots";
            var path = Path.GetFullPath(Path.Combine(dir, "kerbline-" + WallClock.LocalNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png"));
            playerShots.Add(path);
            Screenshot(path);
        }
    }

    void ToggleFullscreen()
    {
        // Borderless fullscreen: no mode switch, alt-tab friendly, and it works the same on every desktop.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Display.NoteMode(Screen.fullScreen ? WindowMode.BorderlessFullscreen : WindowMode.Windowed);
        applied = (Display.mode, applied.w, applied.h);
    }

    (WindowMode mode, int w, int h) applied;

    /// <summary>Puts the recorded display settings into effect (a mode or size change only when it changed).</summary>
    void ApplyDisplay()
    {
        Display.pending = false;
        if (Display.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Display.frameCap);
        var want = (Display.mode, Display.windowWidth, Display.windowHeight);
        if (want == applied) return;
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (Display.mode)
        {
            case WindowMode.BorderlessFullscreen:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(Display.windowWidth, Display.windowHeight);
                Raylib.ToggleFullscreen();
                break;
            default:
                Raylib.SetWindowSize(Display.windowWidth, Display.windowHeight);
                Raylib.SetWindowPosition(Math.Max(0, (Display.monitorWidth - Display.windowWidth) / 2), Math.Max(0, (Display.monitorHeight - Display.windowHeight) / 2));
                break;
        }
        Screen.fullScreen = Display.mode != WindowMode.Windowed;
        applied = want;
        Log.Info("Display: " + Display.mode + " " + Display.windowWidth + "x" + Display.windowHeight);
    }

    internal void DrawFrame()
    {
        if (drewThisFrame || !open) return;
        drewThisFrame = true;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        PresentPending();
        Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
        RenderStats.BeginFrame();
        if (SceneManager.activeScene != drawnScene)
        {
            drawnScene = SceneManager.activeScene;
            SceneMemory.CollectLeftScene();
        }
        int cameras = SceneRenderer.DrawCameras();
        if (cameras == 0) DrawIdle();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        UiRenderHook?.Invoke();
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        sceneAllocatedBytes += a1 - a0;
        uiAllocatedBytes += a2 - a1;
        if (showFrameTimes) DrawOverlay();
        while (pendingShots.Count > 0)
        {
            var path = pendingShots.Dequeue();
            bool ok = Capture(path);
            // Only a shot the player took with F12 says so on screen (a script's shots stay quiet).
            if (playerShots.Remove(path)) ShowToast(ok ? "Screenshot saved: " + Path.GetFileName(path) : "Screenshot could not be saved");
        }
        // After the capture, so the note is not in the picture.
        DrawToast();
        EndFrame();
        if (f12ThisFrame)
        {
            f12ThisFrame = false;
            RemoveRaylibShots();
        }
    }

    /// <summary>On a software rasteriser the picture is handed to the driver here but shown at the start of the next
    /// frame's drawing, so the next frame's update runs while the rasteriser's threads finish this one.</summary>
    bool presentLate;
    bool presentPending;
    long capFrom;

    void EndFrame()
    {
        if (!presentLate)
        {
            Raylib.EndDrawing();
            return;
        }
        DriverFlush.Now();
        // What EndDrawing does after the swap: the window's events for the next frame, and the frame cap.
        Raylib.PollInputEvents();
        if (Display.frameCap > 0)
        {
            double left = 1.0 / Display.frameCap - (Stopwatch.GetTimestamp() - capFrom) / (double)Stopwatch.Frequency;
            if (left > 0) Raylib.WaitTime(left);
        }
        capFrom = Stopwatch.GetTimestamp();
        presentPending = true;
    }

    void PresentPending()
    {
        if (!presentPending) return;
        presentPending = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>A short note at the foot of the window (a screenshot saved, sound muted); logged when there is no window.</summary>
    public static void Toast(string text)
    {
        if (current != null) current.ShowToast(text);
        else Log.Info(text);
    }

    void ShowToast(string text)
    {
        toastText = text;
        toastUntil = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency + ToastSeconds;
    }

    void DrawToast()
    {
        if (toastText == null) return;
        double left = toastUntil - Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        if (left <= 0) { toastText = null; return; }
        float alpha = (float)Math.Clamp(left / 0.4, 0.0, 1.0);
        float k = Math.Clamp(Screen.height / 720f, 0.6f, 2.5f);
        float w = 520f * k, h = 46f * k;
        var box = new UiRect((Screen.width - w) * 0.5f, Screen.height - h - 96f * k, w, h);
        var painter = RaylibUiPainter.shared;
        if (painter == null)
        {
            line.Clear().Append(toastText);
            Raylib.DrawText(line.pointer, (int)box.x + 12, (int)(box.y + h * 0.3f), (int)(20 * k), Raylib_cs.Color.RayWhite);
            return;
        }
        painter.FillRect(box, 10f * k, new UiColor(0.03f, 0.05f, 0.09f, 0.9f * alpha));
        painter.StrokeRect(box, 10f * k, 2f * k, new UiColor(0.35f, 0.69f, 1f, alpha));
        TextPainter.DrawLine(painter, Kerbline.Engine.UI.Font.defaultBold, toastText, 0, toastText.Length, box, 20f * k, TextAnchor.MiddleCenter, new UiColor(0.95f, 0.97f, 1f, alpha));
    }

    /// <summary>
    /// Raylib writes screenshotNNN.png into the working folder on F12 by itself (compiled in, no switch to turn it
    /// off) and overwrites it every run: remove the files it wrote in this frame so only ours is left.
    /// </summary>
    void RemoveRaylibShots()
    {
        foreach (var dir in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            try
            {
                foreach (var f in Directory.EnumerateFiles(dir, "screenshot???.png"))
                    if (File.GetLastWriteTimeUtc(f) >= f12Time) File.Delete(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not remove Raylib's own screenshot in " + dir + ": " + e.Message);
            }
        }
    }

    void DrawIdle()
    {
        // Nothing to look at yet (no scene or no camera): say so, and show the frame rate.
        line.Clear().Append("Kerbline - no camera in the scene");
        Raylib.DrawText(line.pointer, 20, 20, 20, new Raylib_cs.Color(220, 226, 236, 255));
        Raylib.DrawFPS(20, 48);
    }

    void DrawOverlay()
    {
        int x = 10, y = Screen.height - 130, w = frameTimes.Capacity, h = 80;
        Raylib.DrawRectangle(x - 4, y - 30, w + 8, h + 36, new Raylib_cs.Color(0, 0, 0, 170));
        // Bars of frame time; the line marks 16.7 ms (60 fps).
        for (int i = 0; i < frameTimes.Count; i++)
        {
            float ms = frameTimes[i];
            int bar = (int)MathF.Min(h, ms * h / 33.3f);
            var c = ms <= 17f ? new Raylib_cs.Color(90, 220, 120, 255) : ms <= 34f ? new Raylib_cs.Color(240, 200, 70, 255) : new Raylib_cs.Color(240, 80, 70, 255);
            Raylib.DrawLine(x + i, y + h, x + i, y + h - bar, c);
        }
        Raylib.DrawLine(x, y + h / 2, x + w, y + h / 2, new Raylib_cs.Color(255, 255, 255, 90));
        line.Clear().Append("frame ").Append(frameTimes.Average(), 2).Append(" ms  max ").Append(frameTimes.Max(), 2)
            .Append(" ms  draws ").Append(RenderStats.drawCalls).Append("  culled ").Append(RenderStats.culled);
        Raylib.DrawText(line.pointer, x, y - 24, 16, Raylib_cs.Color.RayWhite);
    }

    static bool Capture(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info("Screenshot saved: " + path);
            else Log.Error("Screenshot could not be written: " + path);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot could not be written: " + path + " (" + e.Message + ")");
            return false;
        }
    }
}
