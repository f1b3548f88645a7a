using System.Diagnostics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Render;
using Kerbline.Game.Loading;
using Kerbline.Game.Platform;
using Kerbline.Game;
using Kerbline.Game.Frontend;
using Kerbline.Game.Garage;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Platform.Analytics;

namespace Kerbline.App;

/// <summary>One run of the game: data folder, log, save, scenes, then the headless or window host.</summary>
public static class GameSession
{
    /// <summary>An environment variable: "1" prints how long each start-up stage took.</summary>
    const string StartupTraceVariable = "KERBLINE_STARTUP_TRACE";
    /// <summary>A --fresh run's temporary data folder starts with this (plus a unique id).</summary>
    const string FreshFolderPrefix = "kerbline-fresh-";
    const string LogFileName = "kerbline.log";
    /// <summary>Where scripted screenshots go without --screenshot-dir: under the working folder.</summary>
    const string DefaultScreenshotFolder = "screenshots";
    /// <summary>Whole milliseconds, for the start-up figures in the log.</summary>
    internal const string MillisecondsFormat = "F0";

    internal static readonly bool traceStartup = Environment.GetEnvironmentVariable(StartupTraceVariable) == "1";

    /// <summary>With KERBLINE_STARTUP_TRACE=1, prints how long each start-up stage took (for profiling the start).</summary>
    internal static void Trace(string stage)
    {
        if (traceStartup) Console.WriteLine("startup-trace " + stage + ": " + MillisecondsSinceProcessStart().ToString(MillisecondsFormat, System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    public static int Run(Options o)
    {
        Trace("main");
        if (!o.headless && !o.analytics) WarmUp();
        string dataDir = o.fresh
            ? Path.Combine(Path.GetTempPath(), FreshFolderPrefix + Guid.NewGuid().ToString("N"))
            : o.dataDir ?? PrefsPaths.DefaultDataFolder();
        // Checked before anything runs: finding out at quit that the dump cannot be written would lose it.
        if (o.dumpPrefs != null) DumpTarget.Check(o.dumpPrefs);
        int? refused = PrepareDataFolder(o, dataDir);
        if (refused.HasValue) return refused.Value;
        try
        {
            return RunIn(o, dataDir);
        }
        finally
        {
            if (o.fresh) DeleteFreshFolder(dataDir);
        }
    }

    /// <summary>The first frames' code compiles, and the splash's, the menu's and the garage's pictures are painted, on workers while the folder, the save and the window are made ready.</summary>
    static void WarmUp()
    {
        JitWarmup.Start(typeof(GameLoop).Assembly, typeof(GameBoot).Assembly);
        Task.Run(Kerbline.Game.Content.Ui.KerblineLogo.Stripes);
        Kerbline.Game.Content.Ui.PicturesAhead.Start();
    }

    /// <summary>Makes the data folder; the exit code when the run cannot go on, else null.</summary>
    static int? PrepareDataFolder(Options o, string dataDir)
    {
        try
        {
            if (o.analytics && !Directory.Exists(dataDir))
            {
                Console.Error.WriteLine("kerbline: there is no save in " + dataDir + " (no analytics events)");
                return ExitCodes.Ok;
            }
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("kerbline: cannot use the data folder " + dataDir + ": " + e.Message);
            return ExitCodes.Failure;
        }
    }

    static int RunIn(Options o, string dataDir)
    {
        // A script is read before anything else, so a broken one fails fast and touches no save.
        if (!TryReadScript(o, out var script)) return ExitCodes.Usage;
        if (o.analytics) return PrintAnalytics(dataDir);
        // A fresh folder is deleted at the end, so a crash report goes where it survives.
        CrashReport.dataFolder = o.fresh ? null : dataDir;
        Log.OpenFile(Path.Combine(dataDir, LogFileName));
        Application.persistentDataPath = dataDir;
        using var signals = QuitSignals.Register();

        // Whether there is a save to read settings from before the window (the worker below makes one when there is not).
        bool hadSave = File.Exists(Path.Combine(dataDir, PrefsPaths.DatabaseFileName));
        // The save opens on a worker thread while the window comes up; the game waits for it before its first scene.
        var start = new SessionStart(o, dataDir, script, Task.Run(() => OpenSave(dataDir)));
        try
        {
            int code;
            if (o.headless)
            {
                start.Start();
                code = start.failCode != ExitCodes.Ok ? start.failCode : RunHeadless(o);
            }
            else code = RunWindow(o, dataDir, hadSave, start.Start);
            if (start.failCode != ExitCodes.Ok) return start.failCode;
            return Finish(o, start.runner, code);
        }
        catch (Exception e) when (e is not UsageException)
        {
            CrashReport.Handle(e);
            return ExitCodes.Failure;
        }
        finally
        {
            if (start.saveOpened) Prefs.Close();
        }
    }

    static bool TryReadScript(Options o, out List<ScriptCommand>? script)
    {
        script = null;
        if (o.script == null) return true;
        try
        {
            script = ScriptParser.ParseFile(o.script, GameScriptCommands.all);
            return true;
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine("kerbline: " + e.Message);
            return false;
        }
    }

    /// <summary>The last try at the save, the dump, and the exit code that tells what happened.</summary>
    static int Finish(Options o, ScriptRunner? runner, int code)
    {
        GameLoop.FlushNow();
        bool saved = !Prefs.hasUnflushedChanges || Prefs.Flush();
        if (!saved)
        {
            Console.Error.WriteLine("kerbline: " + SaveProblemBanner.MessageFor(Prefs.commitProblem ?? "the disk could not be written") +
                                    " (" + Prefs.unsavedCount + " changes were not written; the save keeps what it had before).");
        }
        if (o.dumpPrefs != null && !DumpTarget.Write(o.dumpPrefs) && code == ExitCodes.Ok) code = ExitCodes.Failure;
        if (runner?.failure != null)
        {
            Console.Error.WriteLine("kerbline: " + runner.failure);
            return ExitCodes.Usage;
        }
        if (!saved) return ExitCodes.UnsavedProgress;
        if (DataErrorScreen.quitFromError || DataErrorScreen.unresolved) return ExitCodes.DataError;
        return code;
    }

    /// <summary>Boots the game's content; a broken data file comes back as its message instead of stopping the start.</summary>
    internal static string? BootGame()
    {
        try
        {
            GameBoot.Boot();
            return null;
        }
        catch (DataFileException e)
        {
            Log.Error("The game's data could not be read: " + e.Message);
            return e.Message;
        }
    }

    static int PrintAnalytics(string dataDir)
    {
        // Read without taking the save's lock, so it also works while the game runs.
        string listing;
        try
        {
            listing = GameAnalytics.ListingOf(dataDir);
        }
        catch (PrefsOpenException e)
        {
            Console.Error.WriteLine("kerbline: the analytics events cannot be listed: the save in " + dataDir + " cannot be read (" + PlainWords(e) + ").");
            return ExitCodes.Failure;
        }
        Console.Write(listing);
        return ExitCodes.Ok;
    }

    static string PlainWords(Exception e) => e.InnerException is Microsoft.Data.Sqlite.SqliteException inner
        ? PrefsProblem.Describe(inner)
        : "it is damaged or is not a save file";

    static void DeleteFreshFolder(string dataDir)
    {
        Log.CloseFile();
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("kerbline: the temporary data folder " + dataDir + " could not be deleted: " + e.Message);
        }
    }

    static SaveOpening OpenSave(string dataDir)
    {
        try
        {
            return new(Prefs.UseSqlite(dataDir), ExitCodes.Ok, null, null);
        }
        catch (PrefsLockedException e)
        {
            return new(null, ExitCodes.SaveInUse, e.Message, "Another copy of Kerbline is already running with this save. Close it first, then start the game again.");
        }
        catch (PrefsOpenException e)
        {
            string why = e.InnerException != null ? PrefsProblem.Describe(e.InnerException) : "it cannot be used";
            return new(null, ExitCodes.Failure, e.Message, $"Kerbline could not open the save in '{dataDir}': {why}.");
        }
    }

    static bool firstFlushLogged;

    internal static void FlushSave()
    {
        // Only a frame that really reached the disk counts (tests wait for this line before a kill).
        if (!Prefs.Flush() || firstFlushLogged) return;
        firstFlushLogged = true;
        Log.Info("Kerbline: first frame committed");
    }

    internal static string FirstScene(Options o)
    {
        if (o.driveTrack != null)
        {
            try { return FreeDrive.Prepare(o.driveTrack, o.car); }
            catch (ArgumentException e) { throw new UsageException(e.Message); }
        }
        string? wanted = o.scene;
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
        new HeadlessHost().Run(o.frames);
        return ExitCodes.Ok;
    }

    static int RunWindow(Options o, string dataDir, bool hadSave, Action start)
    {
        var quality = ApplyStoredQuality(dataDir, hadSave);
        var host = new WindowHost(new WindowOptions(o.width, o.height, o.fullscreen, screenshotDir: o.screenshotDir, maxFrames: o.frames ?? 0,
            iconPath: Path.Combine(AppContext.BaseDirectory, "assets", "kerbline.png")));
        string shots = o.screenshotDir ?? Path.Combine(Environment.CurrentDirectory, DefaultScreenshotFolder);
        ScriptRunner.screenshotHook = file =>
        {
            WindowHost.current?.Screenshot(Path.Combine(shots, file));
            return null;
        };
        var milestones = new StartupMilestones();
        host.afterFrame = milestones.AfterFrame;
        try
        {
            return host.Run(() =>
            {
                Trace("window open");
                LowerQualityOnSoftware(storedQuality: quality.HasValue);
                start();
            });
        }
        catch (InvalidOperationException e) when (e.Message.Contains("window", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("kerbline: " + e.Message + ". Try --headless.");
            return ExitCodes.Failure;
        }
        finally
        {
            ScriptRunner.screenshotHook = null;
        }
    }

    /// <summary>Multisampling is fixed when the window opens, so the stored quality level is put in force before it.</summary>
    static int? ApplyStoredQuality(string dataDir, bool hadSave)
    {
        var quality = hadSave ? SqlitePrefsBackend.PeekInt(dataDir, GarageSettings.GraphicsQualityKey) : null;
        // A fresh save on a software renderer starts on Low: High there costs twice the frame for the same picture.
        GpuInfo.ApplyStartingQuality(quality, !quality.HasValue && GpuInfo.LikelySoftware());
        Trace("quality read");
        return quality;
    }

    /// <summary>Once the window is open the renderer is known for sure: a software one starts a fresh save on Low too.</summary>
    static void LowerQualityOnSoftware(bool storedQuality)
    {
        var renderer = GpuInfo.Renderer();
        Log.Info("Kerbline: drawing with " + (renderer ?? "an unknown OpenGL renderer"));
        if (!storedQuality) GpuInfo.ApplyStartingQuality(null, renderer != null && GpuInfo.IsSoftwareName(renderer));
        Log.Info("Kerbline: graphics quality " + QualitySettings.names[QualitySettings.GetQualityLevel()] + (storedQuality ? " (saved)" : " (the default for this renderer)")
            + (Display.msaaInUse ? ", multisampled" : ""));
    }

    /// <summary>Milliseconds since this process started (the startup figure).</summary>
    public static double MillisecondsSinceProcessStart()
    {
        using var me = Process.GetCurrentProcess();
        return (WallClock.LocalNow - me.StartTime).TotalMilliseconds;
    }
}
