using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Race.Hud;

/// <summary>Player settings the race screen honours: speed units and the frame-rate counter.</summary>
public static class HudSettings
{
    // The same keys as the garage's settings panel, so a choice made in either place holds in both.
    public const string SpeedUnitsKey = SettingsKeys.SpeedUnits;
    public const string ShowFpsKey = SettingsKeys.ShowFps;
    public const float KmhPerMph = 1.609344f;

    public static bool mph => Prefs.GetInt(SpeedUnitsKey) == 1;
    public static bool showFps => Prefs.GetInt(ShowFpsKey) == 1;
    public const string MinimapHeadingUpKey = SettingsKeys.MinimapHeadingUp;
    /// <summary>The minimap turns with the car unless the player chose north-up.</summary>
    public static bool minimapHeadingUp => Prefs.GetInt(MinimapHeadingUpKey, 1) == 1;

    /// <summary>The one spelling of the speed unit, wherever a speed or the units choice is shown.</summary>
    public static string UnitLabel => mph ? "MPH" : "KPH";

    public static string UnitName => mph ? " MPH" : " KPH";

    public static float ToDisplaySpeed(float kmh) => mph ? kmh / KmhPerMph : kmh;

    /// <summary>
    /// The dial is marked 0..240 in km/h; in mph the same marks read 0..150 (every 25), so a shown mph speed
    /// turns the needle this much further to land on its own mark.
    /// </summary>
    public const float MphDialStretch = 240f / 150f;

    /// <summary>The speed the needle is set by: the shown speed, stretched onto the mph marks in mph.</summary>
    public static float DialSpeed(float shown) => mph ? shown * MphDialStretch : shown;

    /// <summary>What the dial mark placed at <paramref name="kmhMark"/> km/h reads in the chosen unit.</summary>
    public static int DialMark(int kmhMark) => mph ? (int)MathF.Round(kmhMark / MphDialStretch) : kmhMark;
}
