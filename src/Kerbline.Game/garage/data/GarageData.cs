using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Garage.Data;

/// <summary>
/// Loads and checks the garage's authored tables. Every failure is a <see cref="GarageDataException"/>
/// naming the file, the entry and the field.
/// </summary>
public static class GarageData
{
    public const string CareerFile = "careerlevels.json";
    public const string FreeFile = "freetracks.json";
    public const string UpgradesFile = "upgrades.json";

    /// <summary>The career counter runs 0..100, so the career list must reach level 100.</summary>
    public const int CareerLevelCount = 101;
    /// <summary>Championship matches address free tracks 0..4.</summary>
    public const int FreeTrackCount = 5;
    /// <summary>Two items for each of engine, brakes, nitro and handling.</summary>
    public const int UpgradeItemCount = 8;
    /// <summary>The start grid has eight slots.</summary>
    public const int MaxCareerOpponents = 7;

    public static IReadOnlyList<TrackData> LoadCareerLevels(string? folder = null) =>
        ParseCareerLevels(CareerFile, Read(folder, CareerFile));

    public static IReadOnlyList<TrackData> LoadFreeTracks(string? folder = null) =>
        ParseFreeTracks(FreeFile, Read(folder, FreeFile));

    public static IReadOnlyList<UpgradeItemData> LoadUpgrades(string? folder = null) =>
        ParseUpgrades(UpgradesFile, Read(folder, UpgradesFile));

    static string Read(string? folder, string file)
    {
        string path = Path.Combine(folder ?? DataFile.Folder, file);
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GarageDataException(file + ": cannot be read from " + path + " (" + e.Message + ")");
        }
    }

    public static IReadOnlyList<TrackData> ParseCareerLevels(string file, string text)
    {
        using var doc = DataFile.Parse(file, text);
        var list = new List<TrackData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in DataFile.Entries(file, doc, "levels", CareerLevelCount))
        {
            e.RefuseUnknown("name", "sceneName", "trackLength", "raceType", "laps", "opponents", "aiDifficulty", "price");
            var t = ReadTrack(e, maxLaps: 10, maxOpponents: MaxCareerOpponents, withPrice: true);
            // The name is the stem of the level's unlock key: two levels sharing it would unlock together.
            if (!names.Add(t.name)) throw e.Error("name", "\"" + t.name + "\" is used by an earlier level; unlock keys must be unique");
            list.Add(t);
        }
        return list;
    }

    public static IReadOnlyList<TrackData> ParseFreeTracks(string file, string text)
    {
        using var doc = DataFile.Parse(file, text);
        var list = new List<TrackData>();
        foreach (var e in DataFile.Entries(file, doc, "tracks", FreeTrackCount))
        {
            e.RefuseUnknown("name", "sceneName", "trackLength", "raceType", "laps", "opponents", "aiDifficulty");
            // The free-mode steppers keep laps in 1..4 and opponents in 0..5; start inside those ranges.
            list.Add(ReadTrack(e, maxLaps: 4, maxOpponents: 5, withPrice: false));
        }
        return list;
    }

    static TrackData ReadTrack(DataEntry e, int maxLaps, int maxOpponents, bool withPrice) => new(
        e.String("name"),
        e.String("sceneName"),
        e.String("trackLength", allowEmpty: true),
        e.Enum<RaceType>("raceType"),
        e.Int("laps", 1, maxLaps),
        e.Int("opponents", 0, maxOpponents),
        e.Enum<AIDifficulty>("aiDifficulty"),
        withPrice ? e.Int("price", 0, 100_000_000) : 0);

    public static IReadOnlyList<UpgradeItemData> ParseUpgrades(string file, string text)
    {
        using var doc = DataFile.Parse(file, text);
        var entries = DataFile.Entries(file, doc, "items", UpgradeItemCount);
        if (entries.Count > UpgradeItemCount)
            throw new GarageDataException(file + ": top level: field \"items\": holds " + entries.Count + " items, the upgrade screen has " + UpgradeItemCount);
        var list = new List<UpgradeItemData>();
        var ids = new HashSet<int>();
        foreach (var e in entries)
        {
            e.RefuseUnknown("ID", "name", "price", "increments");
            int id = e.Int("ID", 0, 1_000_000);
            if (!ids.Add(id)) throw e.Error("ID", id + " is used by an earlier item; owned keys must be unique");
            string name = e.String("name");
            int price = e.Int("price", 0, 100_000_000);
            var rows = new List<UpgradeIncrement>();
            int r = 0;
            foreach (var row in e.Array("increments").EnumerateArray())
            {
                var re = new DataEntry(file, e.entry + " increments[" + r + "]", row);
                if (row.ValueKind != System.Text.Json.JsonValueKind.Object) throw new GarageDataException(file + ": " + re.entry + ": must be an object");
                re.RefuseUnknown("speed", "braking", "nos", "handle");
                rows.Add(new UpgradeIncrement(re.OptionalAmount("speed"), re.OptionalAmount("braking"), re.OptionalAmount("nos"), re.OptionalAmount("handle")));
                r++;
            }
            list.Add(new UpgradeItemData(id, name, price, rows));
        }
        return list;
    }

    /// <summary>Every item needs a row for every vehicle slot; checked once the vehicle list is known.</summary>
    public static void CheckUpgradeRows(IReadOnlyList<UpgradeItemData> items, int vehicleCount, string file = UpgradesFile)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].increments.Count < vehicleCount)
                throw new GarageDataException(file + ": items[" + i + "] \"" + items[i].name + "\": field \"increments\": holds "
                    + items[i].increments.Count + " rows, one per vehicle slot is needed (" + vehicleCount + ")");
    }
}
