using Kerbline.Engine.Core;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Ghosts;

/// <summary>
/// The best lap of each track and race type, kept as a ghost file in the player's data folder. Without a data
/// folder (tests, in-memory saves) nothing is kept. A damaged file is ignored and reported once, and a file that
/// cannot be written costs the ghost, never the race.
/// </summary>
public static class SavedGhosts
{
    public const string FolderName = "ghosts";

    /// <summary>Where ghost files live; null keeps none. Defaults to the data folder's "ghosts".</summary>
    public static ref string? folderOverride => ref folderOverrideSlot.Value;
    static readonly ContextSlot<string?> folderOverrideSlot = new();

    static SavedGhosts() => Kerbline.Engine.Hosting.GameLoop.RegisterReset(() => folderOverride = null);

    static string? Folder =>
        folderOverride ?? (Application.persistentDataPath is { } d ? Path.Combine(d, FolderName) : null);

    static string? PathOf(string scene, RaceType type)
    {
        var folder = Folder;
        if (folder == null) return null;
        var safe = new string(scene.Where(char.IsAsciiLetterOrDigit).ToArray());
        return safe.Length == 0 ? null : Path.Combine(folder, safe + "." + type + ".ghost");
    }

    /// <summary>The saved lap, or null when there is none or it could not be read (then <paramref name="problem"/> says why).</summary>
    public static GhostLap? Load(string scene, RaceType type, out string? problem)
    {
        problem = null;
        var path = PathOf(scene, type);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var lap = GhostFile.Read(File.ReadAllBytes(path), out problem);
            if (lap != null && (lap.scene != scene || lap.raceType != type))
            {
                problem = "it belongs to another track or race type";
                lap = null;
            }
            if (lap == null) Log.Warning("Saved ghost " + path + " ignored: " + problem);
            return lap;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
            Log.Warning("Saved ghost " + path + " ignored: " + problem);
            return null;
        }
    }

    /// <summary>The fastest saved lap of a track over every race type, for a time trial to race.</summary>
    public static GhostLap? Fastest(string scene, out string? problem)
    {
        problem = null;
        GhostLap? best = null;
        foreach (var type in Enum.GetValues<RaceType>())
        {
            var lap = Load(scene, type, out var p);
            problem ??= p;
            if (lap != null && (best == null || lap.lapTime < best.lapTime)) best = lap;
        }
        return best;
    }

    /// <summary>Writes the lap (through a temporary file, so a crash mid-write keeps the old one). False when it could not.</summary>
    public static bool Save(GhostLap lap)
    {
        var path = PathOf(lap.scene, lap.raceType);
        if (path == null) return false;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, GhostFile.Write(lap));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Saved ghost " + path + " could not be written: " + e.Message);
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
