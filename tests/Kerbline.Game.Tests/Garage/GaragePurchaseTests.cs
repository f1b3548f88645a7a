/*
 * Checks what can be bought or unlocked in the garage, and that the controller's flags, the stored
 * keys and the widgets agree afterwards. Buy only opens a dialog; the purchase happens when its
 * accept button is clicked, which is why tests call Buy and then Click. Unlocks also come from
 * keys set before Open: reward codes, the day 7 key, a vehicle's own unlock key and the career
 * counter.
 */
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Tests.Garage.GarageRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class GaragePurchaseTests : IDisposable
{
    readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Buying_a_vehicle_at_exactly_its_price()
    {
        P.SetInt("Currency", 5000);
        P.SetInt("SelectedVehicle", 5); // Car5 costs 5000
        var m = rig.Open().m;
        Assert.True(Shown(m.vehicleScreen!.buyVehicleButton));
        Assert.True(Shown(m.priceTag!.panel));
        m.Buy();
        Assert.True(Shown(m.purchaseDialog!.promptPanel));
        Assert.Equal("CONFIRM ACTION", m.purchaseDialog!.promptTitle.text);
        Assert.Equal("Do you really want to purchase this vehicle?", m.purchaseDialog!.promptText.text);
        Assert.True(Shown(m.purchaseDialog!.cancel));

        rig.Click(m.purchaseDialog!.accept);
        Assert.Equal(0, CurrencyStore.balance);
        Assert.Equal(0, P.GetInt("Currency", -1));
        Assert.True(rig.Vehicle(5).unlocked);
        Assert.Equal(1, P.GetInt("Car5Unlocked"));
        Assert.False(Shown(m.purchaseDialog!.promptPanel));
        Assert.True(Shown(m.vehicleScreen!.selectVehicleButton));
        Assert.True(Shown(m.vehicleScreen!.customizeButton));
        Assert.False(Shown(m.vehicleScreen!.buyVehicleButton));
        Assert.Equal("", m.priceTag!.itemPrice.text);
        Assert.False(Shown(m.priceTag!.panel));
        Assert.True(Shown(m.purchaseDialog!.winParticles));
        // 3.9 seconds and then 4.1 in total bracket the moment the particles go off, at about four
        // seconds of host time.
        rig.host.RunSeconds(3.9);
        Assert.True(Shown(m.purchaseDialog!.winParticles));
        rig.host.RunSeconds(0.2);
        Assert.False(Shown(m.purchaseDialog!.winParticles));
    }

    [Fact]
    public void One_coin_short_shows_the_short_dialog_whose_accept_only_closes()
    {
        P.SetInt("Currency", 4999);
        P.SetInt("SelectedVehicle", 5);
        var m = rig.Open().m;
        Assert.Equal("$ 5,000", m.priceTag!.itemPrice.text);
        m.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", m.purchaseDialog!.promptTitle.text);
        Assert.Equal("You do not have enough currency to buy this vehicle", m.purchaseDialog!.promptText.text);
        Assert.False(Shown(m.purchaseDialog!.cancel));
        rig.Click(m.purchaseDialog!.accept);
        Assert.False(Shown(m.purchaseDialog!.promptPanel));
        Assert.Equal(4999, CurrencyStore.balance);
        Assert.False(rig.Vehicle(5).unlocked);
        // A refused purchase must leave no key at all, as the unlocked state is restored from it
        // at the next Open.
        Assert.False(P.HasKey("Car5Unlocked"));
    }

    [Fact]
    public void Each_dialog_replaces_the_handlers_of_the_one_before()
    {
        P.SetInt("Currency", 3000);
        P.SetInt("SelectedVehicle", 2);
        var m = rig.Open().m;
        m.Buy();          // confirm: accept buys
        m.ClosePromptPanel();
        m.Buy();          // again: still exactly one purchase handler
        // Accept must run one purchase, 3000 - 2000 = 1000, though the confirm dialog was opened
        // twice; handlers that piled up would run it again.
        rig.Click(m.purchaseDialog!.accept);
        Assert.Equal(1000, CurrencyStore.balance);

        m.NextArrow();    // Car3 costs 3000, 1000 left: short dialog
        m.Buy();
        // The confirm dialog's purchase handler must be gone by now, or accept would try to buy
        // Car3 with the 1000 that is left.
        rig.Click(m.purchaseDialog!.accept);
        Assert.Equal(1000, CurrencyStore.balance);
        Assert.False(rig.Vehicle(3).unlocked);
    }

    [Fact]
    public void A_free_vehicle_and_a_free_level_can_be_had_with_an_empty_purse()
    {
        // No Currency key is set, so the balance is 0, and a price of 0 still passes the balance
        // check.
        var m = rig.Open(x => { x.menuVehicles[7].price = 0; x.menuTracks[3].price = 0; }).m;
        m.vehicleIndex = 7;
        m.Buy();
        Assert.Equal("CONFIRM ACTION", m.purchaseDialog!.promptTitle.text);
        rig.Click(m.purchaseDialog!.accept);
        Assert.True(rig.Vehicle(7).unlocked);

        m.TrackSelect();
        // TrackSelect chooses an index from the career counter, so the test sets its own after
        // that call. Buy now sells a track, because the track screen is the open one.
        m.trackIndex = 3;
        m.Buy();
        Assert.Equal("Do you really want to purchase this track?", m.purchaseDialog!.promptText.text);
        rig.Click(m.purchaseDialog!.accept);
        Assert.True(m.menuTracks[3].unlocked);
        Assert.Equal(1, P.GetInt(m.menuTracks[3].name + "Unlocked"));
        Assert.Equal(0, CurrencyStore.balance);
    }

    [Fact]
    public void Buying_a_career_level_and_the_short_track_dialog()
    {
        // 400 pays for level 1 exactly and leaves 0, which makes the level after it too dear. With
        // nextpanel at 1 the track screen is open, so NextArrow steps through levels and not
        // through cars.
        P.SetInt("Currency", 400);
        P.SetInt("nextpanel", 1);
        var m = rig.Open().m;
        m.NextArrow(); // level 1 costs 400
        Assert.False(Shown(m.trackScreen!.raceButton));
        Assert.True(Shown(m.trackScreen!.buyTrackButton));
        m.Buy();
        rig.Click(m.purchaseDialog!.accept);
        Assert.True(m.menuTracks[1].unlocked);
        Assert.True(Shown(m.trackScreen!.raceButton));
        m.NextArrow();
        m.Buy();
        Assert.Equal("You do not have enough currency to buy this track", m.purchaseDialog!.promptText.text);
    }

    /// <summary>
    /// Unlock codes are not slot numbers: 200 gives slot 23, while the shorter code 20 only lends
    /// that same slot for a race. The codes 455 and 45 relate in the same way to slot 45.
    /// </summary>
    [Theory]
    [InlineData(200, 23)]
    [InlineData(455, 45)]
    [InlineData(22, 2)]
    [InlineData(177, 17)]
    public void Unlock_codes_unlock_their_slot_for_good(int code, int slot)
    {
        P.SetInt("RewardedCar", code);
        rig.Open();
        Assert.True(rig.Vehicle(slot).unlocked);
        Assert.Equal(1, P.GetInt("Car" + slot + "Unlocked"));

        // With the code back at 0, the slot can be open in the second garage only because of its
        // stored key, as new vehicles other than slot 0 start locked. The old root is switched off
        // first so that two controllers do not run side by side.
        P.SetInt("RewardedCar", 0);
        rig.root.SetActive(false);
        rig.Open();
        Assert.True(rig.Vehicle(slot).unlocked);
    }

    [Theory]
    [InlineData(45)]
    [InlineData(20)]
    [InlineData(7)]
    public void Test_drive_and_unknown_codes_unlock_nothing(int code)
    {
        P.SetInt("RewardedCar", code);
        var m = rig.Open().m;
        for (int i = 1; i < m.menuVehicles.Count; i++) Assert.False(m.menuVehicles[i].unlocked, "slot " + i);
    }

    [Fact]
    public void Day_7_unlocks_slot_35_and_the_next_merge_makes_it_permanent()
    {
        P.SetInt("Day7unlocked", 1);
        var m = rig.Open().m;
        Assert.True(rig.Vehicle(35).unlocked);
        Assert.False(P.HasKey("Car35Unlocked"));
        // Open sets the flag in memory only; TrackSelect then runs the merge that stores it as a
        // key.
        m.TrackSelect();
        Assert.Equal(1, P.GetInt("Car35Unlocked"));
    }

    [Fact]
    public void An_unlock_key_written_elsewhere_shows_as_unlocked()
    {
        P.SetInt("Car12Unlocked", 1); // blueprint collection completed
        rig.Open();
        Assert.True(rig.Vehicle(12).unlocked);
    }

    [Fact]
    public void The_track_screen_opens_the_level_reached_and_only_that_one()
    {
        P.SetInt("UnlockNextLevel", 4);
        var m = rig.Open().m;
        m.TrackSelect();
        Assert.Equal(4, m.trackIndex);
        Assert.True(m.menuTracks[4].unlocked);
        Assert.Equal(1, P.GetInt(m.menuTracks[4].name + "Unlocked"));
        for (int i = 0; i < 4; i++) Assert.False(m.menuTracks[i].unlocked, "level " + i);
        Assert.True(Shown(m.trackScreen!.raceButton));
        Assert.Equal("--:--:--", m.trackScreen!.bestTime.text);
        Assert.False(Kerbline.Engine.Core.Log.Contains("NextOpened")); // no chatter in the log
    }

    [Fact]
    public void A_career_counter_past_the_list_is_left_alone()
    {
        P.SetInt("UnlockNextLevel", 101);
        var m = rig.Open().m;
        m.TrackSelect();
        // The index is held at 100 while the stored counter keeps 101, and the level shown is not
        // unlocked by a counter beyond the list.
        Assert.Equal(100, m.trackIndex);
        Assert.False(m.menuTracks[100].unlocked);
        Assert.Equal(101, P.GetInt("UnlockNextLevel"));
    }

    [Fact]
    public void The_track_screen_shows_the_stored_best_lap_and_the_level_details()
    {
        P.SetInt("nextpanel", 1);
        // The best lap is keyed by Coastline, one of the race scenes the rig registers, and not by
        // the title Harbour Loop.
        P.SetString("Coastline", "01:42");
        var m = rig.Open().m;
        Assert.Equal("01:42", m.trackScreen!.bestTime.text);
        Assert.Equal("1. Harbour Loop", m.trackScreen!.trackName.text);
        Assert.Equal("Circuit", m.trackScreen!.raceType.text);
        Assert.Equal("2", m.trackScreen!.lapCount.text);
        Assert.Equal("Easy", m.trackScreen!.aiDifficulty.text);
    }

    [Fact]
    public void Level_skip_raises_the_counter_and_opens_the_level_shortly_after()
    {
        P.SetInt("UnlockNextLevel", 2);
        var m = rig.Open().m;
        m.LevelDemo();
        Assert.Equal(3, P.GetInt("UnlockNextLevel"));
        // LevelDemo raises the counter from 2 to 3 at once, but level 3 opens only after a short
        // delay, within 0.25 seconds of host time.
        Assert.False(m.menuTracks[3].unlocked);
        rig.host.RunSeconds(0.25);
        Assert.True(m.menuTracks[3].unlocked);
        Assert.Equal(1, P.GetInt(m.menuTracks[3].name + "Unlocked"));
    }
}
