using System.Diagnostics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Bench;

/// <summary>
/// The first race of a process as the game runs one: the race scene the garage launches (race manager, race
/// screen, the player's car on autopilot, five computer cars), headless, against a second race in the same
/// process. Each child process runs under the game's own JIT settings (quick JIT on, loops optimised at once, no
/// PGO), once with the race scene's warm-up drive and once without. Prints what the JIT compiled on the race's
/// thread from the start signal on: in a window those are the frames that hitch.
/// </summary>
internal static class GameFirstRace
{
    const float RaceSeconds = 30f;

    /// <summary>Two fresh processes of this bench under the game's JIT settings: with the warm-up, then without.</summary>
    internal static int RunBoth(string host, string self)
    {
        int status = 0;
        foreach (var (tag, cold) in new[] { ("game JIT settings", ""), ("game JIT settings, no warm-up", " --cold") })
        {
            var psi = new ProcessStartInfo(host, $"{self}race-sim --first --game --here{cold}") { RedirectStandardOutput = true, UseShellExecute = false };
            // What the game's project file sets (kerbline.runtimeconfig.json); the bench's own file turns quick JIT off.
            psi.Environment["DOTNET_TC_QuickJit"] = "1";
            psi.Environment["DOTNET_TC_QuickJitForLoops"] = "0";
            psi.Environment["DOTNET_TieredPGO"] = "0";
            int? exit = ChildRelay.Run(psi, tag);
            if (exit == null) return 1;
            if (exit != 0) status = exit.Value;
        }
        return status;
    }

    internal static int Run(bool cold)
    {
        if (cold) RaceCodeWarmUp.Skip();
        var first = Once();
        var second = Once();
        Console.WriteLine($"race-sim-first-game: first race {first.race.Compiled()}; second race {second.race.Compiled()} (from the start signal, {RaceSeconds:F0} s of racing)");
        Console.WriteLine($"race-sim-first-game-wall: first race {first.wall:F3} s, second {second.wall:F3} s; loads to the start signal {first.load:F2} s and {second.load:F2} s, then waited {first.waited:F2} s for the warm-up");
        var w = RaceCodeWarmUp.started;
        Console.WriteLine("race-sim-first-game-warm-up: " + (cold || w == null ? "none" : w.Result.ToString()));
        return 0;
    }

    static (double wall, RuntimeCost race, double load, double waited) Once()
    {
        var clock = Stopwatch.StartNew();
        GameLoop.Reset();
        Log.echoToConsole = false;
        RaceBenchScene.Boot(RaceType.Circuit, opponents: 5, laps: 3);
        var host = new HeadlessHost();
        SceneManager.LoadScene(RaceBenchScene.TrackName(3));
        host.RunFrame();
        var built = RaceBenchScene.Start();
        while (!built.rm.raceStarted) host.RunFrame();
        double load = clock.Elapsed.TotalSeconds;
        // Headless, the countdown takes no time; a player's takes seconds, beside which the warm-up runs. One
        // still going here is waited for, and the wait printed.
        double waited = 0;
        var warmUp = RaceCodeWarmUp.started;
        if (warmUp != null && !warmUp.IsCompleted)
        {
            var wait = Stopwatch.StartNew();
            ((IAsyncResult)warmUp).AsyncWaitHandle.WaitOne();
            waited = wait.Elapsed.TotalSeconds;
        }
        var before = RuntimeCost.Now();
        var race = Stopwatch.StartNew();
        host.RunSeconds(RaceSeconds);
        return (race.Elapsed.TotalSeconds, RuntimeCost.Now() - before, load, waited);
    }
}
