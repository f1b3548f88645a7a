using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Blueprints;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The look of the blueprint card choice around the award's rules: the picked card turns over and shows
/// the parts won, the other cards fade, the congratulation names the car, the close button takes the focus
/// once the card has turned. The results then show the reward strip.
/// </summary>
public sealed class BlueprintChoicePanel : Behaviour
{
    public List<SceneObject> cards = new();
    public Button? closeButton;
    public BluePrintRewardUI? rewardStrip;
    public Text? congratulationTitle;
    public Text? congratulationCaption;
    public Text? hint;
    public Text? title;

    CardFlip? turning;
    bool focusClose;

    internal void Picked(SceneObject card, RaceUI ui)
    {
        var got = ui.blueprint_received;
        int parts = got is { Length: > 1 } ? got[1] : 0;
        var partsLabel = card.transform.Find("Parts")?.sceneObject.GetComponent<Text>();
        if (partsLabel != null)
            partsLabel.text = "+" + parts.ToString(CultureInfo.InvariantCulture) + (parts == 1 ? " BLUEPRINT" : " BLUEPRINTS");
        foreach (var other in cards)
        {
            if (other == card) continue;
            var group = other.GetComponent<CanvasGroup>() ?? other.AddComponent<CanvasGroup>();
            group.alpha = 0.35f;
        }
        turning = card.GetComponent<CardFlip>();
        turning?.Flip();
        ui.ButtonSFX();
        focusClose = true;
        if (title != null) title.text = "BLUEPRINTS WON";
        if (hint != null) hint.text = "The parts go to this car's collection. Continue to your results.";

        string name = ui.receivednameIs ?? "";
        if (congratulationTitle != null) congratulationTitle.text = "COLLECTION COMPLETE!";
        if (congratulationCaption != null && name.Length > 0)
            congratulationCaption.text = ui.blueprintCarWasOwned
                ? name + " was already in your garage: the parts are kept with it."
                : name + " is unlocked: find it in your garage.";
        if (got is { Length: > 1 }) rewardStrip?.values_is(got[0], got[1]);
    }

    internal void Closed()
    {
        if (rewardStrip != null && rewardStrip.playerIDis > 0) rewardStrip.sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (focusClose && (turning == null || !turning.isTurning) && closeButton != null && closeButton.IsInteractable())
        {
            focusClose = false;
            UiSystem.SetFocus(closeButton, true);
        }
    }
}
