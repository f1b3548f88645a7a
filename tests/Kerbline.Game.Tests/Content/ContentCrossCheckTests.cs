/*
 * Checks that names used in one content table exist in the others: reward unlocks must name a
 * vehicle or career track, and levels and race settings must name a race scene. The shipped tables
 * are run through the check first, then tiny tables with one wrong name each.
 * ContentCrossCheck.Check reports a mismatch by throwing RaceDataException, so a call that simply
 * returns is a pass.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Content.Loading;
using Kerbline.Game.Content.Scenes.CarMenu;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

public class ContentCrossCheckTests
{
    public ContentCrossCheckTests() => GameLoop.Reset();

    [Fact]
    public void The_shipped_tables_agree_and_every_first_place_pays_coins()
    {
        var tables = GarageTables.Load();
        ContentCrossCheck.Check(tables.vehicles, tables.career, tables.free, RaceSettingsData.Game, TrackScenes.Names);
        // A first place that only unlocks pays nothing once the unlock is taken.
        foreach (var scene in TrackScenes.Names)
        {
            // Rewards are listed by finishing place, so index 0 is first place.
            var first = RaceSettingsData.Game.For(scene).rewards[0];
            Assert.True(first.currency > 0, scene + " pays no coins for first place");
        }
    }

    /// <summary>
    /// An unlock is written as the entry's name plus "Unlocked": "RookieUnlocked" matches this
    /// vehicle, while "FrostbiteUnlocked" matches nothing.
    /// </summary>
    static readonly VehicleData[] Vehicles = { new("Rookie", "Rookie", 0, true, 0.3f, 0.3f, 0.3f, 0.3f, true) };
    static readonly TrackData[] Career = { new("1. Loop", "Coastline", "1 km", RaceType.Circuit, 2, 2, AIDifficulty.Easy, 0) };

    static string Race(string reward, string scene = "Coastline") =>
        "{ \"defaults\": { \"rewards\": [ { \"currency\": 10 } ] }, \"tracks\": [ { \"scene\": \"" + scene + "\", \"rewards\": [ " + reward + " ] } ] }";

    [Theory]
    [InlineData("{ \"currency\": 0, \"vehicleUnlock\": \"FrostbiteUnlocked\" }", "Coastline", "tracks \"Coastline\": field \"rewards[0].vehicleUnlock\": \"FrostbiteUnlocked\" names no vehicle")]
    [InlineData("{ \"currency\": 0, \"trackUnlock\": \"6. Glacier PassUnlocked\" }", "Coastline", "field \"rewards[0].trackUnlock\": \"6. Glacier PassUnlocked\" names no career track")]
    [InlineData("{ \"currency\": 5 }", "Atlantis", "racesettings.json: tracks \"Atlantis\": field \"scene\": \"Atlantis\" is not a race scene")]
    public void A_name_that_only_goes_wrong_with_another_table_is_named(string reward, string scene, string expected)
    {
        // Parsing stands outside Assert.Throws, because the text is valid by itself and only the
        // comparison with the other tables may fail.
        var race = RaceSettingsData.Parse(Race(reward, scene));
        var e = Assert.Throws<RaceDataException>(() => ContentCrossCheck.Check(Vehicles, Career, Career, race, new[] { "Coastline" }));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Real_unlock_names_pass_and_a_level_on_a_missing_scene_is_named()
    {
        var race = RaceSettingsData.Parse(Race("{ \"currency\": 0, \"vehicleUnlock\": \"RookieUnlocked\", \"trackUnlock\": \"1. LoopUnlocked\" }"));
        ContentCrossCheck.Check(Vehicles, Career, Career, race, new[] { "Coastline" });

        var lost = new[] { new TrackData("2. Lost", "Nowhere", "1 km", RaceType.Circuit, 2, 2, AIDifficulty.Easy, 0) };
        // The bad level goes in as the free table while the career table stays valid, so the
        // message has to name freetracks.json.
        var e = Assert.Throws<RaceDataException>(() => ContentCrossCheck.Check(Vehicles, Career, lost, race, new[] { "Coastline" }));
        Assert.Contains("freetracks.json: tracks[0] \"2. Lost\": field \"sceneName\": \"Nowhere\" is not a race scene", e.Message);
    }
}
