namespace Kerbline.Engine.Prefs;

/// <summary>Where the game keeps its data when no --data-dir is given.</summary>
public static class PrefsPaths
{
    public const string DatabaseFileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME/kerbline</c>, else <c>~/.local/share/kerbline</c>; Windows: the user's
    /// application-data folder (<c>%APPDATA%\Kerbline</c>); macOS: <c>~/Library/Application Support/Kerbline</c>.
    /// </summary>
    public static string DefaultDataFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows()) return WindowsDataFolder(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), home);
        if (OperatingSystem.IsMacOS()) return MacDataFolder(home);
        return DefaultDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    public static string WindowsDataFolder(string? appData, string home) =>
        Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Kerbline");

    public static string MacDataFolder(string home) => Path.Combine(home, "Library", "Application Support", "Kerbline");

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
