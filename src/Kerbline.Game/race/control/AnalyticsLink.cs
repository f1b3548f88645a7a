using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Race.Control;

/// <summary>The race's progression events for the analytics log.</summary>
internal static class AnalyticsLink
{
    /// <summary>Events sent in this run, as "text" or "text|text2".</summary>
    public static readonly List<string> sent = new();

    static AnalyticsLink() => GameLoop.RegisterReset(sent.Clear);

    public static void ProgressionStart(string text, string? text2 = null)
    {
        if (sent.Count >= 256) sent.RemoveAt(0);
        sent.Add(text2 == null ? text : text + "|" + text2);
    }
}
