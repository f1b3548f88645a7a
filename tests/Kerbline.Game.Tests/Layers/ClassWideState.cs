using System.Text.RegularExpressions;

namespace Kerbline.Game.Tests.Layers;

/// <summary>
/// Finds the class-wide values a source file can change at run time: static fields that are not readonly,
/// static auto-properties with a setter, field-like static events, and readonly static collections or buffers.
/// Values kept in a context slot, constants and computed properties are not state of their own.
/// </summary>
public static partial class ClassWideState
{
    [GeneratedRegex(@"^\s*(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|new|unsafe|volatile)\s+)*static\s+(?<rest>.*)$")]
    private static partial Regex StaticMember();

    [GeneratedRegex(@"^(?<ro>readonly\s+)?(?<type>\([^()]*\)(?:\[\])*\??|[\w.]+(?:<(?:[^<>;=()]|\([^()]*\)|<[^<>;=()]*>)*>)?(?:\[\])*\??)\s+(?<names>\w+(?:\s*,\s*\w+)*)\s*(?<end>;|=(?!>)|\{)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^(List|Dictionary|HashSet|Queue|Stack|SortedSet|SortedDictionary|LinkedList|ConcurrentDictionary|ConcurrentQueue|ConcurrentBag|StringBuilder)\b")]
    private static partial Regex MutableCollection();

    /// <summary>"name" for each changeable class-wide value declared in the source, with its 1-based line.</summary>
    public static List<(int line, string name)> In(string source)
    {
        var found = new List<(int, string)>();
        var lines = CodeOnly.Of(source).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var m = StaticMember().Match(lines[i]);
            if (!m.Success) continue;
            string rest = m.Groups["rest"].Value.Trim();
            if (Regex.IsMatch(rest, @"^(class|partial|void|async|extern|implicit|explicit|operator|const|ref|unsafe)\b|\boperator\b")) continue;
            if (rest.StartsWith("event ", StringComparison.Ordinal))
            {
                var e = Regex.Match(rest, @"^event\s+[\w<>\[\]?,. ]+?\s+(\w+)\s*;");
                if (e.Success) found.Add((i + 1, e.Groups[1].Value));
                continue;
            }
            var d = Declaration().Match(rest);
            if (!d.Success) continue;
            string type = d.Groups["type"].Value.Trim();
            if (type.StartsWith("ContextSlot<", StringComparison.Ordinal)) continue;
            string end = d.Groups["end"].Value;
            bool changeable;
            if (end == "{")
                changeable = Regex.IsMatch(rest, @"\{\s*get;\s*(?:(?:private|internal|protected)\s+)?set;");
            else if (d.Groups["ro"].Success)
                changeable = MutableCollection().IsMatch(type) || Regex.IsMatch(rest, @"=\s*new\s+[\w.]+\s*\[\s*[^\]\s]");
            else
                changeable = true;
            if (!changeable) continue;
            foreach (var n in d.Groups["names"].Value.Split(','))
                found.Add((i + 1, n.Trim()));
        }
        return found;
    }
}
