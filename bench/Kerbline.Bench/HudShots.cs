/*
 * Drives the real race scene through scripted states and saves a picture at each stop. Run parses
 * the options and hands Shoot a script per race type; Shoot resets the engine, opens a window,
 * loads the track and calls the script with the built scene, the host and a callback that saves a
 * named shot. Within a script the shots share one running race, so each step starts from the state
 * the previous one left.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Shared;

namespace Kerbline.Bench;

/// <summary>
/// `hud-shots DIR [--width W --height H]`: pictures of the race screen for review: the HUD of every race
/// type while racing, and the grid, pause, fail, complete (race and drift) and championship-winner panels.
/// </summary>
internal static class HudShots
{
    internal static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Kerbline.Bench hud-shots DIR [--width W --height H] [--only RACETYPE]");
            return 2;
        }
        string dir = args[0];
        int w = 1280, h = 720;
        string? only = null;
        for (int i = 1; i < args.Length - 1; i++)
        {
            // Compared with the enum name exactly, case included; a name that matches no race type
            // shoots nothing and still returns 0.
            if (args[i] == "--only") only = args[i + 1];
            if (args[i] == "--width") w = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--height") h = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        Directory.CreateDirectory(dir);
        string size = w + "x" + h;
        foreach (RaceType type in Enum.GetValues<RaceType>())
        {
            // One window per process draws reliably; a script can shoot the types one by one.
            if (only != null && type.ToString() != only) continue;
            // Counts the player's car too, so Shoot turns 6 into five opponents and 1 into none.
            int cars = type is RaceType.TimeTrial or RaceType.Drift ? 1 : 6;
            Shoot(dir, size, w, h, type, cars, (b, host, shot) =>
            {
                RunSeconds(host, 16);
                b.racers[0].prevLapTime = "01:02:35";
                // The key holds the active scene's name, so this has to run after the track is
                // loaded.
                Prefs.SetString("BestTime" + SceneManager.activeScene.name, "00:58:12");
                if (type is RaceType.Circuit) b.ui.ShowRaceInfo("Final Lap!", 5f, new System.Numerics.Vector4(1, 1, 1, 1));
                if (type is RaceType.SpeedTrap) b.ui.SpeedTrapPoints();
                if (type is RaceType.Checkpoints) b.ui.CheckpointSpots();
                RunSeconds(host, 0.3);
                shot("hud-" + type);
                if (type == RaceType.Circuit)
                {
                    b.ui.SetCountDownText("2");
                    RunSeconds(host, 0.15);
                    shot("countdown");
                    RunSeconds(host, 1.5);
                    b.racers[0].goingWrongway = true;
                    host.RunOneFrame();
                    shot("wrong-way");
                    // The same call pauses and resumes, so the second one below must stay paired
                    // with it or the later panels are shot in a paused race.
                    b.ui.PauseResume();
                    RunSeconds(host, 0.2);
                    shot("pause");
                    b.ui.PauseResume();
                    b.rm.SwitchRaceState(RaceState.StartingGrid);
                    RunSeconds(host, 0.3);
                    shot("grid");
                    b.rm.SwitchRaceState(RaceState.Racing);
                    // The texts are set before the state switch so that the panel already has them
                    // when the shot is taken.
                    b.ui.SetFailRace("TIMED OUT", "You have lost the race.");
                    b.rm.SwitchRaceState(RaceState.KnockedOut);
                    RunSeconds(host, 0.3);
                    shot("fail");
                    Finish(b, host);
                    b.ui.SetRewardText("1,500", "", "Canyon Run");
                    RunSeconds(host, 0.5);
                    shot("complete");
                    Prefs.SetInt("isTour", 3);
                    b.ui.WinnerPanel();
                    RunSeconds(host, 0.3);
                    shot("winner");
                }
                if (type == RaceType.Drift)
                {
                    Finish(b, host);
                    RunSeconds(host, 0.5);
                    shot("complete-drift");
                }
            });
        }
        return 0;
    }

    /// <summary>
    /// Stages a finished race without driving one: it clears the race panel, shows the finish text
    /// for 1.2 s, then opens the completion panel. The position text is overwritten after
    /// PositionParent so the fixed "2" is what remains, and the state switches to Complete last.
    /// </summary>
    static void Finish(RaceBenchScene.Built b, WindowHost host)
    {
        b.ui.DisableRacePanelChildren();
        b.ui.SetFinishedText("RACE COMPLETED");
        b.ui.FinishSound();
        RunSeconds(host, 1.2);
        b.ui.ShowRaceCompletePanel();
        b.ui.PositionParent();
        var pos = SceneObject.Find("Position");
        if (pos?.GetComponent<Kerbline.Engine.UI.Text>() is { } t) t.text = "2";
        SceneObject.Find("ND")?.GetComponent<Kerbline.Engine.UI.Text>()?.Let(x => x.enabled = true);
        b.racers[0].finishedRace = true;
        b.rm.SwitchRaceState(RaceState.Complete);
    }

    /// <summary>
    /// Lets an assignment end a null-conditional chain; when the object or its Text is missing, the
    /// action does not run.
    /// </summary>
    static void Let<T>(this T x, Action<T> a) => a(x);

    /// <summary>
    /// Each call has a window of its own, closed even when the script throws. A shot named "grid"
    /// at 1280x720 is saved as grid-1280x720.png, and saving it also advances the game by one
    /// frame.
    /// </summary>
    static void Shoot(string dir, string size, int w, int h, RaceType type, int cars, Action<RaceBenchScene.Built, WindowHost, Action<string>> script)
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        RaceBenchScene.Boot(type, opponents: cars - 1);
        var host = new WindowHost(new WindowOptions(w, h, vsync: false, title: "Kerbline HUD shots"));
        host.Open();
        try
        {
            SceneManager.LoadScene(RaceBenchScene.TrackName(3));
            host.RunOneFrame();
            var built = RaceBenchScene.Start();
            script(built, host, name =>
            {
                host.Screenshot(Path.Combine(dir, name + "-" + size + ".png"));
                host.RunOneFrame();
            });
        }
        finally { host.Close(); }
    }

    static void RunSeconds(WindowHost host, double s)
    {
        // Unscaled time is used so that the wait does not depend on the game's time scale. The
        // guard ends it after 5000 frames even if the clock stands still; at 1 ms a frame that is
        // 5 s, whatever s asks for.
        double until = Time.unscaledTime + s;
        int guard = 0;
        while (Time.unscaledTime < until && guard++ < 5000) host.RunOneFrame();
    }
}
