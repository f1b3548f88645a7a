namespace Kerbline.Game.Tests.Frontend;

/// <summary>A wall clock the test sets by hand, in UTC as local time.</summary>
public sealed class TestClock : TimeProvider
{
    public DateTimeOffset now = new(2026, 3, 10, 9, 30, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Days(int d) => now = now.AddDays(d);
}
