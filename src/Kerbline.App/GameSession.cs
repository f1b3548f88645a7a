using System.Diagnostics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game;

namespace Kerbline.App;

/// <summary>One run of the game: data folder, log, save, scenes, then the headless or window host.</summary>
public static class GameSession
{
    public static int Run(Options o)
    {
        string dataDir = o.fresh
            ? Path.Combine(Path.GetTempPath(), "kerbline-fresh-" + Guid.NewGuid().ToString("N"))
            : o.dataDir ?? SaveFolder.DefaultDataFolder();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("kerbline: cannot use the data folder " + dataDir + ": " + e.Message);
            return ExitCodes.Failure;
        }
        Log.OpenFile(Path.Combine(dataDir, "kerbline.log"));

        if (!SaveFolder.TryOpen(dataDir, out var saveError))
        {
            Console.Error.WriteLine("kerbline: " + saveError);
            return ExitCodes.SaveInUse;
        }
        try
        {
            if (o.analytics)
            {
                foreach (var line in SaveFolder.AnalyticsLines()) Console.WriteLine(line);
                return ExitCodes.Ok;
            }
            foreach (var s in o.sets) SaveFolder.Apply(s);
            GameLoop.FlushHook = SaveFolder.Flush;

            GameBoot.Boot();
            string first = FirstScene(o);
            SceneManager.LoadScene(first);
            Log.Info("Kerbline started: data folder " + dataDir + ", first scene " + first);

            int code = o.headless ? RunHeadless(o) : RunWindow(o);
            GameLoop.FlushNow();
            if (o.dumpPrefs != null) SaveFolder.DumpJson(o.dumpPrefs);
            return code;
        }
        finally
        {
            SaveFolder.Close();
        }
    }

    static string FirstScene(Options o)
    {
        string? wanted = o.scene;
        if (o.driveTrack != null) wanted = o.driveTrack;
        if (wanted == null) return SceneManager.GetSceneNameByBuildIndex(0);
        if (!SceneManager.IsRegistered(wanted))
        {
            var names = new List<string>();
            foreach (var d in SceneManager.registeredScenes) names.Add(d.name);
            throw new UsageException("no scene named \"" + wanted + "\" (scenes: " + string.Join(", ", names) + ")");
        }
        return wanted;
    }

    static int RunHeadless(Options o)
    {
        var host = new HeadlessHost();
        host.RunFrame();
        Log.Info("Kerbline: first frame committed");
        host.Run(o.frames);
        return ExitCodes.Ok;
    }

    static int RunWindow(Options o)
    {
        Console.Error.WriteLine("kerbline: the window host is not built yet; use --headless");
        return ExitCodes.Failure;
    }

    /// <summary>Milliseconds since this process started (the startup figure).</summary>
    public static double MillisecondsSinceProcessStart()
    {
        using var me = Process.GetCurrentProcess();
        return (DateTime.Now - me.StartTime).TotalMilliseconds;
    }
}
