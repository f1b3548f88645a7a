/*
 * Checks the order in which blueprint rewards become pending, how they are marked paid, and how
 * that survives a restart. A claim has three steps: IsthereAnyRewardTogiveOrNot finds the pending
 * entry, GiveRewardDetails sends its car id and quantity to the requester, and adding the parts to
 * the store marks it paid. Each paid flag is a pref named by the level number plus
 * "BluePrintBoolValue".
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Blueprints;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Blueprints;

public sealed class BlueprintRewardTableTests : BlueprintFixture
{
    [Fact]
    public void A_new_save_gets_every_paid_flag_as_0_and_the_first_entry_is_pending()
    {
        var table = Table(Reward(7, 1, 2), Reward(3, 2, 1));
        // The default of -1 tells a written 0 from a key that is missing.
        Assert.Equal(0, P.GetInt("7BluePrintBoolValue", -1));
        Assert.Equal(0, P.GetInt("3BluePrintBoolValue", -1));
        var r = NewReceiver();
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        table.GiveRewardDetails(r.sceneObject);
        Assert.Equal(new[] { 1, 2 }, r.rewards.Single());
    }

    [Fact]
    public void Rewards_are_paid_in_table_order_one_per_claim_whatever_the_level_numbers()
    {
        // Level numbers out of order: only the table order counts.
        var table = Table(Reward(40, 1, 2), Reward(2, 2, 1), Reward(17, 1, 3));
        var store = Store(false, Car(1, "Alpha", 0, 10), Car(2, "Beta", 0, 10));
        var r = NewReceiver();
        var paid = new List<int[]>();
        while (table.IsthereAnyRewardTogiveOrNot())
        {
            table.GiveRewardDetails(r.sceneObject);
            var got = r.rewards[^1];
            paid.Add(got);
            // Adding the parts is what marks the entry paid. Without this call the same entry
            // would stay pending and the loop would never end.
            store.SetBluePrintValueByID(got[0], got[1]);
        }
        Assert.Equal(new[] { new[] { 1, 2 }, new[] { 2, 1 }, new[] { 1, 3 } }, paid);
        // Alpha is paid by the first and third entries, 2 + 3 = 5, and Beta by the second alone.
        Assert.Equal(5, P.GetInt("AlphaBluePrint"));
        Assert.Equal(1, P.GetInt("BetaBluePrint"));
        Assert.All(new[] { "40", "2", "17" }, n => Assert.Equal(1, P.GetInt(n + "BluePrintBoolValue")));
    }

    [Fact]
    public void Claiming_without_paying_leaves_the_same_entry_pending()
    {
        var table = Table(Reward(0, 1, 2), Reward(1, 1, 1));
        var r = NewReceiver();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(table.IsthereAnyRewardTogiveOrNot());
            table.GiveRewardDetails(r.sceneObject);
        }
        Assert.All(r.rewards, got => Assert.Equal(new[] { 1, 2 }, got));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-3, true)]
    [InlineData(0, false)]
    public void A_stored_paid_flag_loads_as_paid_when_it_is_not_0(int stored, bool paid)
    {
        // Must be stored before the table is built, since the flags are read at load.
        P.SetInt("5BluePrintBoolValue", stored);
        var table = Table(Reward(5, 1, 2));
        Assert.Equal(paid, table.RewardsOnLevel[0].IsRewardGivenOnThisLevel);
        Assert.Equal(!paid, table.IsthereAnyRewardTogiveOrNot());
        // Loading leaves the stored number as it is: -3 counts as paid but is not rewritten to 1.
        Assert.Equal(stored, P.GetInt("5BluePrintBoolValue"));
    }

    [Fact]
    public void Paid_flags_carry_over_to_the_next_run()
    {
        // The query comes first so that level 0 is the pending entry when RewardGivenSaveBool
        // marks it paid.
        Table(Reward(0, 1, 2), Reward(1, 1, 1)).IsthereAnyRewardTogiveOrNot();
        BluePrintRewardByLevelWise.Instance!.RewardGivenSaveBool();
        var saved = P.Entries();
        Engine.Hosting.GameLoop.Reset();
        P.UseMemory();
        // Only the saved entries are put back after the reset, so the new table can learn of the
        // payment from prefs alone.
        foreach (var e in saved) P.Set(e.key, e.value);
        var table = Table(Reward(0, 1, 2), Reward(1, 1, 1));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        // Level 0 was paid in the first run, so the query now stops at the second entry, level 1.
        Assert.Equal(1, table.SaveRequesterLevelNumber);
    }

    [Fact]
    public void An_empty_table_has_nothing_pending_and_its_calls_do_nothing()
    {
        var table = Table();
        var r = NewReceiver();
        Assert.False(table.IsthereAnyRewardTogiveOrNot());
        table.GiveRewardDetails(r.sceneObject);
        table.RewardGivenSaveBool();
        Assert.Empty(r.rewards);
    }

    [Fact]
    public void Both_are_made_once_before_the_first_scene_and_survive_scene_loads()
    {
        using var h = Harness.GameHarness.Boot("CarMenu");
        var store = BluePrintManager.Instance!;
        var table = BluePrintRewardByLevelWise.Instance!;
        Assert.Equal("BluePrintManager", store.sceneObject.name);
        Assert.Equal("BluePrintRewardByLevelWise", table.sceneObject.name);
        Assert.Equal(BlueprintBoot.Shipped.vehicles.Count, store.PlayerBluePrints.Length);
        // Leaving the menu and coming back would show up a store or table that is made again by
        // each scene load.
        h.Load("Gallery");
        h.Load("CarMenu");
        Assert.Same(store, BluePrintManager.Instance);
        Assert.Same(table, BluePrintRewardByLevelWise.Instance);
        Assert.False(store.sceneObject.isDestroyed);
        Assert.Single(SceneObject.FindObjectsOfType<BluePrintManager>());
    }
}
