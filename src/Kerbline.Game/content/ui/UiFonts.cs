using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Content.Ui;

/// <summary>Loads the game's typeface (Inter, SIL OFL; see assets/fonts/LICENSE.txt) as the UI default.</summary>
public static class UiFonts
{
    public const string Regular = "assets/fonts/Inter-Regular.otf";
    public const string Bold = "assets/fonts/Inter-Bold.otf";

    /// <summary>The game's typeface is the UI default (set by <see cref="Load"/>).</summary>
    public static bool loaded { get => loadedSlot.Value; private set => loadedSlot.Value = value; }
    static readonly ContextSlot<bool> loadedSlot = new();

    /// <summary>From the folder the game runs from. A missing or damaged file is logged and the UI falls back to approximate metrics.</summary>
    public static bool Load(string? baseDirectory = null)
    {
        var dir = baseDirectory ?? AppContext.BaseDirectory;
        try
        {
            Font.LoadDefaults(Path.Combine(dir, Regular), Path.Combine(dir, Bold));
            loaded = true;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error("UI font not loaded: " + e.Message);
            return false;
        }
    }
}
