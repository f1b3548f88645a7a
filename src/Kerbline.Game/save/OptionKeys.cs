namespace Kerbline.Game.Save;

/// <summary>Player options beyond the first settings panel: window, sound, assists, HUD palette, behaviour.</summary>
public static class OptionKeys
{
    /// <summary>int: 1 (default) pauses a race when the window loses the focus.</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>int: 0 windowed, 1 borderless fullscreen, 2 fullscreen.</summary>
    public const string WindowMode = "WindowMode";
    /// <summary>int: window width and height in windowed mode (0: the default size).</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    /// <summary>int: 1 (default) waits for the display's refresh.</summary>
    public const string VSync = "VSync";
    /// <summary>int: frames per second cap, 0 for none.</summary>
    public const string FrameCap = "FrameCap";
    /// <summary>int: percent of the window's pixels the 3D scene is drawn at, 50..100.</summary>
    public const string RenderScale = "RenderScale";
    /// <summary>int: percent size of the menus and HUD, 80..150.</summary>
    public const string UiScale = "UiScale";

    /// <summary>float: music and effects volumes 0..1 under the master volume.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>int: 1 while the player has muted the game.</summary>
    public const string Muted = "Muted";

    /// <summary>int: 1 turns each driving assist on.</summary>
    public const string AutoThrottle = "AssistThrottle";
    public const string SteeringAssist = "AssistSteering";
    public const string BrakingAssist = "AssistBraking";

    /// <summary>int: 1 draws the HUD in the colour-blind-safe palette.</summary>
    public const string SafePalette = "SafePalette";
}
