using System.Diagnostics;

namespace Kerbline.Bench;

/// <summary>Runs a child process of the bench and prints its figure lines with a tag after each name, so runs side by side stay apart.</summary>
internal static class ChildRelay
{
    /// <summary>The child's exit code, or null when it could not be started.</summary>
    internal static int? Run(ProcessStartInfo psi, string tag)
    {
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        using var child = Process.Start(psi);
        if (child == null) return null;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            int colon = line.IndexOf(':');
            Console.WriteLine(colon > 0 ? $"{line[..colon]} {tag}{line[colon..]}" : line);
        }
        child.WaitForExit();
        return child.ExitCode;
    }
}
