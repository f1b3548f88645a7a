namespace Kerbline.Engine.Audio;

/// <summary>
/// A cheap look for a sound output before asking the audio library, which on a machine without one (servers,
/// CI, containers) fills the console with driver errors before giving up. On Linux a device needs a sound card
/// or a sound server socket; elsewhere we just try.
/// </summary>
internal static class AudioDeviceProbe
{
    /// <summary>False only when there is clearly nothing to play on; <c>KERBLINE_AUDIO=off</c> forces silence.</summary>
    internal static bool MightHaveOutput()
    {
        var setting = Environment.GetEnvironmentVariable("KERBLINE_AUDIO");
        if (string.Equals(setting, "off", StringComparison.OrdinalIgnoreCase)) return false;
        if (string.Equals(setting, "on", StringComparison.OrdinalIgnoreCase)) return true;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (HasSoundCard()) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot tell: let the library decide
        }
    }

    static bool HasSoundCard()
    {
        const string cards = "/proc/asound/cards";
        if (!File.Exists(cards)) return false;
        var text = File.ReadAllText(cards);
        return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }
}
