namespace Kerbline.Engine.Prefs;

/// <summary>Where the game keeps its data when no --data-dir is given.</summary>
public static class PrefsPaths
{
    public const string DatabaseFileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    /// <summary><c>$XDG_DATA_HOME/kerbline</c>, else <c>~/.local/share/kerbline</c>.</summary>
    public static string DefaultDataFolder() =>
        DefaultDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The rule on its own: a relative or empty XDG_DATA_HOME is ignored, as the XDG base-directory rules say.
    /// </summary>
    public static string DefaultDataFolder(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "kerbline");
        return Path.Combine(home, ".local", "share", "kerbline");
    }
}
