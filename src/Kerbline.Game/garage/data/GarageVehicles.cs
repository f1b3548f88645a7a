using System.Text.Json;

namespace Kerbline.Game.Garage.Data;

/// <summary>
/// Reads the garage's view of the vehicle list from content's vehicles.json: the list "vehicles", each entry
/// with name, resourceName (defaults to the name), price, unlocked (default: owned when free), the four stat fractions (top level or
/// under "stats") and upgradable. Other fields belong to the vehicle content and are passed over.
/// </summary>
public static class GarageVehicles
{
    public const string File = "vehicles.json";

    /// <summary>The car-offer codes reach slot 45.</summary>
    public const int MinimumCount = VehicleCodes.HighestSlot + 1;

    public static IReadOnlyList<VehicleData> Load(string? folder = null)
    {
        string path = Path.Combine(folder ?? DataFile.Folder, File);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GarageDataException(File + ": cannot be read from " + path + " (" + e.Message + ")");
        }
        return Parse(File, text);
    }

    public static IReadOnlyList<VehicleData> Parse(string file, string text)
    {
        using var doc = DataFile.Parse(file, text);
        var list = new List<VehicleData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in DataFile.Entries(file, doc, "vehicles", MinimumCount))
        {
            string name = e.String("name");
            if (!names.Add(name)) throw e.Error("name", "\"" + name + "\" is used by an earlier vehicle; unlock and upgrade keys must be unique");
            string resource = e.Has("resourceName") ? e.String("resourceName") : name;
            var stats = e.Has("stats") ? e.Child("stats") : e;
            list.Add(new VehicleData(
                name,
                resource,
                e.Has("price") ? e.Int("price", 0, 100_000_000) : 0,
                // The free car is the one a new player owns, unless the entry says otherwise.
                e.Has("unlocked") ? e.Bool("unlocked") : !e.Has("price") || e.Int("price", 0, 100_000_000) == 0,
                stats.Fraction("speed"),
                stats.Fraction("acceleration"),
                stats.Fraction("handling"),
                stats.Fraction("braking"),
                !e.Has("upgradable") || e.Bool("upgradable")));
        }
        return list;
    }
}
