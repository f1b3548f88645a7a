using System.Runtime.InteropServices;
using Kerbline.Engine.Core;

namespace Kerbline.App;

/// <summary>
/// Ctrl-C, a closed terminal and a logout (SIGINT, SIGHUP, SIGTERM) quit like the quit button: the frame ends,
/// the save is written, the exit code tells how it went. A second signal is left to stop the process.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    int received;

    public static QuitSignals Register()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                q.registrations.Add(PosixSignalRegistration.Create(signal, q.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not every platform has every signal.
            }
        }
        return q;
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
