/*
 * Holds the shared colours, corner radii and text sizes as static readonly values, set when the
 * type is initialised, so code elsewhere cannot reassign them at run time.
 */
namespace Kerbline.Engine.UI;

/// <summary>The look every screen shares: a dark, calm base with one bright accent. Change it before building.</summary>
public static class UiTheme
{
    /// <summary>
    /// The eight hex digits are red, green, blue, then alpha: D0 is 208 of 255, so this is about
    /// 82% opaque.
    /// </summary>
    public static readonly Color backdrop = Color.Hex("#0B0F18D0");
    public static readonly Color panel = Color.Hex("#161C2AF2");
    public static readonly Color panelRaised = Color.Hex("#212A3DFF");
    public static readonly Color panelBorder = Color.Hex("#FFFFFF14");
    public static readonly Color accent = Color.Hex("#3D7BFFFF");
    /// <summary>
    /// Repeats the RGB of accent at alpha 40 (64 of 255, about 25%); nothing links the two, so
    /// change them together.
    /// </summary>
    public static readonly Color accentSoft = Color.Hex("#3D7BFF40");
    public static readonly Color success = Color.Hex("#22C07AFF");
    public static readonly Color danger = Color.Hex("#F0555BFF");
    public static readonly Color warning = Color.Hex("#FFB938FF");
    public static readonly Color secondary = Color.Hex("#2C364CFF");
    public static readonly Color text = Color.Hex("#F3F6FBFF");
    public static readonly Color textMuted = Color.Hex("#9AA6BCFF");
    public static readonly Color textOnAccent = Color.white;
    public static readonly Color field = Color.Hex("#0F1420FF");
    /// <summary>
    /// White at about 12% alpha (1F is 31 of 255), so it lightens what it is drawn over.
    /// </summary>
    public static readonly Color track = Color.Hex("#FFFFFF1F");
    public static readonly Color shadow = Color.Hex("#00000066");

    public static readonly float radius = 14f;
    public static readonly float buttonRadius = 12f;
    public static readonly float fieldRadius = 10f;

    public static readonly float titleSize = 40f;
    public static readonly float headingSize = 28f;
    public static readonly float bodySize = 22f;
    public static readonly float smallSize = 17f;
}
