/*
 * Picks one benchmark or tool by the first argument, hands it the remaining arguments and returns
 * its result as the process exit code. The prefs and bare-window runs take no arguments, so
 * anything after those names is ignored.
 */
namespace Kerbline.Bench;

/// <summary>Benchmarks, one figure per line. Usage: Kerbline.Bench &lt;frame|prefs|startup|race-sim&gt; [options].</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // No arguments gives an empty name, which matches no case and ends at the usage text with
        // exit code 2. A matched name proves that args[0] exists, so the args[1..] slices cannot
        // go out of range.
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "frame":
                return FrameBench.Run(args[1..]);
            case "look":
                return LookShot.Run(args[1..]);
            case "frame-race":
                return FrameRaceBench.Run(args[1..]);
            case "hud-shots":
                return HudShots.Run(args[1..]);
            case "prefs":
                return PrefsBench.Run();
            case "save-damage":
                return SaveDamageBench.Run(args[1..]);
            case "race-sim":
                return RaceSimBench.Run(args[1..]);
            case "startup":
                return StartupBench.Run(args[1..]);
            case "bare-window":
                return BareWindow.Run();
            default:
                Console.Error.WriteLine("usage: Kerbline.Bench frame [--screenshot FILE] [--no-labels] [--quick] [--chase] [--minimap] [--overlay] [--msaa] | prefs | startup [LAUNCHES] [--game DIR] | look SCENE FILE [--aerial] | frame-race [--screenshot FILE] [--track N] [--no-hud] | hud-shots DIR [--width W --height H] | race-sim [--substeps N] | save-damage [TRIALS]");
                return 2;
        }
    }
}
