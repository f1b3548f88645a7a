namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>Where the daily-rewards piece keeps its streak in the preference store.</summary>
public static class DailyRewardKeys
{
    /// <summary>int: the streak day (1..7) claimed last; 0 or missing before the first claim.</summary>
    public const string StreakDay = "DailyRewardDay";
    /// <summary>int: the local calendar day of the last claim, as a day number (days since 1 January of year 1).</summary>
    public const string LastClaim = "DailyRewardLastClaim";
}
