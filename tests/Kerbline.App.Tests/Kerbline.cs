/*
 * Starts the game as a separate dotnet process for the tests, and gives them temporary folders to
 * run it in. The starting methods all end in StartDll, and the running ones in RunDll, which adds
 * capturing the output and a limit of 60 seconds. A caller of Start or StartDll owns the process
 * and must read its output and end it.
 */
using System.Diagnostics;

namespace Kerbline.App.Tests;

/// <summary>Starts the real kerbline executable (the one built next to these tests) and captures its output.</summary>
public static class Kerbline
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "kerbline.dll");

    public sealed record Result(int exitCode, string stdout, string stderr);

    public static Process Start(params string[] args) => StartDll(Dll, null, args);

    /// <summary>Starts a given build of the game, with extra environment variables.</summary>
    public static Process StartDll(string dll, IDictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        // ArgumentList hands over each argument as it is, so empty ones and ones with spaces, such
        // as "PlayerName=str:Zoë = fast:1", need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // These are added to the variables inherited from the test process and replace those of
        // the same name.
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start kerbline");
    }

    public static Result Run(params string[] args) => RunDll(Dll, null, args);

    public static Result RunWith(IDictionary<string, string> env, params string[] args) => RunDll(Dll, env, args);

    public static Result RunDll(string dll, IDictionary<string, string>? env, params string[] args)
    {
        using var p = StartDll(dll, env, args);
        // Both reads start before the wait, because a game that fills a pipe nobody reads would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException("kerbline did not exit: " + string.Join(' ', args));
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        // The random name keeps tests that run side by side apart. Nothing here deletes the
        // folder; that is left to the caller.
        var d = Path.Combine(Path.GetTempPath(), "kerbline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
