using System.Diagnostics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Engine.Render;
using Kerbline.Game.Loading;
using Kerbline.Game;
using Kerbline.Game.Frontend;
using Kerbline.Game.Garage;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Platform.Analytics;

namespace Kerbline.App;

/// <summary>One run of the game: data folder, log, save, scenes, then the headless or window host.</summary>
public static class GameSession
{
    static readonly bool traceStartup = Environment.GetEnvironmentVariable("KERBLINE_STARTUP_TRACE") == "1";

    /// <summary>With KERBLINE_STARTUP_TRACE=1, prints how long each start-up stage took (for profiling the start).</summary>
    internal static void Trace(string stage)
    {
        if (traceStartup) Console.WriteLine("startup-trace " + stage + ": " + MillisecondsSinceProcessStart().ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    public static int Run(Options o)
    {
        Trace("main");
        if (!o.headless && !o.analytics)
        {
            // The first frames' code compiles, and the splash's picture is painted, on workers while the
            // folder, the save and the window are made ready.
            JitWarmup.Start(typeof(GameLoop).Assembly, typeof(GameBoot).Assembly);
            Task.Run(Kerbline.Game.Content.Ui.KerblineLogo.Stripes);
        }
        string dataDir = o.fresh
            ? Path.Combine(Path.GetTempPath(), "kerbline-fresh-" + Guid.NewGuid().ToString("N"))
            : o.dataDir ?? PrefsPaths.DefaultDataFolder();
        // Checked before anything runs: finding out at quit that the dump cannot be written would lose it.
        if (o.dumpPrefs != null) DumpTarget.Check(o.dumpPrefs);
        try
        {
            if (o.analytics && !Directory.Exists(dataDir))
            {
                Console.Error.WriteLine("kerbline: there is no save in " + dataDir + " (no analytics events)");
                return ExitCodes.Ok;
            }
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("kerbline: cannot use the data folder " + dataDir + ": " + e.Message);
            return ExitCodes.Failure;
        }
        try
        {
            return RunIn(o, dataDir);
        }
        finally
        {
            if (o.fresh) DeleteFreshFolder(dataDir);
        }
    }

    static int RunIn(Options o, string dataDir)
    {
        // A script is read before anything else, so a broken one fails fast and touches no save.
        List<ScriptCommand>? script = null;
        if (o.script != null)
        {
            try { script = ScriptParser.ParseFile(o.script, GameScriptCommands.all); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine("kerbline: " + e.Message);
                return ExitCodes.Usage;
            }
        }
        if (o.analytics) return PrintAnalytics(dataDir);
        // A fresh folder is deleted at the end, so a crash report goes where it survives.
        CrashReport.dataFolder = o.fresh ? null : dataDir;
        Log.OpenFile(Path.Combine(dataDir, "kerbline.log"));
        Application.persistentDataPath = dataDir;
        using var signals = QuitSignals.Register();

        // The save opens on a worker thread while the window comes up; the game waits for it before its first scene.
        // Whether there is a save to read settings from before the window (the worker below makes one when there is not).
        bool hadSave = File.Exists(Path.Combine(dataDir, PrefsPaths.DatabaseFileName));
        var save = Task.Run(() => OpenSave(dataDir));
        ScriptRunner? runner = null;
        int failCode = ExitCodes.Ok;
        // The open save once the worker is waited for (null until then, or when it could not be opened).
        PrefsOpenResult? openedSave = null;
        // scriptAttached: with the splash first, the script is already running when the save comes in.
        bool SaveReady(bool scriptAttached)
        {
            var (opened, code, error, plainError) = save.GetAwaiter().GetResult();
            openedSave = opened;
            if (opened == null)
            {
                Console.Error.WriteLine("kerbline: " + error);
                failCode = code;
                // Started from a desktop there is no terminal to read: say it in the window, then quit from there.
                if (o.headless || BootGame() != null) Application.Quit();
                else
                {
                    DataErrorScreen.Show(plainError!, null, "YOUR SAVE COULD NOT BE OPENED", "Nothing in your save was changed.");
                    if (!scriptAttached) AttachScript();
                }
                return false;
            }
            Trace("save open");
            if (opened.playerMessage != null) Console.Error.WriteLine("kerbline: " + opened.playerMessage);
            SaveFaults.InstallFromEnvironment();
            foreach (var s in o.sets) s.Apply();
            GameLoop.FlushHook += FlushSave;
            CrashTrigger.InstallFromEnvironment();
            return true;
        }
        // splashShown: the start-up scene is already on screen and goes on by itself.
        void BootAll(bool splashShown)
        {
            DataErrorScreen.Install();
            string? bootError = BootGame();
            SaveProblemBanner.Install();
            DevOptions.shortcuts = o.dev;
            Kerbline.Game.Ads.AdsBoot.ForRun(o.ads, scriptedOrHeadless: o.script != null || o.headless);
            string? lastCrash = o.fresh ? null : CrashReport.TakePendingNotice(dataDir);
            if (lastCrash != null) Log.Warning(lastCrash);
            string? saveMessage = openedSave?.playerMessage;
            string? notice = saveMessage != null && lastCrash != null ? saveMessage + " " + lastCrash : saveMessage ?? lastCrash;
            if (notice != null) SaveNotice.Show(notice);
            Trace("boot");
            if (bootError != null)
            {
                Console.Error.WriteLine("kerbline: the game's data could not be read: " + bootError);
                if (splashShown) DeferredBoot.Stop();
                DataErrorScreen.Show(bootError, null);
                // Nobody can press QUIT on a headless run without a script: leave at once, with the same code.
                if (o.headless && script == null) Application.Quit();
            }
            else
            {
                string first = splashShown ? GameScenes.Startup : FirstScene(o);
                if (!splashShown) SceneManager.LoadScene(first);
                Log.Info("Kerbline started: data folder " + dataDir + ", first scene " + first);
            }
        }
        void Start()
        {
            if (!o.headless && o.scene == null && o.driveTrack == null)
            {
                // The splash is drawn first; the save, the content and the scenes come in behind it, a step a frame.
                GameBoot.BootSplash();
                SceneManager.LoadScene(GameScenes.Startup);
                Trace("splash queued");
                DeferredBoot.Add(() =>
                {
                    if (SaveReady(scriptAttached: true)) DeferredBoot.Add(() => BootAll(splashShown: true));
                    else DeferredBoot.Stop(); // the splash stays under the message; nothing goes on
                });
                AttachScript();
                return;
            }
            if (!SaveReady(scriptAttached: false)) return;
            BootAll(splashShown: false);
            AttachScript();
        }
        void AttachScript()
        {
            if (script == null) return;
            runner = new ScriptRunner(script, new ScriptUi(), o.script!);
            runner.Attach();
        }
        try
        {
            int code;
            if (o.headless)
            {
                Start();
                code = failCode != ExitCodes.Ok ? failCode : RunHeadless(o);
            }
            else code = RunWindow(o, dataDir, hadSave, Start);
            if (failCode != ExitCodes.Ok) return failCode;
            return Finish(o, runner, code);
        }
        catch (Exception e) when (e is not UsageException)
        {
            CrashReport.Handle(e);
            return ExitCodes.Failure;
        }
        finally
        {
            // Also a save that opened while nobody waited for it (a quit before boot); a finished task does not block.
            if (openedSave != null || (save.IsCompletedSuccessfully && save.GetAwaiter().GetResult().opened != null)) Prefs.Close();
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
    static string? BootGame()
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

    static (PrefsOpenResult? opened, int code, string? error, string? plain) OpenSave(string dataDir)
    {
        try
        {
            return (Prefs.UseSqlite(dataDir), ExitCodes.Ok, null, null);
        }
        catch (PrefsLockedException e)
        {
            return (null, ExitCodes.SaveInUse, e.Message, "Another copy of Kerbline is already running with this save. Close it first, then start the game again.");
        }
        catch (PrefsOpenException e)
        {
            string why = e.InnerException != null ? PrefsProblem.Describe(e.InnerException) : "it cannot be used";
            return (null, ExitCodes.Failure, e.Message, $"Kerbline could not open the save in '{dataDir}': {why}.");
        }
    }

    static bool firstFlushLogged;

    static void FlushSave()
    {
        // Only a frame that really reached the disk counts (tests wait for this line before a kill).
        if (!Prefs.Flush() || firstFlushLogged) return;
        firstFlushLogged = true;
        Log.Info("Kerbline: first frame committed");
    }

    static string FirstScene(Options o)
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
        // Multisampling is fixed when the window opens, so the stored quality level is read before it.
        var quality = hadSave ? SqlitePrefsBackend.PeekInt(dataDir, GarageSettings.GraphicsQualityKey) : null;
        if (quality.HasValue) QualitySettings.SetQualityLevel(quality.Value);
        // A fresh save on a software renderer starts on Low: High there costs twice the frame for the same picture.
        else if (GpuInfo.LikelySoftware()) QualitySettings.SetQualityLevel(0);
        Trace("quality read");
        var host = new WindowHost(new WindowOptions(o.width, o.height, o.fullscreen, screenshotDir: o.screenshotDir, maxFrames: o.frames ?? 0,
            iconPath: Path.Combine(AppContext.BaseDirectory, "assets", "kerbline.png")));
        string shots = o.screenshotDir ?? Path.Combine(Environment.CurrentDirectory, "screenshots");
        ScriptRunner.screenshotHook = file =>
        {
            WindowHost.current?.Screenshot(Path.Combine(shots, file));
            return null;
        };
        bool reported = false, menuReported = false, garageReported = false;
        host.afterFrame = _ =>
        {
            if (!reported)
            {
                reported = true;
                Log.Info("Kerbline: first frame drawn after " + MillisecondsSinceProcessStart().ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            }
            if (!menuReported && SceneManager.activeScene.name == MainMenu.SceneName)
            {
                menuReported = true;
                Log.Info("Kerbline: main menu first drawn after " + MillisecondsSinceProcessStart().ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            }
            if (!garageReported && SceneManager.activeScene.name == MainMenu.GarageScene)
            {
                garageReported = true;
                Log.Info("Kerbline: garage first drawn after " + MillisecondsSinceProcessStart().ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            }
        };
        try
        {
            return host.Run(() =>
            {
                Trace("window open");
                var renderer = GpuInfo.Renderer();
                Log.Info("Kerbline: drawing with " + (renderer ?? "an unknown OpenGL renderer"));
                if (!quality.HasValue && renderer != null && GpuInfo.IsSoftwareName(renderer)) QualitySettings.SetQualityLevel(0);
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

    /// <summary>Milliseconds since this process started (the startup figure).</summary>
    public static double MillisecondsSinceProcessStart()
    {
        using var me = Process.GetCurrentProcess();
        return (WallClock.LocalNow - me.StartTime).TotalMilliseconds;
    }
}
