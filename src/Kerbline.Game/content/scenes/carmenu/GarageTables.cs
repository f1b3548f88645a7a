using Kerbline.Game.Garage.Data;

namespace Kerbline.Game.Content.Scenes.CarMenu;

/// <summary>The authored tables of one garage visit, read and checked together.</summary>
internal sealed record GarageTables(
    IReadOnlyList<VehicleData> vehicles,
    IReadOnlyList<TrackData> career,
    IReadOnlyList<TrackData> free,
    IReadOnlyList<UpgradeItemData> upgrades)
{
    public static GarageTables Load()
    {
        var vehicles = GarageVehicles.Load();
        var upgrades = GarageData.LoadUpgrades();
        GarageData.CheckUpgradeRows(upgrades, vehicles.Count);
        return new GarageTables(vehicles, GarageData.LoadCareerLevels(), GarageData.LoadFreeTracks(), upgrades);
    }
}
