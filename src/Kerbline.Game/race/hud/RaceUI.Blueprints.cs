using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Save;

namespace Kerbline.Game.Race.Hud;

// The blueprint award at the end of a career race: the choice of covered cards, the parts paid to the
// pending reward, the unlock of a completed car, and the slides that follow.
public sealed partial class RaceUI
{
    /// <summary>Career levels up to this one have a car offer beside the results.</summary>
    public const int LastOfferLevel = 13;

    /// <summary>The car that completed this race's collection was already in the garage (bought or unlocked before).</summary>
    internal bool blueprintCarWasOwned;

    /// <summary>Race end of a career race: the card choice when a reward is pending, else the results.</summary>
    public void CheckBlueprints()
    {
        var table = BluePrintRewardByLevelWise.Instance;
        if (table != null && table.IsthereAnyRewardTogiveOrNot() && blueprintScreen != null) blueprintScreen.Select_blueprint.SetActive(true);
        else completeScreen?.raceCompletePanel.SetActive(true);
        PositionParent();
    }

    /// <summary>A card of the choice panel was picked; only the first pick of the race counts.</summary>
    public void blueprint_Ui_clicked(SceneObject obj)
    {
        if (is_clicked_) return;
        blueprintScreen?.blueprnt_close_btn.SetActive(true);
        if (obj.transform.childCount > 5) obj.transform.GetChild(5).sceneObject.SetActive(false);
        BluePrintRewardByLevelWise.Instance?.GiveRewardDetails(sceneObject);
        blueprintScreen?.carRewardCanvas.SetActive(true);
        if (blueprint_received is { Length: > 0 } got)
        {
            blueprintScreen?.carRewardCanvas.GetComponent<GetBluePrintValueUI>()?.values_are(got[0]);
            obj.GetComponent<GetBluePrintValueUI>()?.values_are(got[0]);
        }
        is_clicked_ = true;
        blueprintScreen?.blueprintChoice.Picked(obj, this);
    }

    /// <summary>The level reward table's answer: { vehicle id, parts }.</summary>
    public void BluePrintRewardIs(int[] values)
    {
        blueprint_received = values;
        if (values.Length < 2) return;
        var store = BluePrintManager.Instance;
        if (store == null) return;
        store.SetBluePrintValueByID(values[0], values[1]);
        store.GetBluePrintStatusById(values[0], sceneObject);
    }

    /// <summary>The store's answer about the collection just paid into; a complete one unlocks its car.</summary>
    public void BluePrintStatusIs(bool value)
    {
        if (!value || blueprint_received is not { Length: > 0 } got) return;
        BluePrintManager.Instance?.nameofvehicle(got[0], sceneObject);
        if (string.IsNullOrEmpty(receivednameIs)) return;
        string key = EconomyKeys.Unlocked(receivednameIs);
        // A car already in the garage is not unlocked a second time (its parts are still paid).
        blueprintCarWasOwned = Prefs.GetInt(key) == 1;
        if (!blueprintCarWasOwned) Prefs.SetInt(key, 1);
    }

    public void NameIs(string name) => receivednameIs = name;

    /// <summary>Closes the card choice; early career levels slide the results aside for the car offer.</summary>
    public void close_btn_bp()
    {
        blueprintScreen?.Select_blueprint.SetActive(false);
        hudScreen.miniMap?.SetActive(false);
        int level = Prefs.GetInt(HudKeys.UnlockNextLevel);
        if (level <= LastOfferLevel) StartRoutine(TimerforAnim());
        if (level <= LastOfferLevel && Prefs.GetInt(EconomyKeys.ContBtn) == 1) NextOff();
        ButtonSFX();
        blueprintScreen?.blueprintChoice.Closed();
    }

    public IEnumerator TimerforAnim()
    {
        yield return new WaitForSeconds(0.4f);
        completeScreen?._completePanelAnim?.SetTrigger("slide");
        yield return new WaitForSeconds(0.1f);
        completeScreen?._extraCarSidePanel?.SetTrigger("slide");
    }

    public void NextOff() => completeScreen?.nextBtn.SetActive(false);

    public void BluCongOn() => blueprintScreen?.blueCong.SetActive(true);

    public void BluCongOff() => blueprintScreen?.blueCong.SetActive(false);
}
