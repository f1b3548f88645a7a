using System.Globalization;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Text forms of race times. The race clock reads minutes:seconds:hundredths; the stopwatch reads
/// minutes:seconds and is stored in the preferences in that form, so it must read back exactly.
/// </summary>
public static class RaceTimeText
{
    /// <summary>
    /// "mm:ss:hh". Count-down clocks run below zero, so a negative time is written with a leading
    /// minus on the magnitude ("-00:00:50") rather than as three separately signed fields.
    /// </summary>
    public static string Format(float t)
    {
        if (float.IsNaN(t) || float.IsInfinity(t)) t = 0f;
        bool negative = t < 0f;
        if (negative) t = -t;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)t % 60;
        // Float arithmetic on purpose: 0.29 * 100 is 29 in single precision, as players would read it.
        int hundredths = (int)MathF.Floor(t * 100f) % 100;
        // Built in place: the race refreshes these texts every frame for every racer.
        Span<char> buf = stackalloc char[24];
        int n = 0;
        if (negative) buf[n++] = '-';
        n += WriteAtLeastTwo(buf[n..], minutes);
        buf[n++] = ':';
        n += WriteAtLeastTwo(buf[n..], seconds);
        buf[n++] = ':';
        n += WriteAtLeastTwo(buf[n..], hundredths);
        return new string(buf[..n]);
    }

    static int WriteAtLeastTwo(Span<char> into, int value)
    {
        if (value < 10)
        {
            into[0] = '0';
            into[1] = (char)('0' + value);
            return 2;
        }
        value.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>Stopwatch text "mm:ss", minutes unbounded (100 minutes read 100:00).</summary>
    public static string FormatStopwatch(float time)
    {
        if (float.IsNaN(time) || float.IsInfinity(time)) time = 0f;
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)time % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>
    /// Reads a stopwatch text back to seconds (minutes × 60 + seconds). The text comes from the
    /// preferences, so anything malformed reads as 0 instead of throwing.
    /// </summary>
    public static float ParseStopwatch(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        int colon = text.IndexOf(':');
        if (colon < 0) return 0f;
        if (!int.TryParse(text.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out int minutes)) return 0f;
        var rest = text.AsSpan(colon + 1);
        int next = rest.IndexOf(':');
        if (next >= 0) rest = rest[..next];
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds)) return 0f;
        return minutes * 60f + seconds;
    }

    /// <summary>A float in its shortest general form: 10 reads "10", 7.5 reads "7.5".</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);
}
