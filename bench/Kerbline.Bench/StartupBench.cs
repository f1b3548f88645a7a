using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbline.Bench;

/// <summary>
/// Process start to the first drawn frame of the window, over several launches of the real executable.
/// Run it under a display (xvfb-run). The game itself logs the figure after its first frame.
/// </summary>
public static partial class StartupBench
{
    [GeneratedRegex(@"first frame drawn after (\d+) ms")]
    private static partial Regex FirstFrame();

    public static int Run(string[] args)
    {
        int launches = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;
        string dll = Path.Combine(AppContext.BaseDirectory, "kerbline.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine("startup: kerbline.dll is not next to the bench (" + dll + ")");
            return 1;
        }
        var figures = new List<double>();
        for (int i = 0; i < launches + 1; i++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { dll, "--fresh", "--frames", "5" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(output);
            if (!m.Success)
            {
                Console.Error.WriteLine("startup: no first frame (exit " + p.ExitCode + "): " + err.Result.Split('\n')[0]);
                return 1;
            }
            if (i > 0) figures.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)); // the first launch warms the disk cache
        }
        figures.Sort();
        Console.WriteLine("startup: " + figures[figures.Count / 2].ToString("F0", CultureInfo.InvariantCulture) + " ms");
        Console.WriteLine("startup-min: " + figures[0].ToString("F0", CultureInfo.InvariantCulture) + " ms");
        return 0;
    }
}
