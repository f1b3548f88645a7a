/*
 * Covers buying and fitting upgrades on the customize screen: the purchase question, the money,
 * the saved keys, the vehicle's stats and the figures on the car template. OpenOnCustomize stores
 * a balance and a slot and enters the screen, and Buy picks an item and accepts the question. Two
 * sorts of saved key matter. "Engine" + item ID + car name marks an item as owned, whatever its
 * kind, while a key such as CurrentBrakesCar0 holds the list index of the item fitted for that
 * kind. Stats and template figures follow the fitted items, so gains must not pile up over
 * purchases or visits.
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Tests.Garage.GarageRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

public sealed class GarageUpgradeTests : IDisposable
{
    readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Leaves the menu on the customize screen of the given slot. Both values are stored before
    /// Open because the menu takes its purse and its shown vehicle from the preferences.
    /// </summary>
    MenuManager OpenOnCustomize(int balance, int slot = 0)
    {
        P.SetInt("Currency", balance);
        P.SetInt("SelectedVehicle", slot);
        var m = rig.Open().m;
        m.Customize();
        return m;
    }

    // Each upgrade handler with the list index it picks, the stat it raises and the current-upgrade key.
    public static TheoryData<string, int, string, string> Kinds => new()
    {
        { "UpgradeEngine", 1, "speed", "CurrentEngine" },
        { "UpgradeBrake", 3, "braking", "CurrentBrakes" },
        { "UpgradeNOS", 4, "acceleration", "CurrentNOS" },
        { "UpgradeHandling", 7, "handling", "CurrentHandle" },
    };

    /// <summary>Picks an item and says yes to the purchase question.</summary>
    void Buy(MenuManager m, Action<int> handler, int index)
    {
        // Handlers take the item's ID rather than its place in the list, so the index is
        // translated first.
        handler(m.bodyColors[index].ID);
        // Checking the title makes a purchase that cannot go ahead fail here; otherwise the click
        // below could dismiss the "not enough currency" dialog and the test would go on without
        // the item.
        Assert.Equal("CONFIRM UPGRADE", m.purchaseDialog!.promptTitle.text);
        rig.Click(m.purchaseDialog!.accept);
    }

    /// <summary>
    /// Reads the vehicle stat named in a Kinds row. Any name other than the first three falls
    /// through to handling, so a new row with another stat needs its own arm here and in Increment.
    /// </summary>
    static float Stat(MenuManager.MenuVehicle v, string stat) => stat switch
    {
        "speed" => v.speed,
        "braking" => v.braking,
        "acceleration" => v.acceleration,
        _ => v.handling,
    };

    /// <summary>
    /// The upgrade entry names two gains differently from the vehicle: its nos raises acceleration
    /// and its handle raises handling.
    /// </summary>
    static float Increment(MenuManager.BodyColorAndUpgrades r, string stat) => stat switch
    {
        "speed" => r.speed,
        "braking" => r.braking,
        "acceleration" => r.nos,
        _ => r.handle,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_click_asks_first_and_a_yes_buys_the_item_writes_its_keys_and_raises_the_stat(string handler, int index, string stat, string currentKey)
    {
        var m = OpenOnCustomize(5000, slot: 0);
        var item = m.bodyColors[index];
        var v = rig.Vehicle(0);
        float before = Stat(v, stat);
        // The theory row holds the handler as a string, so it is looked up by name. If it is
        // renamed or no longer public, GetMethod returns null and the test stops here.
        typeof(MenuManager).GetMethod(handler)!.Invoke(m, new object[] { item.ID });
        // Nothing is spent before the answer.
        Assert.True(Shown(m.purchaseDialog!.promptPanel));
        Assert.Equal("CONFIRM UPGRADE", m.purchaseDialog!.promptTitle.text);
        Assert.Equal("Fit " + item.name + " to the Car0 for $ " + item.price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "?", m.purchaseDialog!.promptText.text);
        Assert.Equal(5000, CurrencyStore.balance);
        Assert.False(P.HasKey("Engine" + item.ID + "Car0"));
        rig.Click(m.purchaseDialog!.accept);

        Assert.Equal(5000 - item.price, CurrencyStore.balance);
        Assert.Equal(1, P.GetInt("Engine" + item.ID + "Car0"));
        // The default of -1 tells a missing key from an item at index 0.
        Assert.Equal(index, P.GetInt(currentKey + "Car0", -1));
        // Nothing of this kind was fitted before, so the new stat is the old one plus the gain in
        // the item's first visualUpgrade entry, with no earlier gain to take off.
        Assert.Equal(before + Increment(item.visualUpgrade[0], stat), Stat(v, stat), 5);
        Assert.Equal("Owned", item.priceText!.text);
        Assert.False(m.upgradeScreen!.UpgradesBTN[index].interactable);
        Assert.Equal(0, m.incartEngine);
        Assert.False(Shown(m.purchaseDialog!.promptPanel));
        Assert.True(Shown(m.upgradeScreen!.apply));
        Assert.False(Shown(m.upgradeScreen!.buy));
    }

    [Fact]
    public void Short_of_coins_the_dialog_shows_and_nothing_changes()
    {
        var m = OpenOnCustomize(500);
        var item = m.bodyColors[1]; // 1500
        float speed = rig.Vehicle(0).speed;
        m.UpgradeEngine(item.ID);
        Assert.Equal("NOT ENOUGH CURRENCY", m.purchaseDialog!.promptTitle.text);
        Assert.Equal("You do not have enough currency to make this purchase", m.purchaseDialog!.promptText.text);
        Assert.False(Shown(m.purchaseDialog!.cancel));
        // In this dialog accept is the only answer and works as a plain dismissal: with 500
        // against a price of 1500, purse, keys and speed stay as they were.
        rig.Click(m.purchaseDialog!.accept);
        Assert.Equal(500, CurrencyStore.balance);
        Assert.False(P.HasKey("Engine" + item.ID + "Car0"));
        Assert.False(P.HasKey("CurrentEngineCar0"));
        Assert.Equal(speed, rig.Vehicle(0).speed);
        // The picked item is still unpaid, so the screen offers buy and not apply.
        Assert.True(Shown(m.upgradeScreen!.buy));
        Assert.False(Shown(m.upgradeScreen!.apply));
        Assert.Equal(item.price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), item.priceText!.text);
    }

    [Fact]
    public void A_free_item_is_taken_with_an_empty_purse()
    {
        P.SetInt("Currency", 0);
        // A price of 0 against a balance of 0 is the edge of the affordability check: a price
        // equal to the balance must pass.
        var m = rig.Open(x => x.bodyColors[6].price = 0).m;
        m.Customize();
        m.UpgradeHandling(m.bodyColors[6].ID);
        // No dialog is accepted in this test; the handler call alone grants the free item.
        Assert.Equal(1, P.GetInt("Engine" + m.bodyColors[6].ID + "Car0"));
        Assert.Equal(0, CurrencyStore.balance);
    }

    [Fact]
    public void Reopening_the_garage_refits_only_the_current_item_of_each_kind()
    {
        var m = OpenOnCustomize(10000);
        Buy(m, m.UpgradeBrake, 2);
        Buy(m, m.UpgradeBrake, 3);
        Buy(m, m.UpgradeEngine, 0);
        // During the visit the bars hold one item per kind too: stage 2 replaced stage 1.
        float wantBraking = 1.0f + m.bodyColors[3].visualUpgrade[0].braking;
        // Had the two brake purchases stacked, the gain of item 2 would be in this figure as well.
        Assert.Equal(wantBraking, rig.Vehicle(0).braking, 5);
        Assert.Equal(3, P.GetInt("CurrentBrakesCar0"));

        // Switching the root off and opening the rig again acts as a second visit, with the
        // preferences of the first one kept.
        rig.root.SetActive(false);
        rig.Open();
        Assert.Equal(wantBraking, rig.Vehicle(0).braking, 5);
        Assert.Equal(AuthoredSpeed(0) + rig.m.bodyColors[0].visualUpgrade[0].speed, rig.Vehicle(0).speed, 5);
        // Vehicle 1 bought nothing and keeps its own figure, so the refit does not spill over to
        // other slots.
        Assert.Equal(0.5f, rig.Vehicle(1).acceleration);
    }

    [Fact]
    public void The_apply_button_refits_without_stacking_and_never_fits_an_unpaid_item()
    {
        var m = OpenOnCustomize(2000);
        Buy(m, m.UpgradeEngine, 0); // 600, bought
        float speed = rig.Vehicle(0).speed;
        // The engine is already fitted when apply is clicked. The click closes the screen, and the
        // speed must not gain the same increment a second time.
        rig.Click(m.upgradeScreen!.apply);
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.Equal(speed, rig.Vehicle(0).speed, 5);

        m.UpgradeEngine(m.bodyColors[1].ID); // 1500 with 1400 left: not bought, stays picked
        m.ClosePromptPanel();
        m.Back();
        m.NextArrow();
        // Marks car 1 as owned, so that a locked car cannot be the reason why nothing gets fitted.
        m.menuVehicles[1].unlocked = true;
        m.Customize();                       // the cart empties, the pick remains
        // The empty cart brings up apply although the remembered pick was never paid for on this
        // car, so the click itself has to turn the item down.
        Assert.True(Shown(m.upgradeScreen!.apply));
        rig.Click(m.upgradeScreen!.apply);
        Assert.False(P.HasKey("Engine" + m.bodyColors[1].ID + "Car1"));
        Assert.False(P.HasKey("CurrentEngineCar1"));
        Assert.Equal(AuthoredSpeed(1), rig.Vehicle(1).speed);
    }

    [Fact]
    public void Ownership_is_per_vehicle()
    {
        var m = OpenOnCustomize(5000);
        Buy(m, m.UpgradeNOS, 5);
        Assert.True(m.bodyColors[5].unlocked);
        m.Back();
        m.NextArrow();
        // The unlocked flags sit on the item list that all vehicles share. Entering the screen for
        // another car therefore has to work them out again for that car, or car 1 would seem to
        // own what car 0 bought.
        m.Customize();
        Assert.False(m.bodyColors[5].unlocked);
        Assert.True(m.upgradeScreen!.UpgradesBTN[5].interactable);
        Assert.NotEqual("Owned", m.bodyColors[5].priceText!.text);
    }

    [Fact]
    public void A_vehicle_without_a_body_material_ignores_the_upgrade_buttons()
    {
        P.SetInt("Currency", 5000);
        var m = rig.Open(x => x.menuVehicles[0].vehicleBody = null).m;
        m.Customize();
        m.UpgradeEngine(m.bodyColors[0].ID);
        Assert.Equal(5000, CurrencyStore.balance);
        Assert.False(P.HasKey("CurrentEngineCar0"));
        // The pick itself is ignored, not just the purchase: no selection is recorded that a later
        // apply could act on.
        Assert.Equal(-1, m.selectedEngineID);
    }

    [Fact]
    public void The_upgrade_screen_loads_the_shown_vehicle_template()
    {
        var m = OpenOnCustomize(0, slot: 3);
        // The template's resource name is in lower case, unlike the "Car0" form used in the saved
        // keys and on the name plate.
        Assert.Equal("car3", m.playerCarString);
        Assert.NotNull(m.currentPlayerCar);
        Assert.Equal("CUSTOMIZE", m.topBar!.menuState.text);
        Assert.True(Shown(m.upgradeScreen!.customizePanel));
        Assert.True(Shown(m.upgradeScreen!.cart));
        Assert.False(Shown(m.arrows!.nextArrow));
        // Nothing but what helps a reader goes to the log.
        Assert.False(Log.Contains("UPGRADES Checked"));
        Assert.False(Log.Contains("CheckForUnlocked"));
    }

    /// <summary>
    /// Fetches the controller of a loaded template. Tests keep this reference and later see the
    /// raised figures in it, so the menu writes to the template object itself and not to a private
    /// copy.
    /// </summary>
    static Kerbline.Game.Platform.Vehicle.CarController Car(string resource) =>
        Kerbline.Engine.Resources.ResourceStore.Load("PlayerVehicles/" + resource)!.GetComponent<Kerbline.Game.Platform.Vehicle.CarController>()!;

    [Fact]
    public void Engine_and_brake_purchases_raise_the_template_figures_once()
    {
        var m = OpenOnCustomize(10000);
        var car = Car("car0");
        float torque = car.engineTorque, top = car.maxspeed, brake = car.brakeTorque;
        Buy(m, m.UpgradeEngine, 0);
        Assert.Equal(torque + 300f, car.engineTorque);
        Assert.Equal(top + 20f, car.maxspeed);
        Buy(m, m.UpgradeEngine, 1); // the other engine item replaces it: no second gain
        rig.Click(m.upgradeScreen!.apply);
        Assert.Equal(torque + 300f, car.engineTorque);
        // Apply went back to the vehicle screen, so the customize screen has to be entered again
        // before the next purchase.
        m.Customize();
        Buy(m, m.UpgradeBrake, 2);
        Assert.Equal(brake + 2000f, car.brakeTorque);
        Assert.False(Log.Contains("You haven't properly configured"));
    }

    [Fact]
    public void A_race_launch_puts_the_stored_upgrades_into_a_fresh_template()
    {
        // A later run of the game: the upgrades are in the save, the template is built fresh.
        P.SetInt("CurrentEngineCar0", 1);
        P.SetInt("CurrentBrakesCar0", 3);
        P.SetInt("nextpanel", 1);
        var m = rig.Open().m;
        var car = Car("car0");
        // Read after the garage has opened and before Play, so the gains measured below come from
        // the launch itself and not from opening the menu.
        float torque = car.engineTorque, brake = car.brakeTorque;
        m.Play();
        Assert.Equal(torque + 300f, car.engineTorque);
        Assert.Equal(brake + 2000f, car.brakeTorque);
    }

    [Fact]
    public void A_template_without_a_car_controller_is_logged_and_the_purchase_stands()
    {
        P.SetInt("Currency", 5000);
        var m = rig.Open().m;
        // Replaces the template with one whose builder adds nothing. It is registered before
        // Customize, so that the customize screen and the purchase meet a template without a
        // controller.
        Kerbline.Engine.Resources.ResourceStore.Register("PlayerVehicles/car0", _ => { });
        m.Customize();
        Buy(m, m.UpgradeEngine, 0);
        Assert.True(Log.Contains("You haven't properly configured rim customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [0] of this customization exists or isn't null."));
        // The missing controller costs only the template figures: the item is still saved as
        // current and its price is taken.
        Assert.Equal(0, P.GetInt("CurrentEngineCar0", -1));
        Assert.Equal(5000 - m.bodyColors[0].price, CurrencyStore.balance);
    }

    [Fact]
    public void An_owned_stage_2_includes_stage_1_which_is_not_sold_again()
    {
        var m = OpenOnCustomize(5000);
        Buy(m, m.UpgradeEngine, 1);
        int balance = CurrencyStore.balance;
        Assert.Equal("Included", m.bodyColors[0].priceText!.text);
        Assert.False(m.upgradeScreen!.UpgradesBTN[0].interactable);
        // Calling the handler directly bypasses the disabled button, so the handler must refuse by
        // itself. If it did not, the current engine could drop from index 1 to 0.
        m.UpgradeEngine(m.bodyColors[0].ID);
        Assert.False(Shown(m.purchaseDialog!.promptPanel));
        Assert.Equal(balance, CurrencyStore.balance);
        Assert.Equal(1, P.GetInt("CurrentEngineCar0"));
        Assert.False(P.HasKey("Engine" + m.bodyColors[0].ID + "Car0"));
    }

    [Fact]
    public void Saying_no_to_an_upgrade_spends_nothing()
    {
        var m = OpenOnCustomize(5000);
        m.UpgradeBrake(m.bodyColors[2].ID);
        // Opening the question has changed neither money nor keys, so a no has nothing to roll
        // back.
        rig.Click(m.purchaseDialog!.cancel);
        Assert.False(Shown(m.purchaseDialog!.promptPanel));
        Assert.Equal(5000, CurrencyStore.balance);
        Assert.False(P.HasKey("CurrentBrakesCar0"));
        Assert.False(m.bodyColors[2].unlocked);
    }
}
