namespace Kerbline.Game.Save;

/// <summary>Best lap records per race scene.</summary>
public static class RecordKeys
{
    public const string BestTimePrefix = "BestTime";
    public const string BestTimeFloatPrefix = "BestTimeFloat";

    /// <summary>string: best lap in the race time format.</summary>
    public static string BestTime(string sceneName) => BestTimePrefix + sceneName;

    /// <summary>float: the same best lap in seconds.</summary>
    public static string BestTimeFloat(string sceneName) => BestTimeFloatPrefix + sceneName;

    /// <summary>string: best stopwatch lap, "mm:ss"; the key is the bare scene name.</summary>
    public static string StopwatchBest(string sceneName) => sceneName;

    /// <summary>Suffixes of a record key: the car's name (string) and the day it was set (string, yyyy-MM-dd).</summary>
    public const string CarSuffix = ".Car";
    public const string DateSuffix = ".Date";

    /// <summary>float: the player's best lap in seconds on a track in a race type (count-up clocks only).</summary>
    public static string RecordLap(string sceneName, string raceType) => "RecordLap." + sceneName + "." + raceType;

    /// <summary>float: the player's best finished race time on a track, per race type and lap count.</summary>
    public static string RecordRace(string sceneName, string raceType, int laps) =>
        RecordRacePrefix(sceneName) + raceType + "." + laps.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string RecordRacePrefix(string sceneName) => "RecordRace." + sceneName + ".";
}
