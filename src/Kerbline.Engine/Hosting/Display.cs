using Kerbline.Engine.Core;
namespace Kerbline.Engine.Hosting;

/// <summary>
/// The display settings in force: window mode and size, V-sync, frame cap, and the share of the window's pixels
/// the 3D scene is drawn at (the UI is always drawn at full size). <see cref="Apply"/> records a change; the
/// window host puts it into effect at the start of the next frame, without a restart. Headless runs keep the
/// values only. Multisampling needs a new GPU context: <see cref="msaaInUse"/> is what the window opened with.
/// </summary>
public static class Display
{
    static Display() => GameLoop.RegisterReset(Reset);

    public static readonly int[] frameCaps = { 30, 60, 120, 144, 0 };
    public const float MinRenderScale = 0.5f;

    public static WindowMode mode { get => modeSlot.Value; private set => modeSlot.Value = value; }
    static readonly ContextSlot<WindowMode> modeSlot = new(() => WindowMode.Windowed);
    public static int windowWidth { get => windowWidthSlot.Value; private set => windowWidthSlot.Value = value; }
    static readonly ContextSlot<int> windowWidthSlot = new(() => Screen.referenceWidth);
    public static int windowHeight { get => windowHeightSlot.Value; private set => windowHeightSlot.Value = value; }
    static readonly ContextSlot<int> windowHeightSlot = new(() => Screen.referenceHeight);
    public static bool vsync { get => vsyncSlot.Value; private set => vsyncSlot.Value = value; }
    static readonly ContextSlot<bool> vsyncSlot = new(() => true);
    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public static int frameCap { get => frameCapSlot.Value; private set => frameCapSlot.Value = value; }
    static readonly ContextSlot<int> frameCapSlot = new();
    /// <summary>0.5..1 of the window's pixels for the 3D scene.</summary>
    public static float renderScale { get => renderScaleSlot.Value; private set => renderScaleSlot.Value = value; }
    static readonly ContextSlot<float> renderScaleSlot = new(() => 1f);

    /// <summary>Whether the open window has 4x multisampling (fixed until the next start).</summary>
    public static bool msaaInUse { get => msaaInUseSlot.Value; internal set => msaaInUseSlot.Value = value; }
    static readonly ContextSlot<bool> msaaInUseSlot = new();

    /// <summary>The monitor's size in pixels (the window host fills it in; 1920x1080 headless).</summary>
    public static int monitorWidth { get => monitorWidthSlot.Value; internal set => monitorWidthSlot.Value = value; }
    static readonly ContextSlot<int> monitorWidthSlot = new(() => 1920);
    public static int monitorHeight { get => monitorHeightSlot.Value; internal set => monitorHeightSlot.Value = value; }
    static readonly ContextSlot<int> monitorHeightSlot = new(() => 1080);

    /// <summary>Set by <see cref="Apply"/>, cleared by the host once it has applied the change.</summary>
    internal static ref bool pending => ref pendingSlot.Value;
    static readonly ContextSlot<bool> pendingSlot = new();

    /// <summary>Window sizes offered: the usual 16:9 ones that fit the monitor, and the monitor's own.</summary>
    public static List<(int width, int height)> Resolutions()
    {
        var list = new List<(int, int)>();
        foreach (var (w, h) in new[] { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
            if (w <= monitorWidth && h <= monitorHeight) list.Add((w, h));
        if (!list.Contains((monitorWidth, monitorHeight))) list.Add((monitorWidth, monitorHeight));
        if (list.Count == 0) list.Add((Screen.referenceWidth, Screen.referenceHeight));
        return list;
    }

    /// <summary>Records new display settings (clamped to what can be shown) for the window host to apply.</summary>
    public static void Apply(WindowMode newMode, int width, int height, bool newVsync, int cap, float scale)
    {
        mode = Enum.IsDefined(newMode) ? newMode : WindowMode.Windowed;
        windowWidth = Math.Clamp(width, 320, Math.Max(320, monitorWidth));
        windowHeight = Math.Clamp(height, 240, Math.Max(240, monitorHeight));
        vsync = newVsync;
        frameCap = Array.IndexOf(frameCaps, cap) >= 0 ? cap : 0;
        renderScale = float.IsFinite(scale) ? Math.Clamp(scale, MinRenderScale, 1f) : 1f;
        pending = true;
    }

    /// <summary>What the window opened with (the command line), taken as the settings in force.</summary>
    internal static void Init(WindowMode m, int width, int height, bool sync)
    {
        mode = m;
        windowWidth = width;
        windowHeight = height;
        vsync = sync;
    }

    /// <summary>The host's own F11 switch: borderless and back, remembered like a setting.</summary>
    internal static void NoteMode(WindowMode m) => mode = m;

    internal static void Reset()
    {
        mode = WindowMode.Windowed;
        windowWidth = Screen.referenceWidth;
        windowHeight = Screen.referenceHeight;
        vsync = true;
        frameCap = 0;
        renderScale = 1f;
        msaaInUse = false;
        pending = false;
        monitorWidth = 1920;
        monitorHeight = 1080;
    }
}
