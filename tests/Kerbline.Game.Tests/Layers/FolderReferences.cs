using System.Text.RegularExpressions;

namespace Kerbline.Game.Tests.Layers;

/// <summary>
/// Which of the game's folders a source file reaches into: <c>using Kerbline.Game.X...</c>, a name written out
/// as <c>Kerbline.Game.X.Type</c>, and the short <c>X.Sub.Type</c> form that works from inside the game's
/// namespaces. Comments and texts do not count.
/// </summary>
public static partial class FolderReferences
{
    [GeneratedRegex(@"(?<![\w.])(?:global::)?Kerbline\.Game\.(\w+)")]
    private static partial Regex Qualified();

    [GeneratedRegex(@"(?<![\w.])(\w+)\.(?=[A-Za-z_])")]
    private static partial Regex Relative();

    /// <summary>The folders (lower case, as on disk) among <paramref name="folders"/> that <paramref name="source"/> names.</summary>
    public static SortedSet<string> In(string source, IReadOnlyCollection<string> folders)
    {
        string code = CodeOnly.Of(source);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in Qualified().Matches(code)) Add(m.Groups[1].Value);
        foreach (Match m in Relative().Matches(code))
        {
            // Only a capitalised folder name can be the namespace; "race." is a variable.
            string word = m.Groups[1].Value;
            if (char.IsUpper(word[0])) Add(word);
        }
        return found;

        void Add(string segment)
        {
            string folder = segment.ToLowerInvariant();
            if (folders.Contains(folder)) found.Add(folder);
        }
    }

    /// <summary>The folders under <paramref name="root"/> that hold source (build output and assets left out).</summary>
    public static IEnumerable<string> Folders(string root) =>
        Directory.GetDirectories(root).Select(Path.GetFileName).OfType<string>()
            .Where(d => d is not ("bin" or "obj" or "assets") && Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories).Any());

    /// <summary>
    /// Every reference from a file to a folder later in <paramref name="order"/> than its own, as
    /// "path/under/root.cs -> folder". Files straight in <paramref name="root"/> sit above every folder.
    /// </summary>
    public static SortedSet<string> Upward(string root, IReadOnlyList<string> order)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var known = order.ToHashSet();
        foreach (string folder in Folders(root))
        {
            int rank = IndexOf(order, folder);
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                foreach (string target in In(File.ReadAllText(file), known))
                    if (IndexOf(order, target) > rank) found.Add(relative + " -> " + target);
            }
        }
        return found;
    }

    static int IndexOf(IReadOnlyList<string> order, string folder)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == folder) return i;
        return -1;
    }
}
