using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    // The accept/cancel handlers Buy installed last; removed before the next dialog installs its own.
    Action? acceptAction, cancelAction;

    /// <summary>Opens the purchase dialog for the shown vehicle or career level; on the upgrade screen buys the picked item.</summary>
    public void Buy()
    {
        switch (state)
        {
            case State.VehicleSelect:
                {
                    if (menuVehicles.Count == 0) return;
                    bool enough = CurrencyStore.balance >= menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].price;
                    SetDialogButtons(enough);
                    purchaseDialog?.winParticles.SetActive(false);
                    if (enough) CreatePromptPanel("CONFIRM ACTION", "Do you really want to purchase this vehicle?");
                    else CreatePromptPanel("NOT ENOUGH CURRENCY", "You do not have enough currency to buy this vehicle");
                    break;
                }
            case State.TrackSelect:
                {
                    if (menuTracks.Count == 0) return;
                    bool enough = CurrencyStore.balance >= menuTracks[ClampIndex(trackIndex, menuTracks.Count)].price;
                    SetDialogButtons(enough);
                    if (enough) CreatePromptPanel("CONFIRM ACTION", "Do you really want to purchase this track?");
                    else CreatePromptPanel("NOT ENOUGH CURRENCY", "You do not have enough currency to buy this track");
                    break;
                }
            case State.Customize:
                if (incartEngine <= 0)
                {
                    AcceptPrompt();
                }
                else if (CurrencyStore.balance >= incartEngine)
                {
                    // Coins are spent only after a yes, as for vehicles and levels.
                    SetDialogButtons(true);
                    CreatePromptPanel("CONFIRM UPGRADE", UpgradeQuestion());
                }
                else
                {
                    SetDialogButtons(false);
                    CreatePromptPanel("NOT ENOUGH CURRENCY", "You do not have enough currency to make this purchase");
                }
                break;
        }
    }

    /// <summary>Accept runs the purchase when the coins suffice, else only closes; cancel is shown only with a real choice.</summary>
    void SetDialogButtons(bool enough)
    {
        if (purchaseDialog == null) return;
        var (accept, cancel) = (purchaseDialog.accept, purchaseDialog.cancel);
        if (acceptAction != null) accept.onClick.RemoveListener(acceptAction);
        acceptAction = enough ? AcceptPrompt : ClosePromptPanel;
        accept.onClick.AddListener(acceptAction);
        if (cancelAction != null) cancel.onClick.RemoveListener(cancelAction);
        cancelAction = null;
        cancel.sceneObject.SetActive(enough);
        if (enough)
        {
            cancelAction = ClosePromptPanel;
            cancel.onClick.AddListener(cancelAction);
        }
    }

    public void CreatePromptPanel(string title, string prompt)
    {
        if (purchaseDialog == null) return;
        purchaseDialog.promptTitle.text = title;
        purchaseDialog.promptText.text = prompt;
        purchaseDialog.promptPanel.SetActive(true);
    }

    /// <summary>Completes the purchase of the current screen, then closes the dialog.</summary>
    public void AcceptPrompt()
    {
        switch (state)
        {
            case State.VehicleSelect when menuVehicles.Count > 0:
                {
                    ButtonSFX();
                    var v = menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)];
                    // The dialog can outlive a balance change (a reward landing meanwhile): check again.
                    if (v.unlocked || CurrencyStore.balance < v.price) break;
                    CurrencyStore.DeductCurrency(v.price);
                    StartRoutine(Timer());
                    v.unlocked = true;
                    PrefStore.SetInt(GarageKeys.Unlocked(v.name), 1);
                    break;
                }
            case State.TrackSelect when menuTracks.Count > 0:
                {
                    ButtonSFX();
                    var t = menuTracks[ClampIndex(trackIndex, menuTracks.Count)];
                    if (t.unlocked || CurrencyStore.balance < t.price) break;
                    CurrencyStore.DeductCurrency(t.price);
                    t.unlocked = true;
                    PrefStore.SetInt(GarageKeys.Unlocked(t.name), 1);
                    break;
                }
            case State.Customize:
                AcceptUpgrade();
                break;
        }
        UpdateUI();
        ClosePromptPanel();
    }

    public void ClosePromptPanel()
    {
        purchaseDialog?.promptPanel.SetActive(false);
        UpdateUI();
    }

    /// <summary>Makes unlocks permanent and picks up unlocks written by other screens (blueprints, rewards).</summary>
    public void CheckForUnlockedVehiclesAndTracks()
    {
        for (int i = 0; i < menuVehicles.Count; i++)
        {
            var v = menuVehicles[i];
            if (v.unlocked) PrefStore.SetInt(GarageKeys.Unlocked(v.name), 1);
            v.unlocked = PrefStore.GetInt(GarageKeys.Unlocked(v.name)) == 1;
        }
        for (int i = 0; i < menuTracks.Count; i++)
        {
            var t = menuTracks[i];
            if (t.unlocked) PrefStore.SetInt(GarageKeys.Unlocked(t.name), 1);
            t.unlocked = PrefStore.GetInt(GarageKeys.Unlocked(t.name)) == 1;
        }
    }

    /// <summary>Opens the career level the player has reached (a counter past the list is left alone).</summary>
    public void UnlockNextLevel()
    {
        int level = PrefStore.GetInt(GarageKeys.UnlockNextLevel);
        if (level >= 0 && level < menuTracks.Count) menuTracks[level].unlocked = true;
        CheckForUnlockedVehiclesAndTracks();
    }

    /// <summary>Level skip: raises the career counter and opens that level shortly after.</summary>
    public void LevelDemo()
    {
        int level = PrefStore.GetInt(GarageKeys.UnlockNextLevel) + 1;
        PrefStore.SetInt(GarageKeys.UnlockNextLevel, level);
        Log.Info("Career: skipped ahead to level " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Invoke(TEst, 0.2f);
    }

    /// <summary>Opens the level a skip counted up to, then rechecks unlocks (run shortly after <see cref="LevelDemo"/>).</summary>
    public void TEst()
    {
        int level = PrefStore.GetInt(GarageKeys.UnlockNextLevel);
        if (level >= 0 && level < menuTracks.Count) menuTracks[level].unlocked = true;
        CheckForUnlockedVehiclesAndTracks();
    }

    /// <summary>The celebration after a vehicle purchase.</summary>
    public IEnumerator Timer()
    {
        purchaseDialog?.winParticles.SetActive(true);
        yield return new WaitForSeconds(4f);
        purchaseDialog?.winParticles.SetActive(false);
    }
}
