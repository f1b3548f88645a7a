/*
 * Pins down how the blueprint store counts parts for each car and answers questions about them.
 * Counters live in prefs under the save string plus "BluePrint"; number lookups return their
 * result, while names and completion statuses go to a requester object by method name. Adding
 * parts also marks the pending entry of the reward table as paid, so several tests build both
 * objects and watch the two together.
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Blueprints;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Blueprints;

public sealed class BlueprintStoreTests : BlueprintFixture
{
    [Fact]
    public void Initial_counts_are_written_only_for_counters_the_save_does_not_hold_yet()
    {
        // Beta starts with 4 saved, so its initial count of 1 must not replace it, while Alpha has
        // no key and gets its 2.
        P.SetInt("BetaBluePrint", 4);
        Store(false, Car(1, "Alpha", 2, 5), Car(2, "Beta", 1, 6));
        Assert.Equal(2, P.GetInt("AlphaBluePrint"));
        Assert.Equal(4, P.GetInt("BetaBluePrint"));
    }

    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(9, 5, true)]
    public void A_counter_reads_capped_at_the_final_count_and_is_complete_at_or_above_it(int stored, int reads, bool complete)
    {
        P.SetInt("AlphaBluePrint", stored);
        var store = Store(false, Car(1, "Alpha", 0, 5));
        var r = NewReceiver();
        // The read value is the smaller of the stored and final counts: 4 of 5 reads 4, and 9 of 5
        // reads 5.
        Assert.Equal(reads, store.GetBluePrintValueById(1));
        Assert.Equal(5, store.GetBluePrintFinalValueById(1));
        store.GetBluePrintStatusById(1, r.sceneObject);
        // The lookup by name takes the whole prefs key, not the car's name.
        store.GetBluePrintStatusByName("AlphaBluePrint", r.sceneObject);
        Assert.Equal(new[] { complete, complete }, r.statuses);
        // The cap applies to reading only, so a stored 9 is still 9 afterwards.
        Assert.Equal(stored, P.GetInt("AlphaBluePrint"));
    }

    [Fact]
    public void The_answers_by_name_have_arrived_when_the_query_returns()
    {
        var store = Store(false, Car(3, "Gamma", 0, 4));
        var r = NewReceiver();
        // No frame is run between the query and the check, so an answer put off to a later frame
        // would fail here.
        store.nameofvehicle(3, r.sceneObject);
        Assert.Equal(new[] { "Gamma" }, r.names);
        store.GetBluePrintStatusById(3, r.sceneObject);
        Assert.Equal(new[] { false }, r.statuses);
    }

    [Fact]
    public void Lookups_take_the_first_entry_of_an_id()
    {
        var store = Store(false, Car(7, "First", 1, 3), Car(7, "Second", 2, 9));
        var r = NewReceiver();
        store.nameofvehicle(7, r.sceneObject);
        Assert.Equal("First", r.names.Single());
        Assert.Equal(3, store.GetBluePrintFinalValueById(7));
        Assert.Equal(1, store.GetBluePrintValueById(7));
        // Only the first car with id 7 gains the part, 1 + 1 = 2. The second also reads 2 below,
        // but that is its untouched initial count.
        store.SetBluePrintValueByID(7, 1);
        Assert.Equal(2, P.GetInt("FirstBluePrint"));
        Assert.Equal(2, P.GetInt("SecondBluePrint"));
    }

    [Fact]
    public void An_unknown_id_finds_nothing_and_changes_nothing()
    {
        // A pending reward is set up so that a payment made for an unknown id would be noticed.
        var table = Table(Reward(0, 1, 2));
        var store = Store(false, Car(1, "Alpha", 0, 5));
        var r = NewReceiver();
        // Before any lookup has succeeded the result slots hold their starting values.
        Assert.Equal(-1, store.GetBluePrintValueById(99));
        Assert.Equal(0, store.GetBluePrintFinalValueById(99));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        // Copied into a list of texts now, so the later comparison is against the state before the
        // calls.
        var before = P.Entries().Select(e => e.key + "=" + e.value).ToList();
        store.SetBluePrintValueByID(99, 3);
        store.GetBluePrintStatusById(99, r.sceneObject);
        store.nameofvehicle(99, r.sceneObject);
        Assert.Empty(r.statuses);
        Assert.Empty(r.names);
        Assert.Equal(before, P.Entries().Select(e => e.key + "=" + e.value).ToList());
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        Assert.Equal(0, table.SaveRequesterLevelNumber);
        // After a success, an unknown id reads what that lookup left.
        Assert.Equal(0, store.GetBluePrintValueById(1));
        Assert.Equal(0, store.GetBluePrintValueById(99));
        // No final count was looked up for a known id, yet 5 comes back: reading the value of id 1
        // filled this slot too.
        Assert.Equal(5, store.GetBluePrintFinalValueById(99));
    }

    [Fact]
    public void A_key_the_save_does_not_hold_is_logged_and_answered_with_nothing()
    {
        var store = Store(false, Car(1, "Alpha", 0, 5));
        var r = NewReceiver();
        store.GetBluePrintStatusByName("NoSuchBluePrint", r.sceneObject);
        Assert.Empty(r.statuses);
        Assert.True(Log.Contains("Wrong String given to Check = NoSuchBluePrint"));
    }

    [Fact]
    public void A_requester_that_is_gone_gets_no_answer()
    {
        var store = Store(false, Car(1, "Alpha", 0, 5));
        var r = NewReceiver();
        SceneObject.Destroy(r.sceneObject);
        // The frame lets the destruction take effect, which the next line confirms before the
        // store is asked.
        host.RunFrame();
        Assert.True(r.sceneObject.isDestroyed);
        store.GetBluePrintStatusById(1, r.sceneObject);
        store.nameofvehicle(1, r.sceneObject);
        Assert.Empty(r.statuses);
        Assert.Empty(r.names);
    }

    [Fact]
    public void Testing_mode_fills_every_collection_at_each_start()
    {
        // Unlike a normal start, testing mode overwrites a counter the save already holds: 1
        // becomes the final count, 5.
        P.SetInt("AlphaBluePrint", 1);
        var store = Store(true, Car(1, "Alpha", 0, 5), Car(2, "Beta", 3, 8));
        Assert.Equal(5, P.GetInt("AlphaBluePrint"));
        Assert.Equal(8, P.GetInt("BetaBluePrint"));
        Assert.All(store.PlayerBluePrints, b => Assert.True(b.IsValueCompleted));
    }

    [Fact]
    public void Adding_parts_pays_the_pending_reward_and_completes_the_collection_at_its_final_count()
    {
        var table = Table(Reward(0, 1, 2), Reward(1, 1, 1));
        var store = Store(false, Car(1, "Alpha", 1, 4));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        // 1 + 2 = 3 is still below the final count of 4, but the reward of level 0 is paid all the
        // same.
        store.SetBluePrintValueByID(1, 2);
        Assert.Equal(3, P.GetInt("AlphaBluePrint"));
        Assert.False(store.PlayerBluePrints[0].IsValueCompleted);
        Assert.Equal(1, P.GetInt("0BluePrintBoolValue"));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        // 3 + 1 = 4 reaches the final count, and this second payment uses up the last entry of the
        // table.
        store.SetBluePrintValueByID(1, 1);
        Assert.True(store.PlayerBluePrints[0].IsValueCompleted);
        Assert.False(table.IsthereAnyRewardTogiveOrNot());
    }

    [Fact]
    public void Parts_for_a_collection_that_is_already_complete_still_use_up_the_reward()
    {
        // Otherwise that reward would stay pending and every later race would pay nothing at all.
        P.SetInt("AlphaBluePrint", 5);
        var table = Table(Reward(0, 1, 2), Reward(1, 2, 1));
        var store = Store(false, Car(1, "Alpha", 0, 5), Car(2, "Beta", 0, 3));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        store.SetBluePrintValueByID(1, 2);
        // The counter runs on past its final count, 5 + 2 = 7, while the lookup below still reads
        // 5.
        Assert.Equal(7, P.GetInt("AlphaBluePrint"));
        Assert.Equal(5, store.GetBluePrintValueById(1));
        Assert.True(table.IsthereAnyRewardTogiveOrNot());
        // Level 0 is used up, so the query has moved on to level 1.
        Assert.Equal(1, table.SaveRequesterLevelNumber);
    }
}
