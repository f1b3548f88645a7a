using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.App;

/// <summary>
/// KERBLINE_CRASH_AT_FRAME=N makes frame N throw outside every component, as a bug in the engine would, so the
/// crash path (save flushed, report written, player told) can be tried on the real executable.
/// </summary>
public static class CrashTrigger
{
    public const string Variable = "KERBLINE_CRASH_AT_FRAME";

    public static void InstallFromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) return;
        GameLoop.PreFrameHooks.Add(() =>
        {
            if (Time.frameCount >= frame) throw new InvalidOperationException(Variable + " asked for a crash at frame " + frame);
        });
    }
}
