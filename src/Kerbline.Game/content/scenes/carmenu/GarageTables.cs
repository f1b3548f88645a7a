using Kerbline.Game.Garage.Data;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>The authored tables of one garage visit, read and checked together.</summary>
internal sealed record GarageTables(
    IReadOnlyList<VehicleData> vehicles,
    IReadOnlyList<TrackData> career,
    IReadOnlyList<TrackData> free,
    IReadOnlyList<UpgradeItemData> upgrades)
{
    /// <summary>Folder to read the tables from instead of the installed data (tests use their own).</summary>
    internal static string? folder;

    public static GarageTables Load()
    {
        var vehicles = GarageVehicles.Load(folder);
        var upgrades = GarageData.LoadUpgrades(folder);
        GarageData.CheckUpgradeRows(upgrades, vehicles.Count);
        return new GarageTables(vehicles, GarageData.LoadCareerLevels(folder), GarageData.LoadFreeTracks(folder), upgrades);
    }
}
