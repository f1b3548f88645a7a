/*
 * Turns the command line into one game run and its exit code. Help and version answer before a
 * session starts; other runs go to GameSession.Run. A UsageException from parsing or from the run
 * prints the usage text.
 */
using Kerbline.Engine.Core;

namespace Kerbline.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("kerbline: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (options.version)
        {
            Console.WriteLine(GameVersion.Text);
            return ExitCodes.Ok;
        }
        // Errors on other threads end the process; the save is flushed and a report written first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // ExceptionObject is typed as object, hence the test.
            if (e.ExceptionObject is Exception ex) CrashReport.Handle(ex);
        };
        try
        {
            return GameSession.Run(options);
        }
        catch (UsageException e)
        {
            // Comes from checks the session makes itself, such as a --dump-prefs path that is a
            // folder.
            Console.Error.WriteLine("kerbline: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
