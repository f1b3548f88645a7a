using System.Globalization;

namespace Kerbline.Game.Race.Hud;

/// <summary>The texts of the race screen that do not depend on the scene.</summary>
public static class HudFormat
{
    public const string NoTime = "--:--:--";
    public const string LastNone = "Last --:--:--";
    public const string BestNone = "Best --:--:--";
    public const string Running = "Running...";
    public const string KnockedOut = "Knocked Out";
    public const string WrongWay = "Wrong Way!";
    /// <summary>After a knocked-out racer's name in the in-race standings.</summary>
    public const string OutMark = "  \u2013 OUT";

    /// <summary>Drift points and thresholds: group separators, no decimals.</summary>
    public static string N0(double value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A float in its plain default text form (142 prints as "142", 71.5 as "71.5").</summary>
    public static string Default(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string PrevLap(string? prevLapTime) =>
        string.IsNullOrEmpty(prevLapTime) ? LastNone : "Last " + prevLapTime;

    public static string BestLap(string? stored) =>
        stored == null ? BestNone : "Best " + stored;

    /// <summary>Results column of the total time.</summary>
    public static string ResultTotal(bool knockedOut, bool finished, string? totalRaceTime) =>
        knockedOut ? KnockedOut : finished ? totalRaceTime ?? "" : Running;

    public static string ResultBest(string? bestLapTime) => string.IsNullOrEmpty(bestLapTime) ? NoTime : bestLapTime;

    /// <summary>Labels the speed-trap standings figure: the trap speeds added up, not one speed.</summary>
    public const string TrapTotalUnit = " kph total]";

    /// <summary>Labels the speed-trap results figure: spread over the traps passed.</summary>
    public const string TrapAverageUnit = " kph avg]";

    /// <summary>
    /// SpeedTrap name in the standings: name + " [" + record × 2 + " kph total]". It is a running total, so it
    /// says so: the results show a figure per trap for the same racer.
    /// </summary>
    public static string SpeedTrapStandingName(string? name, float speedRecord) =>
        string.Concat(name, " [", Default(speedRecord * 2f), TrapTotalUnit);

    /// <summary>
    /// SpeedTrap name in the results: the doubled record averaged over the traps the player passed.
    /// With no trap passed there is no average; the racer shows 0 rather than "Infinity kph".
    /// </summary>
    public static string SpeedTrapResultName(string? name, float speedRecord, int numberoftracks)
    {
        if (numberoftracks <= 0) return string.Concat(name, " [0", TrapAverageUnit);
        return string.Concat(name, " [", Default(speedRecord * 2f / numberoftracks), TrapAverageUnit);
    }

    public static string RewardCurrency(string currency) => "$ " + currency;
    public static string RewardUnlock(string what) => "You Unlocked : " + what;

    /// <summary>
    /// Championship winner prize label text by "isTour", or null for any other value: the coins the
    /// bracket pays the champion, so the race end never promises a different sum.
    /// </summary>
    public static string? WinnerPrize(int isTour) =>
        Tournament.ChampionshipTiers.IsTier(isTour) ? Tournament.ChampionshipTiers.Prize(isTour).ToString(CultureInfo.InvariantCulture) : null;

    public static string? WinnerEvent(int isTour) =>
        isTour is >= 1 and <= 4 ? "Tournment " + isTour.ToString(CultureInfo.InvariantCulture) + " Mode Completed" : null;

    /// <summary>Finishing place suffix shown beside the place number, null past sixth.</summary>
    public static string? PlaceSuffix(int rank) => rank switch
    {
        1 => "ST",
        2 => "ND",
        3 => "RD",
        4 or 5 or 6 => "TH",
        _ => null,
    };

    /// <summary>
    /// Which countdown picture a countdown text shows ("3" → 0, "2" → 1, "1" → 2, "GO!" → 3) and
    /// whether it hides picture 4 (the empty text); -1 when it shows none.
    /// </summary>
    public static int CountdownPicture(string? value) => value switch
    {
        "3" => 0,
        "2" => 1,
        "1" => 2,
        "GO!" => 3,
        _ => -1,
    };

    /// <summary>Lap delta against the best lap: "-0.42" when ahead, "+1.10" when behind.</summary>
    public static string Delta(float seconds) =>
        (seconds < 0f ? "-" : "+") + MathF.Abs(seconds).ToString("0.00", CultureInfo.InvariantCulture);

    public static string DriftTotal(double points) => "Total Points : " + N0(Math.Round(points, MidpointRounding.AwayFromZero));
    public static string DriftBest(double points) => "Best Drift : " + N0(Math.Round(points, MidpointRounding.AwayFromZero)) + " pts";
    public static string DriftLongest(float seconds) => "Longest Drift : " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
