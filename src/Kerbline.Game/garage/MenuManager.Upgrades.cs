using System.Runtime.CompilerServices;
using Kerbline.Engine.Core;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Racing;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Upgrade kinds; the kind of an item is its position in <see cref="bodyColors"/> (two per kind).</summary>
    internal enum UpgradeKind { Engine = 0, Brakes = 1, Nitro = 2, Handling = 3 }

    internal const float EngineTorqueGain = 300f, MaxSpeedGain = 20f, BrakeTorqueGain = 2000f;

    /// <summary>Per vehicle and kind, the item whose increment the stats carry now (-1 none), so a stat holds one item per kind.</summary>
    int[] fitted = Array.Empty<int>();

    /// <summary>Per template, whether its engine and brake gains are in; templates live for the app run, so this does too.</summary>
    static readonly ConditionalWeakTable<SceneObject, bool[]> tunedTemplates = new();

    public void Customize()
    {
        ButtonSFXUpgrades();
        state = State.Customize;
        CheckForUnlockedCustomizations();
        UpdateUI();
    }

    /// <summary>Ownership of every item for the shown vehicle; empties the cart.</summary>
    public void CheckForUnlockedCustomizations()
    {
        string vehicle = ShownVehicleName();
        for (int i = 0; i < bodyColors.Count; i++)
        {
            bodyColors[i].unlocked = PrefStore.GetInt(GarageKeys.OwnedUpgrade(bodyColors[i].ID, vehicle)) == 1;
        }
        incartEngine = 0;
        enginePrice = brakingPrice = nosPrice = handlePrice = 0;
    }

    void RefreshCustomizeScreen()
    {
        for (int i = 0; i < bodyColors.Count; i++)
        {
            var item = bodyColors[i];
            bool included = !item.unlocked && IncludedInHigherStage(i);
            if (item.priceText != null) item.priceText.text = item.unlocked ? "Owned" : included ? "Included" : Thousands(item.price);
            var buttons = upgradeScreen?.UpgradesBTN;
            if (buttons != null && i < buttons.Count) buttons[i].interactable = !item.unlocked && !included;
        }
        upgradeScreen?.colorsPanel.SetActive(true);
        Show(upgradeScreen?.apply, incartEngine <= 0 && (selectedEngineID >= 0 || selectedBrakeID >= 0 || selectedNosID >= 0 || selectedHandleID >= 0));
        Show(upgradeScreen?.buy, incartEngine > 0);
        if (menuVehicles.Count > 0)
        {
            playerCarString = menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].resourceName;
            currentPlayerCar = ResourceStore.Load(ResourceFolder + playerCarString);
        }
        SetText(topBar?.menuState, "CUSTOMIZE");
    }

    public void UpgradeEngine(int e) => Pick(UpgradeKind.Engine, e);
    public void UpgradeBrake(int e) => Pick(UpgradeKind.Brakes, e);
    public void UpgradeNOS(int e) => Pick(UpgradeKind.Nitro, e);
    public void UpgradeHandling(int e) => Pick(UpgradeKind.Handling, e);

    /// <summary>
    /// A stage 1 item the shown vehicle already has inside its stage 2 of the same kind: buying it would only
    /// swap the better part for the lesser one.
    /// </summary>
    bool IncludedInHigherStage(int index) => index % 2 == 0 && index + 1 < bodyColors.Count && bodyColors[index + 1].unlocked;

    /// <summary>
    /// Picks the item with ID <paramref name="e"/> of one kind into the cart and asks to confirm the purchase
    /// (as vehicles and levels do); a stage already included in a fitted higher one is not sold again.
    /// </summary>
    void Pick(UpgradeKind kind, int e)
    {
        if (menuVehicles.Count == 0 || menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].vehicleBody == null) return;
        for (int i = 0; i < bodyColors.Count; i++)
            if (bodyColors[i].ID == e && InKind(i, kind) && !bodyColors[i].unlocked && IncludedInHigherStage(i)) return;
        selectedEngineID = kind == UpgradeKind.Engine ? 0 : -1;
        selectedBrakeID = kind == UpgradeKind.Brakes ? 0 : -1;
        selectedNosID = kind == UpgradeKind.Nitro ? 0 : -1;
        selectedHandleID = kind == UpgradeKind.Handling ? 0 : -1;
        int price = KindPrice(kind);
        for (int i = 0; i < bodyColors.Count; i++)
        {
            if (bodyColors[i].ID != e) continue;
            SetSelection(kind, i);
            price = bodyColors[i].unlocked ? 0 : bodyColors[i].price;
            SetKindPrice(kind, price);
        }
        incartEngine = price;
        Buy();
        UpdateUI();
    }

    /// <summary>The upgrade purchase behind <see cref="AcceptPrompt"/> on the upgrade screen.</summary>
    void AcceptUpgrade()
    {
        if (CurrencyStore.DeductCurrency(incartEngine)) ApplySelected(onlyOwned: false);
        Customize();
    }

    /// <summary>The apply button: refits the picked item, then back to the vehicle screen.</summary>
    public void ApplyCustomizationChanges()
    {
        // Only items the vehicle owns: the selection can still point at an item another vehicle bought or one that was not paid for.
        ApplySelected(onlyOwned: true);
        Back();
    }

    void ApplySelected(bool onlyOwned)
    {
        if (InKind(selectedEngineID, UpgradeKind.Engine) && (!onlyOwned || Owns(selectedEngineID))) ApplyCarUpgrades(selectedEngineID, vehicleIndex);
        if (InKind(selectedBrakeID, UpgradeKind.Brakes) && (!onlyOwned || Owns(selectedBrakeID))) ApplyBrakeUpgrades(selectedBrakeID, vehicleIndex);
        if (InKind(selectedNosID, UpgradeKind.Nitro) && (!onlyOwned || Owns(selectedNosID))) ApplyNOSUpgrades(selectedNosID, vehicleIndex);
        if (InKind(selectedHandleID, UpgradeKind.Handling) && (!onlyOwned || Owns(selectedHandleID))) ApplyHandleUpgrades(selectedHandleID, vehicleIndex);
    }

    bool Owns(int item) =>
        item >= 0 && item < bodyColors.Count && PrefStore.GetInt(GarageKeys.OwnedUpgrade(bodyColors[item].ID, ShownVehicleName())) == 1;

    public void ApplyCarUpgrades(int Engine, int tovehicleIndex) => ApplyItem(UpgradeKind.Engine, Engine, tovehicleIndex, tuneTemplate: true);
    public void ApplyBrakeUpgrades(int Engine, int tovehicleIndex) => ApplyItem(UpgradeKind.Brakes, Engine, tovehicleIndex, tuneTemplate: true);
    public void ApplyNOSUpgrades(int Engine, int tovehicleIndex) => ApplyItem(UpgradeKind.Nitro, Engine, tovehicleIndex, tuneTemplate: true);
    public void ApplyHandleUpgrades(int Engine, int tovehicleIndex) => ApplyItem(UpgradeKind.Handling, Engine, tovehicleIndex, tuneTemplate: true);

    /// <summary>
    /// Fits item <paramref name="k"/> to vehicle slot <paramref name="v"/>: owned and current keys, the stat
    /// increment, and the template's engine or brake gain. A vehicle carries one item per kind, so fitting
    /// the other item of a kind swaps its increment, and refitting the same item changes nothing.
    /// </summary>
    void ApplyItem(UpgradeKind kind, int k, int v, bool tuneTemplate)
    {
        if (!InKind(k, kind) || k >= bodyColors.Count || v < 0 || v >= menuVehicles.Count) return;
        var item = bodyColors[k];
        var vehicle = menuVehicles[v];
        item.unlocked = true;
        string owned = GarageKeys.OwnedUpgrade(item.ID, vehicle.name);
        if (!PrefStore.HasKey(owned)) PrefStore.SetInt(owned, 1);
        PrefStore.SetInt(CurrentKey(kind, vehicle.name), k);

        EnsureFittedTable();
        int slot = v * 4 + (int)kind;
        int before = fitted[slot];
        if (before != k)
        {
            if (before >= 0) AddIncrement(vehicle, kind, bodyColors[before], v, -1f);
            AddIncrement(vehicle, kind, item, v, 1f);
            fitted[slot] = k;
        }

        if (tuneTemplate && kind is UpgradeKind.Engine or UpgradeKind.Brakes)
        {
            var template = v == vehicleIndex && currentPlayerCar != null ? currentPlayerCar : ResourceStore.Load(ResourceFolder + vehicle.resourceName);
            if (template == null || !TuneTemplate(template, kind))
                Log.Error("You haven't properly configured rim customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [" + k + "] of this customization exists or isn't null.");
        }

        Log.Info("Upgrade: " + item.name + " fitted to " + vehicle.name);
    }

    /// <summary>Re-fits every vehicle's current items to its stats (the templates are tuned when a race is launched).</summary>
    public void LoadCustomizations()
    {
        for (int v = 0; v < menuVehicles.Count; v++)
        {
            string name = menuVehicles[v].name;
            for (int kind = 0; kind < 4; kind++)
            {
                string key = CurrentKey((UpgradeKind)kind, name);
                if (PrefStore.HasKey(key)) ApplyItem((UpgradeKind)kind, PrefStore.GetInt(key), v, tuneTemplate: false);
            }
        }
    }

    /// <summary>
    /// Puts the engine and brake gains of a vehicle's current items into its template before a race, so a
    /// bought upgrade keeps working after the game is restarted. Each gain goes in once per template.
    /// </summary>
    internal void TuneTemplateForRace(int v)
    {
        if (v < 0 || v >= menuVehicles.Count) return;
        var vehicle = menuVehicles[v];
        bool engine = PrefStore.HasKey(GarageKeys.CurrentEngine(vehicle.name));
        bool brakes = PrefStore.HasKey(GarageKeys.CurrentBrakes(vehicle.name));
        if (!engine && !brakes) return;
        var template = ResourceStore.Load(ResourceFolder + vehicle.resourceName);
        if (template == null) return;
        if (engine) TuneTemplate(template, UpgradeKind.Engine);
        if (brakes) TuneTemplate(template, UpgradeKind.Brakes);
    }

    static bool TuneTemplate(SceneObject template, UpgradeKind kind)
    {
        var done = tunedTemplates.GetValue(template, _ => new bool[2]);
        int i = kind == UpgradeKind.Engine ? 0 : 1;
        if (done[i]) return true;
        bool ok = kind == UpgradeKind.Engine
            ? GarageLinks.TuneTemplate(template, EngineTorqueGain, MaxSpeedGain, 0f)
            : GarageLinks.TuneTemplate(template, 0f, 0f, BrakeTorqueGain);
        done[i] = ok;
        return ok;
    }

    static void AddIncrement(MenuVehicle vehicle, UpgradeKind kind, VisualUpgrade item, int v, float sign)
    {
        if (v >= item.visualUpgrade.Count) return;
        var row = item.visualUpgrade[v];
        switch (kind)
        {
            case UpgradeKind.Engine: vehicle.speed += sign * row.speed; break;
            case UpgradeKind.Brakes: vehicle.braking += sign * row.braking; break;
            case UpgradeKind.Nitro: vehicle.acceleration += sign * row.nos; break;
            case UpgradeKind.Handling: vehicle.handling += sign * row.handle; break;
        }
    }

    void EnsureFittedTable()
    {
        if (fitted.Length == menuVehicles.Count * 4) return;
        fitted = new int[menuVehicles.Count * 4];
        Array.Fill(fitted, -1);
    }

    static bool InKind(int item, UpgradeKind kind) => item == (int)kind * 2 || item == (int)kind * 2 + 1;

    static string CurrentKey(UpgradeKind kind, string vehicle) => kind switch
    {
        UpgradeKind.Engine => GarageKeys.CurrentEngine(vehicle),
        UpgradeKind.Brakes => GarageKeys.CurrentBrakes(vehicle),
        UpgradeKind.Nitro => GarageKeys.CurrentNOS(vehicle),
        _ => GarageKeys.CurrentHandle(vehicle),
    };

    int KindPrice(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Engine => enginePrice,
        UpgradeKind.Brakes => brakingPrice,
        UpgradeKind.Nitro => nosPrice,
        _ => handlePrice,
    };

    void SetKindPrice(UpgradeKind kind, int price)
    {
        switch (kind)
        {
            case UpgradeKind.Engine: enginePrice = price; break;
            case UpgradeKind.Brakes: brakingPrice = price; break;
            case UpgradeKind.Nitro: nosPrice = price; break;
            default: handlePrice = price; break;
        }
    }

    void SetSelection(UpgradeKind kind, int item)
    {
        switch (kind)
        {
            case UpgradeKind.Engine: selectedEngineID = item; break;
            case UpgradeKind.Brakes: selectedBrakeID = item; break;
            case UpgradeKind.Nitro: selectedNosID = item; break;
            default: selectedHandleID = item; break;
        }
    }

    /// <summary>The question the upgrade purchase asks: which part, for which car, at what price.</summary>
    string UpgradeQuestion()
    {
        int item = selectedEngineID >= 0 ? selectedEngineID : selectedBrakeID >= 0 ? selectedBrakeID : selectedNosID >= 0 ? selectedNosID : selectedHandleID;
        string part = item >= 0 && item < bodyColors.Count ? bodyColors[item].name : "this upgrade";
        return "Fit " + part + " to the " + ShownVehicleName() + " for $ " + Thousands(incartEngine) + "?";
    }

    string ShownVehicleName() => menuVehicles.Count == 0 ? "" : menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].name;
}
