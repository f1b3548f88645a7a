namespace Kerbline.Engine.UI;

/// <summary>The look every screen shares: a dark, calm base with one bright accent. Change it before building.</summary>
public static class UiTheme
{
    public static Color backdrop = Color.Hex("#0B0F18D0");
    public static Color panel = Color.Hex("#161C2AF2");
    public static Color panelRaised = Color.Hex("#212A3DFF");
    public static Color panelBorder = Color.Hex("#FFFFFF14");
    public static Color accent = Color.Hex("#3D7BFFFF");
    public static Color accentSoft = Color.Hex("#3D7BFF40");
    public static Color success = Color.Hex("#22C07AFF");
    public static Color danger = Color.Hex("#F0555BFF");
    public static Color warning = Color.Hex("#FFB938FF");
    public static Color secondary = Color.Hex("#2C364CFF");
    public static Color text = Color.Hex("#F3F6FBFF");
    public static Color textMuted = Color.Hex("#9AA6BCFF");
    public static Color textOnAccent = Color.white;
    public static Color field = Color.Hex("#0F1420FF");
    public static Color track = Color.Hex("#FFFFFF1F");
    public static Color shadow = Color.Hex("#00000066");

    public static float radius = 14f;
    public static float buttonRadius = 12f;
    public static float fieldRadius = 10f;

    public static float titleSize = 40f;
    public static float headingSize = 28f;
    public static float bodySize = 22f;
    public static float smallSize = 17f;
}
