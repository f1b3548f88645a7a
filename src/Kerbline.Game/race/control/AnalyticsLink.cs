namespace Kerbline.Game.Race.Control;

/// <summary>The race's progression events for the analytics log.</summary>
internal static class AnalyticsLink
{
    /// <summary>The last event sent, as "text" or "text|text2"; tests and the log read it.</summary>
    public static string lastEvent = "";

    public static void ProgressionStart(string text, string? text2 = null)
    {
        lastEvent = text2 == null ? text : text + "|" + text2;
    }
}
