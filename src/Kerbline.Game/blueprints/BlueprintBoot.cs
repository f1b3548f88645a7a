using Kerbline.Engine.Core;
using Kerbline.Game.Loading;
using Kerbline.Game.Models;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// Creates the blueprint store and the level reward table once, before the first scene, from the authored
/// tables. A broken table is logged with its file, entry and field and told on screen; the game then runs
/// without blueprint rewards rather than not at all.
/// </summary>
public static class BlueprintBoot
{
    static ref BlueprintTables? shipped => ref shippedSlot.Value;
    static readonly ContextSlot<BlueprintTables?> shippedSlot = new();

    /// <summary>Reads the tables from this folder instead of the shipped ones (tests of damaged files).</summary>
    internal static ref string? dataFolder => ref dataFolderSlot.Value;
    static readonly ContextSlot<string?> dataFolderSlot = new();

    static BlueprintBoot() => Engine.Hosting.GameLoop.RegisterReset(() => dataFolder = null);

    /// <summary>The shipped tables, read and checked once per run.</summary>
    public static BlueprintTables Shipped => shipped ??= BlueprintTables.Load(GarageNames());

    static BlueprintTables Tables() => dataFolder != null ? BlueprintTables.Load(GarageNames(), dataFolder) : Shipped;

    static List<string> GarageNames()
    {
        var names = new List<string>();
        foreach (var v in VehicleCatalog.Shared.players) names.Add(v.name);
        return names;
    }

    public static void Install() => SceneManager.BeforeFirstSceneLoad(CreateBoth);

    static void CreateBoth()
    {
        if (BluePrintManager.Instance != null && BluePrintRewardByLevelWise.Instance != null) return;
        BlueprintTables? tables = null;
        try { tables = Tables(); }
        catch (DataFileException e)
        {
            Log.Error(e.Message);
            SaveNotice.Show("The blueprint tables of this copy of the game are damaged, so races pay no blueprints this time. ("
                + e.Message + ")");
        }
        BluePrintRewardByLevelWise.OnRuntimeMethodLoad(tables?.rewards ?? Array.Empty<LevelNoAndRewardQuantity>());
        BluePrintManager.OnRuntimeMethodLoad(tables?.vehicles ?? Array.Empty<BluePrints>(), tables?.testingMode ?? false);
    }
}
