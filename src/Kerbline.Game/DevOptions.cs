using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game;

/// <summary>
/// Shortcuts for developers, off for players: `kerbline --dev` turns them on for one run.
/// They are never stored, so a player's save cannot switch them on.
/// </summary>
public static class DevOptions
{
    static DevOptions() => GameLoop.RegisterReset(() => shortcuts = false);

    /// <summary>Developer keys in menus (the championship bracket's W/L win and lose).</summary>
    public static bool shortcuts { get => shortcutsSlot.Value; set => shortcutsSlot.Value = value; }
    static readonly ContextSlot<bool> shortcutsSlot = new();
}
