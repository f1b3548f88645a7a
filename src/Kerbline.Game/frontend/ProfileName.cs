using System.Text;

namespace Kerbline.Game.Frontend;

/// <summary>
/// What a typed profile or racer name becomes before it is stored: line breaks and control characters
/// dropped, runs of spaces made one, trimmed, cut to <see cref="MaxLength"/>, and never empty ("Player").
/// </summary>
public static class ProfileName
{
    public const string Default = "Player";
    /// <summary>Long enough for a real name, short enough for the badge and the racer labels.</summary>
    public const int MaxLength = 16;

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return Default;
        var sb = new StringBuilder(typed.Length);
        bool space = false;
        foreach (char ch in typed)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { space = sb.Length > 0; continue; }
            if (space) { sb.Append(' '); space = false; }
            sb.Append(ch);
        }
        string s = sb.ToString();
        if (s.Length > MaxLength)
        {
            int cut = MaxLength;
            if (char.IsHighSurrogate(s[cut - 1])) cut--; // never split a character in two
            s = s[..cut].TrimEnd();
        }
        return s.Length == 0 ? Default : s;
    }
}
