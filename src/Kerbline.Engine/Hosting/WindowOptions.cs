namespace Kerbline.Engine.Hosting;

/// <summary>
/// How the window opens; the command line fills it (<c>--width</c>, <c>--height</c>, <c>--fullscreen</c>,
/// <c>--screenshot-dir</c>, <c>--frames</c>).
/// </summary>
/// <param name="width">Window width in pixels (at least 320).</param>
/// <param name="height">Window height in pixels (at least 240).</param>
/// <param name="fullscreen">Start in borderless fullscreen (F11 toggles).</param>
/// <param name="vsync">Wait for the display's refresh (benchmarks turn it off).</param>
/// <param name="screenshotDir">Where F12 saves PNGs; null uses "screenshots" in the working folder.</param>
/// <param name="maxFrames">Quit after this many frames; 0 runs until the window closes or the game quits.</param>
/// <param name="title">Window title.</param>
/// <param name="msaa">4x multisampling; null follows <see cref="Render.RenderSettings.msaa"/> (the quality level).</param>
/// <param name="iconPath">A PNG for the window's icon; a missing or unreadable file leaves the desktop's default.</param>
public sealed record WindowOptions(
    int width = 1280,
    int height = 720,
    bool fullscreen = false,
    bool vsync = true,
    string? screenshotDir = null,
    int maxFrames = 0,
    string title = "Kerbline",
    bool? msaa = null,
    string? iconPath = null);
