using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;
using Kerbline.Game;
using Kerbline.Game.Content.Scenes;
using Kerbline.Game.Frontend;
using Kerbline.Game.Loading;

namespace Kerbline.App;

/// <summary>
/// The start of one run once the window (or the headless loop) is up: wait for the save, boot the game, tell
/// the player what happened last time, open the first scene and attach the script. With the splash first,
/// the save and the boot come in behind it, a step a frame.
/// </summary>
sealed class SessionStart(Options o, string dataDir, List<ScriptCommand>? script, Task<SaveOpening> save)
{
    /// <summary>The script playing this run, once attached.</summary>
    public ScriptRunner? runner { get; private set; }

    /// <summary>The exit code of a start that could not go on (the save could not be opened), else Ok.</summary>
    public int failCode { get; private set; } = ExitCodes.Ok;

    /// <summary>Whether a save was opened, also one that opened while nobody waited for it (a quit before boot).</summary>
    public bool saveOpened => openedSave != null || (save.IsCompletedSuccessfully && save.GetAwaiter().GetResult().opened != null);

    PrefsOpenResult? openedSave;

    bool splashFirst => !o.headless && o.scene == null && o.driveTrack == null;

    public void Start()
    {
        if (splashFirst)
        {
            GameBoot.BootSplash();
            SceneManager.LoadScene(GameScenes.Startup);
            GameSession.Trace("splash queued");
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

    /// <summary>Waits for the save; false when it could not be opened (the player is told, the run ends).</summary>
    /// <param name="scriptAttached">With the splash first, the script is already running when the save comes in.</param>
    bool SaveReady(bool scriptAttached)
    {
        var (opened, code, error, plainError) = save.GetAwaiter().GetResult();
        openedSave = opened;
        if (opened == null)
        {
            Console.Error.WriteLine("kerbline: " + error);
            failCode = code;
            // Started from a desktop there is no terminal to read: say it in the window, then quit from there.
            if (o.headless || GameSession.BootGame() != null) Application.Quit();
            else
            {
                DataErrorScreen.Show(plainError!, null, "YOUR SAVE COULD NOT BE OPENED", "Nothing in your save was changed.");
                if (!scriptAttached) AttachScript();
            }
            return false;
        }
        GameSession.Trace("save open");
        if (opened.playerMessage != null) Console.Error.WriteLine("kerbline: " + opened.playerMessage);
        SaveFaults.InstallFromEnvironment();
        foreach (var s in o.sets) s.Apply();
        GameLoop.FlushHook += GameSession.FlushSave;
        CrashTrigger.InstallFromEnvironment();
        return true;
    }

    /// <param name="splashShown">The start-up scene is already on screen and goes on by itself.</param>
    void BootAll(bool splashShown)
    {
        DataErrorScreen.Install();
        string? bootError = GameSession.BootGame();
        SaveProblemBanner.Install();
        DevOptions.shortcuts = o.dev;
        Kerbline.Game.Ads.AdsBoot.ForRun(o.ads, scriptedOrHeadless: o.script != null || o.headless);
        ShowNotices();
        GameSession.Trace("boot");
        if (bootError != null) ShowBootError(bootError, splashShown);
        else OpenFirstScene(splashShown);
    }

    /// <summary>What the player should hear of at once: a save that was mended, the crash of the last run.</summary>
    void ShowNotices()
    {
        string? lastCrash = o.fresh ? null : CrashReport.TakePendingNotice(dataDir);
        if (lastCrash != null) Log.Warning(lastCrash);
        string? saveMessage = openedSave?.playerMessage;
        string? notice = saveMessage != null && lastCrash != null ? saveMessage + " " + lastCrash : saveMessage ?? lastCrash;
        if (notice != null) SaveNotice.Show(notice);
    }

    void ShowBootError(string bootError, bool splashShown)
    {
        Console.Error.WriteLine("kerbline: the game's data could not be read: " + bootError);
        if (splashShown) DeferredBoot.Stop();
        DataErrorScreen.Show(bootError, null);
        // Nobody can press QUIT on a headless run without a script: leave at once, with the same code.
        if (o.headless && script == null) Application.Quit();
    }

    void OpenFirstScene(bool splashShown)
    {
        string first = splashShown ? GameScenes.Startup : GameSession.FirstScene(o);
        if (!splashShown) SceneManager.LoadScene(first);
        Log.Info("Kerbline started: data folder " + dataDir + ", first scene " + first);
    }

    void AttachScript()
    {
        if (script == null) return;
        runner = new ScriptRunner(script, new ScriptUi(), o.script!);
        runner.Attach();
    }
}
