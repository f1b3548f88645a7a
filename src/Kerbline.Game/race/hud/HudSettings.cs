using Kerbline.Engine.Prefs;

namespace Kerbline.Game.Race.Hud;

/// <summary>Player settings the race screen honours: speed units and the frame-rate counter.</summary>
public static class HudSettings
{
    public const string SpeedUnitsKey = "SpeedUnitsMph";
    public const string ShowFpsKey = "ShowFps";
    public const float KmhPerMph = 1.609344f;

    public static bool mph => Prefs.GetInt(SpeedUnitsKey) == 1;
    public static bool showFps => Prefs.GetInt(ShowFpsKey) == 1;

    public static string UnitName => mph ? " MPH" : " KPH";

    public static float ToDisplaySpeed(float kmh) => mph ? kmh / KmhPerMph : kmh;
}
