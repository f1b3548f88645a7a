using Kerbline.Game.Loading;
using Kerbline.Game.Shared;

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

    public static IReadOnlyList<TrackData> LoadCareerLevels(string? folder = null)
    {
        using var doc = Open(folder, CareerFile);
        return ReadCareerLevels(doc);
    }

    public static IReadOnlyList<TrackData> LoadFreeTracks(string? folder = null)
    {
        using var doc = Open(folder, FreeFile);
        return ReadFreeTracks(doc);
    }

    public static IReadOnlyList<UpgradeItemData> LoadUpgrades(string? folder = null)
    {
        using var doc = Open(folder, UpgradesFile);
        return ReadUpgrades(doc);
    }

    public static IReadOnlyList<TrackData> ParseCareerLevels(string file, string text)
    {
        using var doc = DataDocument.Parse(file, text, Fail);
        return ReadCareerLevels(doc);
    }

    public static IReadOnlyList<TrackData> ParseFreeTracks(string file, string text)
    {
        using var doc = DataDocument.Parse(file, text, Fail);
        return ReadFreeTracks(doc);
    }

    public static IReadOnlyList<UpgradeItemData> ParseUpgrades(string file, string text)
    {
        using var doc = DataDocument.Parse(file, text, Fail);
        return ReadUpgrades(doc);
    }

    static GarageDataException Fail(string message) => new(message);

    static DataDocument Open(string? folder, string file) => DataDocument.Open(Path.Combine(folder ?? DataDocument.Folder, file), Fail);

    /// <summary>The entries of the top-level list <paramref name="field"/>; short lists are refused.</summary>
    static List<DataRecord> Entries(DataDocument doc, string field, int minCount)
    {
        var entries = doc.root.Entries(field);
        if (entries.Count < minCount) throw doc.root.Error(field, "holds " + entries.Count + " entries, at least " + minCount + " are needed");
        return entries;
    }

    static List<TrackData> ReadCareerLevels(DataDocument doc)
    {
        var list = new List<TrackData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in Entries(doc, "levels", CareerLevelCount))
        {
            e.RefuseUnknown("name", "sceneName", "trackLength", "raceType", "laps", "opponents", "aiDifficulty", "price");
            var t = ReadTrack(e, maxLaps: 10, maxOpponents: MaxCareerOpponents, withPrice: true);
            // The name is the stem of the level's unlock key: two levels sharing it would unlock together.
            if (!names.Add(t.name)) throw e.Error("name", "\"" + t.name + "\" is used by an earlier level; unlock keys must be unique");
            list.Add(t);
        }
        return list;
    }

    static List<TrackData> ReadFreeTracks(DataDocument doc)
    {
        var list = new List<TrackData>();
        foreach (var e in Entries(doc, "tracks", FreeTrackCount))
        {
            e.RefuseUnknown("name", "sceneName", "trackLength", "raceType", "laps", "opponents", "aiDifficulty");
            // The free-mode steppers keep laps in 1..4 and opponents in 0..5; start inside those ranges.
            list.Add(ReadTrack(e, maxLaps: 4, maxOpponents: 5, withPrice: false));
        }
        return list;
    }

    static TrackData ReadTrack(DataRecord e, int maxLaps, int maxOpponents, bool withPrice) => new(
        e.String("name"),
        e.String("sceneName"),
        e.String("trackLength", allowEmpty: true),
        e.Enum<RaceType>("raceType"),
        e.Int("laps", 1, maxLaps),
        e.Int("opponents", 0, maxOpponents),
        e.Enum<AIDifficulty>("aiDifficulty"),
        withPrice ? e.Int("price", 0, 100_000_000) : 0);

    static List<UpgradeItemData> ReadUpgrades(DataDocument doc)
    {
        var entries = Entries(doc, "items", UpgradeItemCount);
        if (entries.Count > UpgradeItemCount)
            throw doc.root.Error("items", "holds " + entries.Count + " items, the upgrade screen has " + UpgradeItemCount);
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
            foreach (var row in e.Entries("increments", nameField: null))
            {
                row.RefuseUnknown("speed", "braking", "nos", "handle");
                rows.Add(new UpgradeIncrement(Amount(row, "speed"), Amount(row, "braking"), Amount(row, "nos"), Amount(row, "handle")));
            }
            list.Add(new UpgradeItemData(id, name, price, rows));
        }
        return list;
    }

    /// <summary>An optional share of a stat an upgrade adds (0 when left out).</summary>
    static float Amount(DataRecord row, string field) => row.OptionalFloat(field, 0f, 0f, 10f);

    /// <summary>Every item needs a row for every vehicle slot; checked once the vehicle list is known.</summary>
    public static void CheckUpgradeRows(IReadOnlyList<UpgradeItemData> items, int vehicleCount, string file = UpgradesFile)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].increments.Count < vehicleCount)
                throw new GarageDataException(file + ": items[" + i + "] \"" + items[i].name + "\": field \"increments\": holds "
                    + items[i].increments.Count + " rows, one per vehicle slot is needed (" + vehicleCount + ")");
    }
}
