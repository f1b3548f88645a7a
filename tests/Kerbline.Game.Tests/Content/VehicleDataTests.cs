/*
 * Tests the vehicle catalogue's loader against the shipped JSON file and against damaged copies of
 * it. The shipped text is read once; each damaged case parses it afresh, makes one change and
 * writes it back to text, which the parser must reject with a message locating the fault. Further
 * tests cover an unreadable path and check that the garage's track lists name only existing track
 * scenes.
 */
using System.Text.Json.Nodes;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Models;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

/// <summary>The shipped car data loads, and a broken entry is reported by file, entry and field.</summary>
public sealed class VehicleDataTests
{
    /// <summary>
    /// Kept as text rather than a parsed tree, so that every mutation starts from an unchanged
    /// copy.
    /// </summary>
    static readonly string ShippedText = File.ReadAllText(VehicleCatalog.DefaultPath);

    [Fact]
    public void The_shipped_line_up_loads_with_every_slot_the_game_names()
    {
        var c = VehicleCatalog.Load(VehicleCatalog.DefaultPath);
        Assert.True(c.players.Count >= 46);
        Assert.True(c.opponents.Count >= 8);
        Assert.Equal(0, c.players[0].price);
        // Offers and the daily reward name slots 23, 35 and 45.
        foreach (int slot in new[] { 23, 35, 45 }) Assert.True(c.players[slot].price > 0);
        int max = 0;
        foreach (var v in c.players) max = Math.Max(max, v.price);
        // The dearest car must have a five-digit price.
        Assert.InRange(max, 10_000, 99_999);
        foreach (var v in c.players)
        {
            Assert.InRange(v.stats.speed, 0f, 1f);
            // The wheelbase is stored in both the body and the tuning; the comparison has no
            // tolerance, so the loaded values must be identical.
            Assert.Equal(v.body.wheelBase, v.tuning.wheelBase);
            Assert.True(c.classes.ContainsKey(v.className));
        }
    }

    /// <summary>
    /// Assigning to a key that is absent adds it, which is how the unknown-field case gets its
    /// extra entry; the other changes overwrite or remove what is there.
    /// </summary>
    static string Mutate(Action<JsonNode> change)
    {
        var root = JsonNode.Parse(ShippedText)!;
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Pairs a damaged text with a fragment of the expected message. The rows are tied to the
    /// shipped file's order and names: index 3 must be Cubby, for example, so reordering cars means
    /// updating them. Removing one car is expected to leave 45, so the row also relies on exactly
    /// 46 being shipped; adding a car there changes that case.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Mutate(r => r["vehicles"]![3]!["body"]!["length"] = 50), "vehicles.json: vehicles[3] \"Cubby\": field \"body.length\"" },
        { Mutate(r => r["vehicles"]![5]!["class"] = "Hovercraft"), "vehicles[5] \"Nimbus\": field \"class\": \"Hovercraft\" is not one of" },
        { Mutate(r => r["vehicles"]![2]!.AsObject().Remove("price")), "vehicles[2] \"Zippa\": field \"price\": missing" },
        { Mutate(r => r["vehicles"]![7]!["body"]!["color"] = "red"), "vehicles[7] \"Haulr\": field \"body.color\": \"red\" is not a colour" },
        { Mutate(r => r["vehicles"]![9]!["stats"]!["handling"] = 1.5), "vehicles[9] \"Courier\": field \"stats.handling\"" },
        { Mutate(r => r["vehicles"]![4]!["resourceName"] = "Rookie"), "vehicles[4] \"Commuter\": field \"resourceName\": \"Rookie\" is used by an earlier car" },
        { Mutate(r => r["vehicles"]![6]!["resourceName"] = "../Taxi"), "vehicles[6] \"Taxi\": field \"resourceName\"" },
        { Mutate(r => r["vehicles"]![0]!["price"] = 500), "vehicles[0] \"Rookie\": field \"price\": the first car is the free starter" },
        { Mutate(r => r["tuning"]![1]!["mass"] = 0), "vehicles.json: tuning[1] \"Hatchback\": field \"mass\": must be above 0" },
        { Mutate(r => r["tuning"]![2]!["drive"] = "Rocket"), "tuning[2] \"Sedan\": field \"drive\"" },
        { Mutate(r => r["opponents"]![0]!["body"]!["kind"] = "Tank"), "opponents[0] \"Striker\": field \"body.kind\": \"Tank\" is not one of" },
        { Mutate(r => r["vehicles"]![1]!["body"]!["cabinEnd"] = 0.2), "vehicles[1] \"Pebble\": field \"body.cabinEnd\"" },
        { Mutate(r => r["vehicles"]![1]!["turbo"] = true), "vehicles[1] \"Pebble\": field \"turbo\": unknown field" },
        { Mutate(r => r["vehicles"]!.AsArray().RemoveAt(10)), "field \"vehicles\": holds 45 cars, the garage needs at least 46" },
        { Mutate(r => r["vehicles"]![8]!["name"] = "Rookie"), "vehicles[8] \"Rookie\": field \"name\": \"Rookie\" is used by an earlier car" },
        { Mutate(r => r["vehicles"]![3]!["unlocked"] = "yes"), "vehicles[3] \"Cubby\": field \"unlocked\": expected true/false" },
        { "{ \"tuning\": [ ", "vehicles.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_entry_names_the_file_the_entry_and_the_field(string text, string expected)
    {
        // Assert.Throws accepts only this exact exception type, so a raw JSON or null-reference
        // exception escaping the parser fails the case.
        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Parse("vehicles.json", text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // The folder does not exist, so reading fails before any parsing. The message must open
        // with the bare file name, not the full path.
        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-kerbline", "vehicles.json")));
        Assert.StartsWith("vehicles.json: cannot be read", e.Message);
    }

    [Fact]
    public void Every_career_and_free_track_races_on_a_shipped_track_scene()
    {
        // Scene names are plain strings in the garage data, so a misspelt or renamed track would
        // otherwise show up only when that race is started.
        foreach (var t in GarageData.LoadCareerLevels()) Assert.Contains(t.sceneName, TrackScenes.Names);
        foreach (var t in GarageData.LoadFreeTracks()) Assert.Contains(t.sceneName, TrackScenes.Names);
    }
}
