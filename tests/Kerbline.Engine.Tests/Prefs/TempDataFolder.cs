using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Tests.Prefs;

using Prefs = Kerbline.Engine.Prefs.Prefs;

/// <summary>A clean engine and an empty data folder of its own for each test; the store is closed after.</summary>
public abstract class TempDataFolder : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "kerbline-prefs-" + Guid.NewGuid().ToString("N"));

    protected string dbPath => Path.Combine(folder, "prefs.db");

    protected TempDataFolder()
    {
        GameLoop.Reset();
        Kerbline.Engine.Core.Log.echoToConsole = false;
        Prefs.UseMemory();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        Prefs.Close();
        GameLoop.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
