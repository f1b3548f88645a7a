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
}
