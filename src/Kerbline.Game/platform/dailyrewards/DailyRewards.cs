using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;

namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>
/// The daily-rewards component: a week of rewards, one claim per calendar day in local time. Claiming on
/// the day after the last claim goes on to the next day of the week (after day 7, day 1 again); a missed day
/// starts the week over. A clock set back before the last claim never gives a second claim: the next one
/// waits until the calendar passes the stored day again.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const int Days = 7;

    /// <summary>The wall clock the days are counted on; tests put a clock of their own here.</summary>
    public static ref TimeProvider clock => ref clockSlot.Value;
    static readonly ContextSlot<TimeProvider> clockSlot = new(() => TimeProvider.System);

    static DailyRewards() => GameLoop.RegisterReset(() => clock = TimeProvider.System);

    /// <summary>The rewards of days 1..7, in order.</summary>
    public List<DailyReward> rewards = new();

    /// <summary>Raised with the 1-based day when the player claims its reward.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Today's local calendar day as a day number.</summary>
    public static int Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime).DayNumber;

    /// <summary>The streak day claimed last (0: never).</summary>
    public static int LastClaimedDay => Math.Clamp(Prefs.GetInt(DailyRewardKeys.StreakDay), 0, Days);

    /// <summary>A claim can be made now: never claimed, or the calendar is past the day of the last claim.</summary>
    public static bool CanClaim()
    {
        if (!Prefs.HasKey(DailyRewardKeys.LastClaim) || LastClaimedDay == 0) return true;
        return Today > Prefs.GetInt(DailyRewardKeys.LastClaim);
    }

    /// <summary>
    /// The streak day a claim made now gives, or the day claimed today when no claim is open
    /// (1..7): the day the panel highlights.
    /// </summary>
    public static int CurrentDay()
    {
        int last = LastClaimedDay;
        if (last == 0) return 1;
        int lastDate = Prefs.GetInt(DailyRewardKeys.LastClaim);
        int today = Today;
        if (today <= lastDate) return last;          // claimed today (or the clock went back): that day stays
        if (today == lastDate + 1) return last % Days + 1;
        return 1;                                     // a day was missed: the week starts over
    }

    /// <summary>Time until the next claim opens (zero when one is open now).</summary>
    public static TimeSpan TimeToNextClaim()
    {
        if (CanClaim()) return TimeSpan.Zero;
        var now = clock.GetLocalNow();
        int lastDate = Prefs.GetInt(DailyRewardKeys.LastClaim);
        var opens = DateOnly.FromDayNumber(Math.Min(lastDate + 1, DateOnly.MaxValue.DayNumber)).ToDateTime(TimeOnly.MinValue);
        var left = opens - now.DateTime;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    public DailyReward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Claims today's reward: stores the streak, then raises <see cref="onClaimPrize"/>. False when no claim is open.</summary>
    public bool ClaimPrize()
    {
        if (!CanClaim()) return false;
        int day = CurrentDay();
        Prefs.SetInt(DailyRewardKeys.StreakDay, day);
        Prefs.SetInt(DailyRewardKeys.LastClaim, Today);
        Log.Info("Daily reward: day " + day + " claimed");
        onClaimPrize?.Invoke(day);
        return true;
    }
}
