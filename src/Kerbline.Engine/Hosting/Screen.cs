namespace Kerbline.Engine.Hosting;

/// <summary>
/// Size of the drawing area in pixels. The window host updates it every frame (resizes, fullscreen);
/// headless runs keep the 1280x720 reference so cameras and UI lay out the same in tests.
/// </summary>
public static class Screen
{
    static Screen() => GameLoop.RegisterReset(Reset);

    public const int referenceWidth = 1280;
    public const int referenceHeight = 720;

    public static int width { get; internal set; } = referenceWidth;
    public static int height { get; internal set; } = referenceHeight;
    public static bool fullScreen { get; internal set; }

    internal static void Set(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        width = referenceWidth;
        height = referenceHeight;
        fullScreen = false;
    }
}
