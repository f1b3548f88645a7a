using Kerbline.Engine.Core;
using Kerbline.Engine.Resources;

namespace Kerbline.Game.Race.Control;

/// <summary>Race resources registered once at start-up: the racer name list.</summary>
public static class RaceContent
{
    public const string RacerNamesFile = "racernames.txt";

    /// <summary>Registers "RacerNames" from the data folder; a missing file leaves computer racers unnamed, with a log line.</summary>
    public static void Register(string? dataFolder = null)
    {
        string path = Path.Combine(dataFolder ?? Path.Combine(AppContext.BaseDirectory, "content", "data"), RacerNamesFile);
        try
        {
            ResourceStore.RegisterText(RaceManager.RacerNamesResource, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Racer names unavailable (" + path + "): " + e.Message);
        }
    }
}
