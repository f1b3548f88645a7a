using Kerbline.Engine.Core;
using System.Globalization;
using System.Text;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;

namespace Kerbline.Game.Platform.Analytics;

/// <summary>
/// Our analytics: progression events kept in a table of the save file (in memory when the store is) and
/// written to the log. Nothing leaves the machine.
/// </summary>
public static class GameAnalytics
{
    static GameAnalytics()
    {
        GameLoop.RegisterReset(() => isInitialized = false);
    }

    public static bool isInitialized { get => isInitializedSlot.Value; private set => isInitializedSlot.Value = value; }
    static readonly ContextSlot<bool> isInitializedSlot = new();

    public static void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        Kerbline.Engine.Core.Log.Info("Analytics initialised (local event log)");
    }

    /// <summary>
    /// Records a progression event with one or two texts, exactly as given (trailing spaces included).
    /// Events sent before <see cref="Initialize"/> are kept too: a run started past the consent scene
    /// still has its history.
    /// </summary>
    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null)
    {
        string statusText = StatusText(status);
        progression01 ??= "";
        Prefs.AppendAnalytics(statusText, progression01, progression02);
        Kerbline.Engine.Core.Log.Info(progression02 == null
            ? $"Analytics: progression {statusText} \"{progression01}\""
            : $"Analytics: progression {statusText} \"{progression01}\" \"{progression02}\"");
    }

    /// <summary>Every recorded event, newest last.</summary>
    public static IReadOnlyList<AnalyticsRecord> Events() => Prefs.Analytics();

    /// <summary>One line per event of the open store, newest last.</summary>
    public static string Listing() => Listing(Events());

    /// <summary>
    /// One line per event of the save in <paramref name="dataFolder"/>, newest last, for
    /// <c>kerbline --analytics</c>; works while the game runs. Throws <see cref="PrefsOpenException"/> for an
    /// unreadable file.
    /// </summary>
    public static string ListingOf(string dataFolder) => Listing(SqlitePrefsBackend.ReadAnalyticsFrom(dataFolder));

    public static string Listing(IReadOnlyList<AnalyticsRecord> events)
    {
        var sb = new StringBuilder();
        foreach (var e in events) sb.Append(FormatLine(e)).Append('\n');
        return sb.ToString();
    }

    /// <summary><c>2026-12-23 03:40:00Z  frame 120  start  "Main Menu"</c> (the second text, when there is one, follows).</summary>
    public static string FormatLine(AnalyticsRecord e)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{e.utc:yyyy-MM-dd HH:mm:ss}Z  frame {e.frame}  {Escaped(e.status)}  \"{Escaped(e.text1)}\"");
        return e.text2 == null ? line : line + $"  \"{Escaped(e.text2)}\"";
    }

    /// <summary>
    /// A stored text as the terminal may show it: control characters (a saved text could hold escape sequences)
    /// are written as \n, \t or \u001B, and quotes and backslashes are escaped so the quoting stays readable.
    /// </summary>
    public static string Escaped(string text)
    {
        bool plain = true;
        foreach (char c in text)
            if (NeedsEscape(c)) { plain = false; break; }
        if (plain) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c == '\\' || c == '"' || c == '\u2028' || c == '\u2029';

    static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "start",
    };
}
