/*
 * Checks the two blueprint tables, first as shipped, then as small JSON texts with one mistake
 * each, and last as a damaged file in a running game. BlueprintTables.Parse takes the vehicles,
 * the rewards and the known garage names, and throws BlueprintDataException with the file, entry
 * and field at fault. In the game the same kind of error is logged and shown as a notice, and play
 * continues without blueprint rewards. Both classes reset the class-wide engine state, one before
 * a test and one after.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tests.Blueprints;

public sealed class BlueprintDataTests
{
    public BlueprintDataTests() => GameLoop.Reset();

    /// <summary>
    /// The garage names that Parse accepts. Gamma has no blueprint entry, which the valid case
    /// shows is allowed.
    /// </summary>
    static readonly string[] Garage = { "Alpha", "Beta", "Gamma" };

    /// <summary>
    /// Alpha needs 3 - 0 = 3 parts and Beta needs 2 - 1 = 1. The reward rows below are judged
    /// against these two numbers.
    /// </summary>
    const string Vehicles = """
        { "vehicles": [
          { "playerName": "Alpha", "playerSaveString": "Alpha", "playerID": 1, "initialValue": 0, "finalValue": 3 },
          { "playerName": "Beta", "playerSaveString": "Beta", "playerID": 2, "initialValue": 1, "finalValue": 2 } ] }
        """;

    /// <summary>
    /// Pays Alpha 2 + 1 = 3 and Beta 1, exactly what they need. Alpha's payments are at levels 0
    /// and 2 with Beta's between them, so a car's rewards needn't be adjacent.
    /// </summary>
    const string Rewards = """
        { "rewards": [
          { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 2 },
          { "rewardName": "b", "levelNumber": 1, "playerID": 2, "quantity": 1 },
          { "rewardName": "c", "levelNumber": 2, "playerID": 1, "quantity": 1 } ] }
        """;

    [Fact]
    public void The_shipped_tables_hold_at_least_twelve_dear_garage_cars_and_a_career_pays_every_one_in_full()
    {
        var t = BlueprintBoot.Shipped;
        var players = VehicleCatalog.Shared.players;
        Assert.True(t.vehicles.Count >= 12);
        Assert.False(t.testingMode);
        foreach (var b in t.vehicles)
        {
            // Single throws unless exactly one garage car has this name, so a missing or doubled
            // name fails as well.
            var car = players.Single(p => p.name == b.PlayerName);
            Assert.True(car.price >= 20000, b.PlayerName + " is sold cheaply");
            int paid = t.rewards.Where(r => r.PlayerID == b.PlayerID).Sum(r => r.QuantityToGiveBluePrints);
            // Exactly: a part beyond the final count would be a reward that gives the player nothing new.
            Assert.Equal(b.FinalValue - b.InitialValue, paid);
        }
        // Rewards are paid by level, so entries beyond the number of career levels could not be
        // reached.
        Assert.True(t.rewards.Count <= GarageData.CareerLevelCount);
    }

    /// <summary>
    /// A null error marks the valid pair; the other rows change one thing and give the start of the
    /// expected message. The upper limit of initialValue depends on finalValue: with a final 3 it
    /// is 2, so a collection can't start out complete. The totals are checked too: a first reward
    /// of 3 completes Alpha, so a further one for it is refused, and a table that pays Alpha alone
    /// leaves Beta 1 short.
    /// </summary>
    [Theory]
    [InlineData(Vehicles, Rewards, null)]
    [InlineData("""{ "vehicles": [ { "playerName": "Zed", "playerSaveString": "Z", "playerID": 1, "initialValue": 0, "finalValue": 3 } ] }""", Rewards,
        "blueprints.json: vehicles[0] \"Zed\": field \"playerName\": \"Zed\" is not a garage vehicle")]
    [InlineData("""{ "vehicles": [ { "playerName": "Alpha", "playerSaveString": "A", "playerID": 1, "initialValue": 0, "finalValue": 3 }, { "playerName": "Beta", "playerSaveString": "B", "playerID": 1, "initialValue": 0, "finalValue": 3 } ] }""", Rewards,
        "blueprints.json: vehicles[1] \"Beta\": field \"playerID\": 1 is used by an earlier entry")]
    [InlineData("""{ "vehicles": [ { "playerName": "Alpha", "playerSaveString": "A", "playerID": 1, "initialValue": 3, "finalValue": 3 } ] }""", Rewards,
        "blueprints.json: vehicles[0] \"Alpha\": field \"initialValue\": 3 is outside 0..2")]
    [InlineData("""{ "vehicles": [ { "playerName": "Alpha", "playerSaveString": "A", "playerID": 1, "initialValue": 0, "finalValue": 0 } ] }""", Rewards,
        "blueprints.json: vehicles[0] \"Alpha\": field \"finalValue\": 0 is outside 1..1000")]
    [InlineData("""{ "vehicles": [ { "playerName": "Alpha", "playerSaveString": "A", "playerID": 1, "initialValue": 0, "finalValue": 3, "price": 5 } ] }""", Rewards,
        "blueprints.json: vehicles[0] \"Alpha\": field \"price\": unknown field")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 9, "quantity": 2 } ] }""",
        "blueprintrewards.json: rewards[0] \"a\": field \"playerID\": 9 is not an id of blueprints.json")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 2 }, { "rewardName": "b", "levelNumber": 0, "playerID": 2, "quantity": 1 } ] }""",
        "blueprintrewards.json: rewards[1] \"b\": field \"levelNumber\": 0 is used by an earlier entry")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 0 } ] }""",
        "blueprintrewards.json: rewards[0] \"a\": field \"quantity\": 0 is outside 1..1000")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 3 }, { "rewardName": "b", "levelNumber": 1, "playerID": 1, "quantity": 1 } ] }""",
        "blueprintrewards.json: rewards[1] \"b\": field \"playerID\": Alpha is already complete when this entry is paid")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 3 } ] }""",
        "blueprintrewards.json: top level: field \"rewards\": pay Beta 0 blueprints, 1 are needed to complete it")]
    [InlineData(Vehicles, """{ "rewards": [ ] }""", "blueprintrewards.json: top level: field \"rewards\": holds no entries")]
    [InlineData(Vehicles, """{ "rewards": [ { "rewardName": "a", "levelNumber": 0, "playerID": 1, "quantity": 2 }, ] """, "blueprintrewards.json: not valid JSON")]
    public void A_bad_table_names_its_file_entry_and_field(string vehicles, string rewards, string? error)
    {
        if (error == null)
        {
            var t = BlueprintTables.Parse(vehicles, rewards, Garage);
            Assert.Equal(new[] { 1, 2 }, t.vehicles.Select(v => v.PlayerID));
            Assert.Equal(3, t.rewards.Count);
            return;
        }
        var e = Assert.Throws<BlueprintDataException>(() => BlueprintTables.Parse(vehicles, rewards, Garage));
        // Just the beginning is compared, so a message may go on with more detail, such as the
        // parser's own text for invalid JSON.
        Assert.StartsWith(error, e.Message);
    }

    [Fact]
    public void A_table_longer_than_the_career_is_refused()
    {
        // One entry more than allowed: 101 + 1 = 102, with distinct levels 0 to 101 so that no
        // duplicate is reported.
        var rewards = "{ \"rewards\": [" + string.Join(",", Enumerable.Range(0, BlueprintTables.MaxRewards + 1).Select(i =>
            "{ \"rewardName\": \"r\", \"levelNumber\": " + i + ", \"playerID\": 1, \"quantity\": 1 }")) + "] }";
        // The final count of 500 is far above the 102 parts paid, so Alpha is never complete early
        // and that error can't be raised in place of the length error.
        var vehicles = """{ "vehicles": [ { "playerName": "Alpha", "playerSaveString": "A", "playerID": 1, "initialValue": 0, "finalValue": 500 } ] }""";
        var e = Assert.Throws<BlueprintDataException>(() => BlueprintTables.Parse(vehicles, rewards, Garage));
        Assert.Contains("holds 102 entries; a career pays at most 101", e.Message);
    }
}

/// <summary>
/// Boots the game on a private copy of the data files with the reward table spoiled, and checks
/// that the player is told and the menu still runs. The folder is created for the test and deleted
/// in Dispose, so the shipped files are never written to.
/// </summary>
public sealed class DamagedBlueprintTableTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("kerbline-blueprints-").FullName;

    /// <summary>
    /// Runs after the test method, when its harness has already been disposed, so the game is
    /// finished before the folder goes.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Engine.Hosting.GameLoop.Reset();
    }

    [Fact]
    public void A_damaged_table_is_told_and_the_game_runs_on_without_blueprint_rewards()
    {
        // Both files are copied because the game is pointed at this folder for the two of them.
        // With one missing, the test would meet a different error.
        foreach (var f in new[] { BlueprintTables.VehiclesFile, BlueprintTables.RewardsFile })
            File.Copy(Path.Combine(Kerbline.Game.Loading.DataDocument.Folder, f), Path.Combine(folder, f));
        var path = Path.Combine(folder, BlueprintTables.RewardsFile);
        // Turns a number into a string, which keeps the JSON valid but gives the field the wrong
        // type. The match depends on the exact spacing in the file. All matching entries change,
        // and the message names the first, rewards[0].
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"quantity\": 2", "\"quantity\": \"two\"", StringComparison.Ordinal));
        // The folder is set in the boot callback so that it is in place before the tables are
        // read.
        using var h = Harness.GameHarness.Boot(prefs: () => BlueprintBoot.dataFolder = folder);
        h.Load("CarMenu");
        h.RunFrames(2);
        Assert.True(Engine.Core.Log.Contains("blueprintrewards.json: rewards[0] \"Arrow x2\": field \"quantity\": expected a number"));
        var notice = Engine.Core.SceneObject.Find("SaveNotice/Panel/Message")?.GetComponent<Engine.UI.Text>();
        Assert.NotNull(notice);
        Assert.Contains("races pay no blueprints", notice.text);
        // The vehicles file is intact, yet no blueprints are held: one bad table switches off the
        // whole feature, and the reward check answers false instead of throwing.
        Assert.Empty(BluePrintManager.Instance!.PlayerBluePrints);
        Assert.False(BluePrintRewardByLevelWise.Instance!.IsthereAnyRewardTogiveOrNot());
        h.AssertNoScriptErrors();
    }
}
