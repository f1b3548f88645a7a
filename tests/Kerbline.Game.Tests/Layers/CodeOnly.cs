/*
 * Turns C# source into text of the same length in which only code can still be read. Of walks the
 * source one character at a time and either copies it or, where a comment or literal starts, asks
 * a helper for the index just past it and hands the span to Blank. Blank returns that end index,
 * which becomes the next read position, so nothing is scanned twice and a quote inside a comment
 * cannot open a string.
 */
using System.Text;

namespace Kerbline.Game.Tests.Layers;

/// <summary>
/// C# source with its comments, string and char literals blanked out (line breaks kept), so a name that is only
/// mentioned in a comment or shown in a text never counts as a reference.
/// </summary>
public static class CodeOnly
{
    public static string Of(string source)
    {
        var sb = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            // The comment ends before its line break, which the next pass copies; on the last
            // line, where IndexOf gives -1, it runs to the end of the source.
            if (c == '/' && next == '/') i = Blank(source, sb, i, source.IndexOf('\n', i) is int e and >= 0 ? e : source.Length);
            else if (c == '/' && next == '*') i = Blank(source, sb, i, End(source.IndexOf("*/", i + 2, StringComparison.Ordinal), 2, source.Length));
            else if (c == '\'') i = Blank(source, sb, i, QuotedEnd(source, i, '\'', escapes: true));
            else if (c == '"' || (c is '@' or '$' && IsStringStart(source, i))) i = Blank(source, sb, i, StringEnd(source, i));
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    static bool IsStringStart(string s, int i)
    {
        while (i < s.Length && s[i] is '@' or '$') i++;
        return i < s.Length && s[i] == '"';
    }

    /// <summary>Index just past the literal that starts at <paramref name="start"/> (regular, verbatim, interpolated or raw).</summary>
    static int StringEnd(string s, int start)
    {
        int i = start;
        bool verbatim = false;
        // No bounds check is needed here because Of calls this only at a quote or at a prefix that
        // IsStringStart has accepted.
        while (s[i] is '@' or '$')
        {
            if (s[i] == '@') verbatim = true;
            i++;
        }
        int quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
        // Two quotes are an empty string and go on to the paths below; three or more open a raw
        // string, which ends at the next run of the same length.
        if (quotes >= 3)
        {
            string fence = new('"', quotes);
            return End(s.IndexOf(fence, i + quotes, StringComparison.Ordinal), quotes, s.Length);
        }
        if (!verbatim) return QuotedEnd(s, i, '"', escapes: true);
        for (int j = i + 1; j < s.Length; j++)
        {
            if (s[j] != '"') continue;
            // A doubled quote inside a verbatim string stands for one quote, so both are skipped:
            // @"a""b" ends at the last quote.
            if (j + 1 < s.Length && s[j + 1] == '"') { j++; continue; }
            return j + 1;
        }
        return s.Length;
    }

    static int QuotedEnd(string s, int open, char quote, bool escapes)
    {
        for (int j = open + 1; j < s.Length; j++)
        {
            if (escapes && s[j] == '\\') { j++; continue; }
            // A line break ends the literal as well, so a lone quote does not swallow the code on
            // the lines below it.
            if (s[j] == quote || s[j] == '\n') return j + 1;
        }
        return s.Length;
    }

    static int End(int found, int length, int fallback) => found < 0 ? fallback : found + length;

    static int Blank(string s, StringBuilder sb, int from, int to)
    {
        for (int j = from; j < to; j++) sb.Append(s[j] == '\n' ? '\n' : ' ');
        return to;
    }
}
