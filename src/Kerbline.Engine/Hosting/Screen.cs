using Kerbline.Engine.Core;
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

    public static int width { get => widthSlot.Value; internal set => widthSlot.Value = value; }
    static readonly ContextSlot<int> widthSlot = new(() => referenceWidth);
    public static int height { get => heightSlot.Value; internal set => heightSlot.Value = value; }
    static readonly ContextSlot<int> heightSlot = new(() => referenceHeight);
    public static bool fullScreen { get => fullScreenSlot.Value; internal set => fullScreenSlot.Value = value; }
    static readonly ContextSlot<bool> fullScreenSlot = new();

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
