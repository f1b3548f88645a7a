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
}
