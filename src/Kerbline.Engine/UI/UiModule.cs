using System.Runtime.CompilerServices;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.UI;

/// <summary>Hooks input sampling and UI event handling into the start of every frame, and their state into engine resets.</summary>
internal static class UiModule
{
    // The engine's subsystems must be live in any host (window, headless, tests) without each host knowing them.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        GameLoop.RegisterReset(OnReset);
        AddFrameHook();
    }

    static void OnReset()
    {
        Input.Input.Reset();
        UiSystem.Reset();
        AddFrameHook();
    }

    static void AddFrameHook()
    {
        if (!GameLoop.PreFrameHooks.Contains(FrameStart)) GameLoop.PreFrameHooks.Insert(0, FrameStart);
    }

    static readonly Action FrameStart = () =>
    {
        Input.Input.Poll();
        UiSystem.Process();
    };
}
