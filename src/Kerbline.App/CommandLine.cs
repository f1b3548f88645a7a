/*
 * Turns the argument list into an Options object in one pass from left to right, stopping with a
 * UsageException at the first problem. Parse's local functions share its index: Value consumes the
 * argument after the current option, and PathValue and Positive add their own checks on top of it.
 * Rules about pairs of options wait until the pass is over, so the order in which they were typed
 * does not matter. Nothing is started or opened here; the caller acts on the result.
 */
using System.Globalization;
using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>Parses the command line; any unknown option or malformed value is a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new or changed option has to be edited
    /// in both. The column of the closing quotes sets how much indentation is stripped, and no text
    /// line may start left of it.
    /// </summary>
    public const string Usage = """
        usage: kerbline [options]

          --data-dir DIR        keep saves and the log in DIR (default: $XDG_DATA_HOME/kerbline)
          --fresh               use a new temporary data folder, deleted on quit (nothing is kept)
          --scene NAME          start in scene NAME instead of the start-up scene
          --drive TRACK         free driving on TRACK with five computer cars
          --car NAME            the car for --drive
          --headless            run without a window (fixed 1/60 s frames, as fast as possible)
          --frames N            quit after N frames
          --width W --height H  window size (default 1280x720)
          --fullscreen          start fullscreen (F11 toggles)
          --screenshot-dir DIR  where F12 and scripted screenshots go
          --script FILE         drive the game from a script of timed inputs
          --set KEY=TYPE:VALUE  write a saved value before the first scene (TYPE int, float or str; repeatable)
          --dump-prefs FILE     write every saved value as JSON when the game quits
          --analytics           print the recorded analytics events, newest last, and exit
          --dev                 developer shortcuts (in a championship bracket, W wins and L loses the next match)
          --ads on|instant|off  house ads as a player meets them, at once (cards open and close by themselves,
                                rewarded ones count as watched), or none; default on, off with --script or --headless
          --version             print the game's version and exit
          --help                show this text

        exit codes: 0 normal, 1 could not start or stopped on an unexpected error (a crash report is written
        into the data folder), 2 a bad option or a failed script command, 3 the save is in use by another
        running copy, 4 quit while some progress could not be saved (disk full, say), 5 quit from the screen
        that tells of a broken data file
        """;

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            // The whole argument must match, including case: "--frames=5" is an unknown option,
            // while "--frames" "5" works.
            string a = args[i];
            string Value()
            {
                // A following option is not swallowed as the value, so "--scene --fresh" reports
                // that --scene needs a value. Only a double dash is refused: "-h" after --scene
                // becomes the scene's name.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException(a + " needs a value");
                // Moves the loop's own index, so the value is not read again as an option in the
                // next round.
                return args[++i];
            }
            string PathValue()
            {
                var v = Value();
                // Value lets an empty argument through, as an unset shell variable in quotes would
                // give, so paths are checked for it here.
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException(a + " needs a path, not an empty text");
                return v;
            }
            int Positive(string what)
            {
                var v = Value();
                // NumberStyles.None takes digits only, so "+5", " 5", "1,000" and "-5" fail to
                // parse. "0" parses but is refused by the second test, and "3000000000" fails
                // because it overflows an int.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    throw new UsageException(what + " must be a whole number above 0, not \"" + v + "\"");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.dataDir = PathValue(); break;
                case "--fresh": o.fresh = true; break;
                case "--scene": o.scene = Value(); break;
                case "--drive": o.driveTrack = Value(); break;
                case "--car": o.car = Value(); break;
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = Positive("--frames"); break;
                case "--width": o.width = Positive("--width"); break;
                case "--height": o.height = Positive("--height"); break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--screenshot-dir": o.screenshotDir = PathValue(); break;
                case "--script": o.script = PathValue(); break;
                case "--set":
                    // The parser's reason is passed on in the message. Assignments pile up in the
                    // order typed, whereas repeating a single-valued option such as --scene keeps
                    // the last value.
                    if (!PrefsAssignment.TryParse(Value(), out var set, out var why)) throw new UsageException("--set " + why);
                    o.sets.Add(set);
                    break;
                case "--dump-prefs": o.dumpPrefs = PathValue(); break;
                case "--analytics": o.analytics = true; break;
                case "--dev": o.dev = true; break;
                case "--ads":
                    var mode = Value();
                    // Modes are matched in lower case only. Without --ads this never runs and
                    // o.ads stays as Options created it; the default described in the usage text
                    // is not worked out here.
                    o.ads = mode switch
                    {
                        "on" => Kerbline.Game.Platform.Ads.AdsMode.On,
                        "instant" => Kerbline.Game.Platform.Ads.AdsMode.Instant,
                        "off" => Kerbline.Game.Platform.Ads.AdsMode.Off,
                        _ => throw new UsageException("--ads must be on, instant or off, not \"" + mode + "\""),
                    };
                    break;
                // Only sets a flag and reading goes on, so "--help --bogus" still ends in a
                // UsageException.
                case "--help" or "-h": o.help = true; break;
                case "--version": o.version = true; break;
                default: throw new UsageException("unknown option \"" + a + "\"");
            }
        }
        // Both choose the data folder, one temporary and one named, so neither could win without
        // ignoring the other.
        if (o.fresh && o.dataDir != null) throw new UsageException("--fresh and --data-dir cannot be used together");
        // Checked after the loop so that "--car X --drive Y" is as good as the reverse order.
        if (o.car != null && o.driveTrack == null) throw new UsageException("--car goes with --drive");
        // Each names what to start in, so giving both is refused rather than letting one silently
        // win.
        if (o.driveTrack != null && o.scene != null) throw new UsageException("--drive and --scene cannot be used together");
        return o;
    }
}
