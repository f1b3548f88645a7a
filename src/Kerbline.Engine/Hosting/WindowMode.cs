/*
 * Selects how WindowHost.ApplyDisplay shows the window; F11 leads to Windowed or
 * BorderlessFullscreen, never Fullscreen.
 */
namespace Kerbline.Engine.Hosting;

public enum WindowMode
{
    Windowed,
    BorderlessFullscreen,
    Fullscreen,
}
