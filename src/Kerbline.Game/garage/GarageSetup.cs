/*
 * Copies read-only table rows into new MenuManager records, so the menu can change laps, race
 * types and rival counts without altering the tables. Each method returns a new list in table
 * order. That order matters for tracks, because the menu and the championship matches pick them by
 * index.
 */
using Kerbline.Game.Garage.Data;

namespace Kerbline.Game.Garage;

/// <summary>Turns the authored tables into the garage's fresh, mutable records for one visit.</summary>
public static class GarageSetup
{
    /// <summary>
    /// Fills the race fields that Play launches from; the fields ending in 2 keep their defaults
    /// and unlocked stays false.
    /// </summary>
    public static List<MenuManager.MenuTrack> CareerTracks(IReadOnlyList<TrackData> levels)
    {
        var list = new List<MenuManager.MenuTrack>(levels.Count);
        foreach (var d in levels)
            list.Add(new MenuManager.MenuTrack
            {
                name = d.name,
                sceneName = d.sceneName,
                trackLength = d.trackLength,
                raceType = d.raceType,
                laps = d.laps,
                aiCount = d.opponents,
                aiDifficulty = d.aiDifficulty,
                price = d.price,
            });
        return list;
    }

    /// <summary>
    /// Fills the fields ending in 2, which Play2 and the championship matches read; price stays 0
    /// and every track starts unlocked.
    /// </summary>
    public static List<MenuManager.MenuTrack> FreeTracks(IReadOnlyList<TrackData> tracks)
    {
        var list = new List<MenuManager.MenuTrack>(tracks.Count);
        foreach (var d in tracks)
            list.Add(new MenuManager.MenuTrack
            {
                name = d.name,
                sceneName = d.sceneName,
                trackLength = d.trackLength,
                raceType2 = d.raceType,
                laps2 = d.laps,
                aiCount2 = d.opponents,
                aiDifficulty2 = d.aiDifficulty,
                unlocked = true,
            });
        return list;
    }

    /// <summary>The upgrade items with one increment row per vehicle; <paramref name="vehicleNames"/> labels the rows.</summary>
    public static List<MenuManager.VisualUpgrade> Upgrades(IReadOnlyList<UpgradeItemData> items, IReadOnlyList<string> vehicleNames)
    {
        GarageData.CheckUpgradeRows(items, vehicleNames.Count);
        var list = new List<MenuManager.VisualUpgrade>(items.Count);
        foreach (var d in items)
        {
            var item = new MenuManager.VisualUpgrade { name = d.name, ID = d.ID, price = d.price };
            for (int v = 0; v < vehicleNames.Count; v++)
            {
                // Rows are matched by position, not by name: increments[v] must belong to
                // vehicleNames[v], so with three vehicles rows 0 to 2 are read.
                var r = d.increments[v];
                item.visualUpgrade.Add(new MenuManager.BodyColorAndUpgrades
                {
                    vehicle_name = vehicleNames[v],
                    speed = r.speed,
                    braking = r.braking,
                    nos = r.nos,
                    handle = r.handle,
                });
            }
            list.Add(item);
        }
        return list;
    }
}
