/*
 * Gathers the vehicles, tracks and upgrades for one garage visit into a single record. Load
 * converts the shared vehicle catalog, reads the other tables, and runs the checks before it
 * builds the record, so an exception on the way leaves the caller with no half-filled tables.
 */
using Kerbline.Game.Content.Loading;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Models;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Tracks;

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
        var catalog = VehicleCatalog.Shared;
        var vehicles = new List<VehicleData>(catalog.players.Count);
        // Catalog order is kept, so index i means the same car in both lists.
        for (int i = 0; i < catalog.players.Count; i++)
        {
            // Slot 0 counts as owned whatever its price; a later slot does only at a price of
            // exactly 0.
            var v = catalog.players[i];
            // The starter car (slot 0, free) is the one a new player owns.
            vehicles.Add(new VehicleData(v.name, v.resourceName, v.price, i == 0 || v.price == 0,
                v.stats.speed, v.stats.acceleration, v.stats.handling, v.stats.braking, upgradable: true));
        }
        var upgrades = GarageData.LoadUpgrades();
        // Needs the finished vehicle list, as the upgrade rows are checked against its count.
        GarageData.CheckUpgradeRows(upgrades, vehicles.Count);
        var career = GarageData.LoadCareerLevels();
        var free = GarageData.LoadFreeTracks();
        ContentCrossCheck.Check(vehicles, career, free, RaceSettingsData.Game, TrackScenes.Names);
        return new GarageTables(vehicles, career, free, upgrades);
    }
}
