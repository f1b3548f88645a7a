using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Kerbline.Bench;

/// <summary>
/// Start-up figures over several launches of the real executable (run it under a display, xvfb-run):
/// process start to the first drawn frame of the start-up scene, against a bare Raylib window opening and
/// clearing one frame, launched in turn in the same run; and process start to the first drawn main-menu frame
/// for a returning player, once waiting out the splash and once skipping it with a key. The game is launched from
/// its own build folder (a Release build there is precompiled), or from <c>--game DIR</c>.
/// </summary>
public static partial class StartupBench
{
    [GeneratedRegex(@"first frame drawn after (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"main menu first drawn after (\d+) ms")]
    private static partial Regex MenuFrame();

    [GeneratedRegex(@"garage first drawn after (\d+) ms")]
    private static partial Regex GarageFrame();

    static readonly string[] Returning = { "--set", "IsFirstTimeConsent=int:1", "--set", "IsFirstTime=int:1", "--set", "dailyreward=int:1" };

    public static int Run(string[] args)
    {
        int launches = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;
        int gameAt = Array.IndexOf(args, "--game");
        string gameDir = gameAt >= 0 && gameAt + 1 < args.Length ? args[gameAt + 1] : BuiltGameFolder();
        string game = Path.Combine(gameDir, "kerbline.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Kerbline.Bench.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("startup: no kerbline.dll in " + gameDir + " (build the game in this configuration, or give --game DIR)");
            return 1;
        }
        Console.WriteLine("startup-game: " + game);
        string toMenu = Path.Combine(Path.GetTempPath(), "kerbline-bench-menu.script");
        string skipToMenu = Path.Combine(Path.GetTempPath(), "kerbline-bench-skip.script");
        File.WriteAllText(toMenu, "until MainMenu 30\nquit\n");
        File.WriteAllText(skipToMenu, "key KEY_SPACE 0.05\nuntil MainMenu 30\nquit\n");
        // A returning player's quickest way in: splash skipped, PLAY pressed on the menu as soon as it takes keys.
        string toGarage = Path.Combine(Path.GetTempPath(), "kerbline-bench-garage.script");
        File.WriteAllText(toGarage, "key KEY_SPACE 0.05\nuntil MainMenu 30\npress ENTER PlayButton\nuntil CarMenu 30\nquit\n");

        var bare = new List<double>();
        var first = new List<double>();
        var menu = new List<double>();
        var skipped = new List<double>();
        var garage = new List<double>();
        for (int i = 0; i < launches + 1; i++)
        {
            // The first round warms the disk cache and is not counted.
            double? b = Launch(new[] { bench, "bare-window" }, FirstFrame());
            double? f = Launch(new[] { game, "--fresh", "--frames", "5" }, FirstFrame());
            double? m = Launch(Concat(new[] { game, "--fresh", "--script", toMenu }, Returning), MenuFrame());
            double? s = Launch(Concat(new[] { game, "--fresh", "--script", skipToMenu }, Returning), MenuFrame());
            double? g = Launch(Concat(new[] { game, "--fresh", "--script", toGarage }, Returning), GarageFrame());
            if (b == null || f == null || m == null || s == null || g == null) return 1;
            if (i == 0) continue;
            bare.Add(b.Value);
            first.Add(f.Value);
            menu.Add(m.Value);
            skipped.Add(s.Value);
            garage.Add(g.Value);
        }
        double bareMedian = Median(bare), firstMedian = Median(first);
        Console.WriteLine("startup-bare-window: " + Ms(bareMedian));
        Console.WriteLine("startup: " + Ms(firstMedian));
        Console.WriteLine("startup-min: " + Ms(first.Min()));
        Console.WriteLine("startup-ratio: " + (firstMedian / bareMedian).ToString("F2", CultureInfo.InvariantCulture) + " (first frame against the bare window)");
        Console.WriteLine("startup-menu: " + Ms(Median(menu)) + " (splash waited out)");
        Console.WriteLine("startup-menu-skipped: " + Ms(Median(skipped)) + " (splash skipped with a key)");
        Console.WriteLine("startup-garage: " + Ms(Median(garage)) + " (splash skipped, PLAY pressed on the menu: the garage's first drawn frame)");
        return 0;
    }

    /// <summary>The game's own build folder in this configuration: what the README's play command runs.</summary>
    static string BuiltGameFolder()
    {
        foreach (var a in typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "GameFolder" && a.Value != null) return a.Value;
        return AppContext.BaseDirectory;
    }

    static double? Launch(string[] args, Regex figure)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = figure.Match(output);
        if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine("startup: no figure from " + Path.GetFileName(args[0]) + " " + string.Join(' ', args[1..]) + " (exit " + p.ExitCode + "): " + err.Result.Split('\n')[0]);
        return null;
    }

    static string[] Concat(string[] a, string[] b) => [.. a, .. b];

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    static string Ms(double v) => v.ToString("F0", CultureInfo.InvariantCulture) + " ms";
}
