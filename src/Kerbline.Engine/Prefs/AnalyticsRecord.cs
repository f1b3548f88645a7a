namespace Kerbline.Engine.Prefs;

/// <summary>
/// One analytics event as kept beside the preference keys (its own table, never mixed with them).
/// <paramref name="id"/> grows with every event, so ordering by it is the order they were sent.
/// </summary>
public sealed record AnalyticsRecord(long id, DateTime utc, int frame, string status, string text1, string? text2);
