using System.Runtime.CompilerServices;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;

namespace Kerbline.Engine.Render;

/// <summary>Connects the UI and input to the window: the host draws the UI after the cameras and lends its devices.</summary>
internal static class RaylibUiHooks
{
    static readonly RaylibInputSource devices = new();

    // Any window host gets the UI and the real devices without knowing the UI module.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        WindowHost.UiRenderHook += Draw;
        WindowHost.InputHook += UseWindowDevices;
    }

    static void Draw() => RaylibUiPainter.DrawFrame(Screen.width, Screen.height);

    /// <summary>Called by the window host before each frame; an engine reset forgets the source, so set it again.</summary>
    static void UseWindowDevices() => Kerbline.Engine.Input.Input.source ??= devices;
}
