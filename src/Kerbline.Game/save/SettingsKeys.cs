namespace Kerbline.Game.Save;

/// <summary>Player settings shared by the garage's settings panel and the race's pause menu.</summary>
public static class SettingsKeys
{
    /// <summary>int: graphics quality level (index into the quality names).</summary>
    public const string GraphicsQuality = "GraphicsQuality";
    /// <summary>int: 1 shows speeds in mph, 0 in km/h.</summary>
    public const string SpeedUnits = "SpeedUnits";
    /// <summary>int: 1 shows the frame rate.</summary>
    public const string ShowFps = "ShowFps";
    /// <summary>int: 1 (the default) turns the minimap with the car, heading up; 0 keeps it north-up.</summary>
    public const string MinimapHeadingUp = "MinimapHeadingUp";
    /// <summary>int: the driving camera chosen last (index into the race's driving views).</summary>
    public const string CameraView = "CameraView";
    /// <summary>int: 0 keeps the saved best-lap ghost out of time trials; 1 (or missing) races it.</summary>
    public const string RaceSavedGhost = "RaceSavedGhost";
    /// <summary>int: 0 turns interstitials and the banner off (rewarded videos stay); missing means on.</summary>
    public const string ShowAds = "ShowAds";
}
