using System.Diagnostics;

namespace Kerbline.Engine.Core;

public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public static bool quitRequested { get => quitRequestedSlot.Value; private set => quitRequestedSlot.Value = value; }
    static readonly ContextSlot<bool> quitRequestedSlot = new();

    /// <summary>Folder the game's files (assets, data) were installed to.</summary>
    public static string dataPath => AppContext.BaseDirectory;

    /// <summary>
    /// The player's data folder (save, log, ghosts), or null when the game runs without one (tests, in-memory
    /// saves). Set once by the host before the first scene.
    /// </summary>
    public static string? persistentDataPath { get => persistentDataPathSlot.Value; set => persistentDataPathSlot.Value = value; }
    static readonly ContextSlot<string?> persistentDataPathSlot = new();

    /// <summary>Phones dim the screen; a desktop does not, so this only remembers the value.</summary>
    public static bool keepScreenAwake { get => keepScreenAwakeSlot.Value; set => keepScreenAwakeSlot.Value = value; }
    static readonly ContextSlot<bool> keepScreenAwakeSlot = new();

    /// <summary>When false, <see cref="OpenURL"/> only logs (tests, headless runs).</summary>
    public static ref bool allowDesktopOpener => ref allowDesktopOpenerSlot.Value;
    static readonly ContextSlot<bool> allowDesktopOpenerSlot = new(() => true);

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static void Quit() => quitRequested = true;

    /// <summary>Whether the game's window has the desktop's focus (the window host keeps it; always true headless).</summary>
    public static bool isFocused { get => isFocusedSlot.Value; set => isFocusedSlot.Value = value; }
    static readonly ContextSlot<bool> isFocusedSlot = new(() => true);

    internal static void ResetState()
    {
        quitRequested = false;
        isFocused = true;
        persistentDataPath = null;
    }

    /// <summary>
    /// Opens a web page with the desktop's opener. Only absolute http/https addresses are accepted, and the
    /// address is passed as one argument with no shell, so it cannot run anything else.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("OpenURL refused a non-web address: " + url);
            return false;
        }
        string? opener = allowDesktopOpener ? FindOpener() : null;
        if (opener == null)
        {
            Log.Info("OpenURL " + uri.AbsoluteUri);
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            Log.Info("OpenURL " + uri.AbsoluteUri);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("OpenURL could not start " + opener + ": " + e.Message + " (" + uri.AbsoluteUri + ")");
            return false;
        }
    }

    /// <summary>
    /// Shows a folder in the desktop's file manager. Only an existing folder is opened, passed as one argument
    /// with no shell; returns false (and logs why) when it cannot.
    /// </summary>
    public static bool OpenFolder(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning("OpenFolder refused \"" + path + "\": " + e.Message);
            return false;
        }
        if (!Directory.Exists(full))
        {
            Log.Warning("OpenFolder: there is no folder " + full);
            return false;
        }
        string? opener = allowDesktopOpener ? FindOpener() : null;
        if (opener == null)
        {
            Log.Info("OpenFolder " + full);
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(full);
            using var p = Process.Start(psi);
            Log.Info("OpenFolder " + full);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("OpenFolder could not start " + opener + ": " + e.Message);
            return false;
        }
    }

    static string? FindOpener()
    {
        string name = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        if (OperatingSystem.IsWindows()) return name;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
