/*
 * Builds the one-line version text that --version prints, from the assembly's informational
 * version or, failing that, its plain version number.
 */
using System.Reflection;

namespace Kerbline.App;

/// <summary>"Kerbline 0.9.0" and, when the build knows it, the commit it was built from.</summary>
public static class GameVersion
{
    public static string Text
    {
        get
        {
            var asm = typeof(GameVersion).Assembly;
            string v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString() ?? "unknown";
            // Splits at the first plus: "0.9.0+0123456789abcdef" becomes "Kerbline 0.9.0
            // (0123456789)", the commit cut to ten characters.
            int plus = v.IndexOf('+');
            if (plus < 0) return "Kerbline " + v;
            string commit = v[(plus + 1)..];
            return "Kerbline " + v[..plus] + " (" + (commit.Length > 10 ? commit[..10] : commit) + ")";
        }
    }
}
