namespace Kerbline.Engine.Core;

/// <summary>
/// The calendar and the wall clock, for the few places where they are the point: the log's and crash reports'
/// stamps, the names of save copies and screenshots, the day on a record. Everything that plays runs on
/// <see cref="Time"/>, so races and replays do not depend on when they ran. Tests put a clock of their own here.
/// </summary>
public static class WallClock
{
    /// <summary>Where the time is read; read on the log's callers' threads too, so it is replaced whole.</summary>
    public static TimeProvider source { get => sourceSlot.Value; set => sourceSlot.Value = value; }
    static readonly ContextSlot<TimeProvider> sourceSlot = new(() => TimeProvider.System);

    public static DateTime UtcNow => source.GetUtcNow().UtcDateTime;

    /// <summary>The player's local time, as a date they would write down.</summary>
    public static DateTime LocalNow => source.GetLocalNow().DateTime;

    public static void Reset() => source = TimeProvider.System;
}
