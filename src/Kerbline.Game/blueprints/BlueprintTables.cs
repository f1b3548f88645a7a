/*
 * Turns the two authored JSON files into one checked set of tables, or throws at the first broken
 * rule. Load reads from disk and Parse from text in memory; both end in Read, which takes the
 * vehicles first because the rewards are judged against them. The reward pass replays the payments
 * in file order for a new player, so the order of the entries matters as well as their content.
 * BlueprintBoot starts the game with empty tables when a load throws.
 */
using System.Globalization;
using Kerbline.Game.Loading;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The authored blueprint collections (blueprints.json) and level rewards (blueprintrewards.json), checked
/// on load and against each other: every name is a garage vehicle, every reward's id is a collection,
/// no reward pays into a collection a new player has already completed, and the career is long enough to
/// complete every collection.
/// </summary>
public sealed class BlueprintTables
{
    public const string VehiclesFile = "blueprints.json";
    public const string RewardsFile = "blueprintrewards.json";
    /// <summary>One reward is paid per finished career race; the career has this many levels.</summary>
    public const int MaxRewards = 101;
    public const int MaxId = 999;
    /// <summary>
    /// Caps both a collection's final count and a single reward's quantity.
    /// </summary>
    public const int MaxCount = 1000;

    /// <summary>
    /// BluePrintManager copies these entries before it changes any, so a cached table keeps its
    /// authored values.
    /// </summary>
    public required IReadOnlyList<BluePrints> vehicles { get; init; }
    public required IReadOnlyList<LevelNoAndRewardQuantity> rewards { get; init; }
    /// <summary>
    /// When true, BluePrintManager fills the counters to their final counts each time it wakes.
    /// </summary>
    public bool testingMode { get; init; }

    public static BlueprintTables Load(IReadOnlyCollection<string> garageNames, string? folder = null)
    {
        folder ??= DataDocument.Folder;
        // Both documents are opened before either is checked, and closed on return; the result
        // holds only plain objects and outlives them.
        using var v = DataDocument.Open(Path.Combine(folder, VehiclesFile), Fail);
        using var r = DataDocument.Open(Path.Combine(folder, RewardsFile), Fail);
        return Read(v, r, garageNames);
    }

    public static BlueprintTables Parse(string vehiclesText, string rewardsText, IReadOnlyCollection<string> garageNames)
    {
        using var v = DataDocument.Parse(VehiclesFile, vehiclesText, Fail);
        using var r = DataDocument.Parse(RewardsFile, rewardsText, Fail);
        return Read(v, r, garageNames);
    }

    /// <summary>
    /// Makes failures a DataFileException, the type BlueprintBoot catches; another type would
    /// escape its fallback.
    /// </summary>
    static BlueprintDataException Fail(string message) => new(message);

    static BlueprintTables Read(DataDocument vehiclesDoc, DataDocument rewardsDoc, IReadOnlyCollection<string> garageNames)
    {
        var (vehicles, testing) = ReadVehicles(vehiclesDoc, garageNames);
        var rewards = ReadRewards(rewardsDoc, vehicles);
        return new BlueprintTables { vehicles = vehicles, rewards = rewards, testingMode = testing };
    }

    static (List<BluePrints>, bool) ReadVehicles(DataDocument doc, IReadOnlyCollection<string> garageNames)
    {
        var root = doc.root;
        root.RefuseUnknown("comment", "testingMode", "vehicles");
        bool testing = root.Bool("testingMode", false);
        var list = new List<BluePrints>();
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The save string is the prefix of the counter key, so two vehicles sharing one would
        // share a counter.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var entries = root.Entries("vehicles", "playerName");
        if (entries.Count == 0) throw root.Error("vehicles", "holds no entries");
        foreach (var e in entries)
        {
            e.RefuseUnknown("playerName", "playerSaveString", "playerID", "initialValue", "finalValue");
            var b = new BluePrints
            {
                PlayerName = e.String("playerName"),
                PlayerSaveString = e.String("playerSaveString"),
                PlayerID = e.Int("playerID", 1, MaxId),
                FinalValue = e.Int("finalValue", 1, MaxCount),
            };
            // Set after the initializer because its upper limit depends on FinalValue: a final
            // count of 1 allows only 0, so a new player never starts with a finished collection.
            b.InitialValue = e.Int("initialValue", 0, b.FinalValue - 1);
            if (!Contains(garageNames, b.PlayerName)) throw e.Error("playerName", "\"" + b.PlayerName + "\" is not a garage vehicle");
            if (!names.Add(b.PlayerName)) throw e.Error("playerName", "\"" + b.PlayerName + "\" is listed twice");
            // Lookups by id stop at the first match, so a second entry with the same id would
            // never be reached.
            if (!ids.Add(b.PlayerID)) throw e.Error("playerID", Text(b.PlayerID) + " is used by an earlier entry");
            if (!keys.Add(b.PlayerSaveString)) throw e.Error("playerSaveString", "\"" + b.PlayerSaveString + "\" is used by an earlier entry");
            list.Add(b);
        }
        return (list, testing);
    }

    static List<LevelNoAndRewardQuantity> ReadRewards(DataDocument doc, List<BluePrints> vehicles)
    {
        var root = doc.root;
        root.RefuseUnknown("comment", "rewards");
        var entries = root.Entries("rewards", "rewardName");
        if (entries.Count == 0) throw root.Error("rewards", "holds no entries");
        if (entries.Count > MaxRewards)
            throw root.Error("rewards", "holds " + Text(entries.Count) + " entries; a career pays at most " + Text(MaxRewards));
        // Running count per vehicle id, starting from what a new player holds.
        var collected = new Dictionary<int, int>();
        foreach (var v in vehicles) collected[v.PlayerID] = v.InitialValue;
        var levels = new HashSet<int>();
        var list = new List<LevelNoAndRewardQuantity>();
        foreach (var e in entries)
        {
            e.RefuseUnknown("rewardName", "levelNumber", "playerID", "quantity");
            var r = new LevelNoAndRewardQuantity
            {
                RewardName = e.String("rewardName"),
                LevelNumber = e.Int("levelNumber", 0, 1_000_000),
                PlayerID = e.Int("playerID", 1, MaxId),
                QuantityToGiveBluePrints = e.Int("quantity", 1, MaxCount),
            };
            // Entries sharing a level number would share one paid flag and be paid together after a restart.
            if (!levels.Add(r.LevelNumber)) throw e.Error("levelNumber", Text(r.LevelNumber) + " is used by an earlier entry");
            var vehicle = vehicles.Find(v => v.PlayerID == r.PlayerID)
                ?? throw e.Error("playerID", Text(r.PlayerID) + " is not an id of " + VehiclesFile);
            // Tested before adding, so the completing reward may overshoot. With 0 at the start,
            // 10 needed and rewards of 6, the second is accepted at 6 and brings 12; a third is
            // refused.
            if (collected[r.PlayerID] >= vehicle.FinalValue)
                throw e.Error("playerID", vehicle.PlayerName + " is already complete when this entry is paid");
            collected[r.PlayerID] += r.QuantityToGiveBluePrints;
            list.Add(r);
        }
        // Starting at 2 with 10 needed, rewards totalling 5 leave 7, and the message reports 5
        // paid and 8 needed.
        foreach (var v in vehicles)
            if (collected[v.PlayerID] < v.FinalValue)
                throw root.Error("rewards", "pay " + v.PlayerName + " " + Text(collected[v.PlayerID] - v.InitialValue) + " blueprints, "
                    + Text(v.FinalValue - v.InitialValue) + " are needed to complete it");
        return list;
    }

    /// <summary>
    /// Exact comparison: a name differing only in letter case is refused, since the unlock key is
    /// made from it.
    /// </summary>
    static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names) if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
