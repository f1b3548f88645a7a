/*
 * Turns script text into a list of ScriptCommand, without running anything. ParseFile reads the
 * file and passes its text to Parse, which takes it line by line: cut the comment, split off the
 * verb, check the words for that verb, add one command. Verbs first builds the lookup of the
 * game's own commands, which the switch consults only when no built-in verb matches. The first bad
 * line throws a ScriptException with its number and text, so a caller gets the whole script or
 * none of it.
 */
using System.Globalization;

namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>
/// Reads a script: one command a line, '#' starts a comment.
/// <c>wait S</c> · <c>until SCENE [TIMEOUT]</c> · <c>waitfor PATH [TIMEOUT]</c> · <c>waittext "TEXT" [TIMEOUT]</c> · <c>click PATH</c> ·
/// <c>key NAME [SECONDS]</c> · <c>press NAME [WIDGET]</c> · <c>type TEXT</c> · <c>screenshot FILE</c> · <c>quit</c>,
/// and the game's own commands (<see cref="ScriptExtension"/>).
/// </summary>
public static class ScriptParser
{
    public const float DefaultTimeout = 30f;
    /// <summary>How long <c>press KEY WIDGET</c> waits for the focus to reach that widget (a panel opening guides it there).</summary>
    public const float DefaultPressFocusWait = 2f;

    /// <summary>
    /// Must list the same verbs as the switch in Parse. The switch is tried first, so an extension
    /// sharing a verb missing here would be accepted and then never reached.
    /// </summary>
    static readonly HashSet<string> builtInVerbs = ["wait", "until", "waitfor", "waittext", "click", "key", "press", "type", "screenshot", "quit"];

    public static List<ScriptCommand> ParseFile(string path, IReadOnlyList<ScriptExtension>? extensions = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException("script " + path + ": cannot be read: " + e.Message);
        }
        return Parse(text, path, extensions);
    }

    public static List<ScriptCommand> Parse(string text, string name, IReadOnlyList<ScriptExtension>? extensions = null)
    {
        // Built before any line is read, so clashing extensions throw even when the script is
        // empty.
        var added = Verbs(extensions);
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd('\r');
            string line = raw;
            int hash = line.IndexOf('#');
            // A type line keeps its '#', so "type car #7" types all of "car #7"; on other lines
            // the text from the first '#' on is dropped.
            if (hash >= 0 && !line.TrimStart().StartsWith("type ", StringComparison.Ordinal)) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int n = i + 1;
            // Never returns: the string return type is only there for the expression body. Code
            // after a Fail call can therefore rely on the check having passed, though the compiler
            // does not know it.
            string Fail(string why) => throw new ScriptException("script " + name + " line " + n + ": " + why + " (\"" + raw.Trim() + "\")");
            int sp = line.IndexOf(' ');
            string verb = sp < 0 ? line : line[..sp];
            // rest keeps the blanks between words, which type needs, while words drops them: "a
            // b" stays as it is in rest and gives two entries in words.
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            string[] words = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float Seconds(string w)
            {
                // Read with the invariant culture, so "0.5" means the same on every machine.
                // Negative, infinite and NaN values are refused, zero is allowed.
                if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
                    Fail("\"" + w + "\" is not a number of seconds");
                return s;
            }
            ScriptCommand Cmd(ScriptVerb v, string arg = "", float s = 0f) => new(n, raw.Trim(), v, arg, s);
            switch (verb)
            {
                case "wait":
                    if (words.Length != 1) Fail("wait takes one number of seconds");
                    list.Add(Cmd(ScriptVerb.Wait, s: Seconds(words[0])));
                    break;
                case "until":
                case "waitfor":
                    if (words.Length is < 1 or > 2) Fail(verb + " takes a name and an optional timeout");
                    // "until Race" waits up to 30 seconds, "until Race 5" up to 5.
                    list.Add(Cmd(verb == "until" ? ScriptVerb.Until : ScriptVerb.WaitFor, words[0], words.Length == 2 ? Seconds(words[1]) : DefaultTimeout));
                    break;
                case "waittext":
                    {
                        // One word as it is, or a text with blanks in double quotes; then the optional timeout.
                        string shown, after;
                        if (rest.StartsWith('"'))
                        {
                            // The search starts at 1 to pass over the opening quote. For "Race
                            // over" 5 it finds the closing one at index 10, giving Race over as
                            // the text and 5 as the timeout.
                            int close = rest.IndexOf('"', 1);
                            if (close < 0) Fail("waittext's quoted text has no closing quote");
                            shown = rest[1..close];
                            after = rest[(close + 1)..].Trim();
                        }
                        else
                        {
                            shown = words.Length > 0 ? words[0] : "";
                            after = words.Length > 1 ? string.Join(' ', words[1..]) : "";
                        }
                        if (shown.Length == 0) Fail("waittext takes a text (in double quotes when it has blanks) and an optional timeout");
                        // after is already trimmed, so a blank in it means more than one word is
                        // left. Unquoted Race over 5 fails here, with "over 5" remaining.
                        if (after.Contains(' ', StringComparison.Ordinal)) Fail("waittext takes a text (in double quotes when it has blanks) and an optional timeout");
                        list.Add(Cmd(ScriptVerb.WaitText, shown, after.Length > 0 ? Seconds(after) : DefaultTimeout));
                    }
                    break;
                case "click":
                    if (words.Length != 1) Fail("click takes one widget name or path");
                    list.Add(Cmd(ScriptVerb.Click, words[0]));
                    break;
                case "key":
                    if (words.Length is < 1 or > 2) Fail("key takes a key name and optional seconds to hold it");
                    list.Add(Cmd(ScriptVerb.Key, words[0], words.Length == 2 ? Seconds(words[1]) : 0.1f));
                    break;
                case "press":
                    if (words.Length is < 1 or > 2) Fail("press takes a key or pad button name and optionally the widget that must have the focus");
                    // seconds carries the focus wait even when no widget is named; a null target
                    // is what tells the two forms apart.
                    list.Add(Cmd(ScriptVerb.Press, words[0], DefaultPressFocusWait) with { target = words.Length == 2 ? words[1] : null });
                    break;
                case "type":
                    if (rest.Length == 0) Fail("type needs the text to type");
                    list.Add(Cmd(ScriptVerb.Type, rest));
                    break;
                case "screenshot":
                    if (words.Length != 1) Fail("screenshot takes one file name");
                    // Any ".." is refused, even inside a name such as a..b.png, and so is a rooted
                    // path.
                    if (words[0].Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(words[0])) Fail("screenshot names a file inside the screenshot folder");
                    list.Add(Cmd(ScriptVerb.Screenshot, words[0]));
                    break;
                case "quit":
                    if (words.Length != 0) Fail("quit takes nothing");
                    list.Add(Cmd(ScriptVerb.Quit));
                    break;
                default:
                    if (!added.TryGetValue(verb, out var extension)) Fail("unknown command \"" + verb + "\"");
                    else
                    {
                        // The extension judges its own words now, and the text it returns becomes
                        // the reason in the line's error.
                        var why = extension!.Check(words);
                        if (why != null) Fail(why);
                        list.Add(Cmd(ScriptVerb.Extension, rest) with { extension = extension, words = words });
                    }
                    break;
            }
        }
        return list;
    }

    static Dictionary<string, ScriptExtension> Verbs(IReadOnlyList<ScriptExtension>? extensions)
    {
        var map = new Dictionary<string, ScriptExtension>(StringComparer.Ordinal);
        if (extensions == null) return map;
        foreach (var e in extensions)
        {
            // ArgumentException rather than ScriptException, because the mistake lies in the
            // extensions passed in and not in the script. Verbs compare by exact case, so "Wait"
            // does not clash with "wait".
            if (builtInVerbs.Contains(e.verb)) throw new ArgumentException("the script command \"" + e.verb + "\" is built in", nameof(extensions));
            if (!map.TryAdd(e.verb, e)) throw new ArgumentException("two script commands are called \"" + e.verb + "\"", nameof(extensions));
        }
        return map;
    }
}
