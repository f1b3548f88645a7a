/*
 * Drives the blueprint cards at the end of a race: one pick pays the pending reward, may unlock
 * its car, and closing the cards leads on to the results. EnterCareerEnd prepares preferences,
 * tables and a completed race and then calls CheckBlueprints, which decides whether the cards
 * appear. The inherited fixture supplies ui, rm, host and Enter. Progress lives in preferences: a
 * car's count under its name plus BluePrint, a paid reward under its index plus
 * BluePrintBoolValue, and ownership under its name plus Unlocked.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Hud;

namespace Kerbline.Game.Tests.Blueprints;

/// <summary>The race end's blueprint award on the real race screen, with a small store of two cars.</summary>
public sealed class BlueprintAwardTests : HudFixture
{
    // Alpha needs 3 from 1: paid 1 then 1; then Beta 2.
    void Tables()
    {
        // Loads both tables directly, without the shipped files. Arrow starts at 1 and gets 1 + 1,
        // reaching its final 3 on the second reward. Falcon's single reward of 2 leaves it short
        // of its final 4.
        BluePrintRewardByLevelWise.OnRuntimeMethodLoad(new[]
        {
            new LevelNoAndRewardQuantity { LevelNumber = 0, PlayerID = 1, QuantityToGiveBluePrints = 1 },
            new LevelNoAndRewardQuantity { LevelNumber = 1, PlayerID = 1, QuantityToGiveBluePrints = 1 },
            new LevelNoAndRewardQuantity { LevelNumber = 2, PlayerID = 2, QuantityToGiveBluePrints = 2 },
        });
        BluePrintManager.OnRuntimeMethodLoad(new[]
        {
            new BluePrints { PlayerID = 1, PlayerName = "Arrow", PlayerSaveString = "Arrow", InitialValue = 1, FinalValue = 3 },
            new BluePrints { PlayerID = 2, PlayerName = "Falcon", PlayerSaveString = "Falcon", InitialValue = 0, FinalValue = 4 },
        }, false);
    }

    /// <summary>
    /// The order matters: the caller's preferences are written before the tables load and before
    /// CheckBlueprints looks for a reward that is still unpaid. They also run after CareerMode is
    /// set, so a caller could override it.
    /// </summary>
    void EnterCareerEnd(Action? prefs = null)
    {
        Prefs.SetInt("CareerMode", 1);
        prefs?.Invoke();
        Tables();
        Enter(RaceType.Circuit, state: RaceState.Complete);
        ui.CheckBlueprints();
    }

    /// <summary>
    /// Cards are found by name and numbered 1 to 3 in these tests, with 2 in the middle. The lookup
    /// throws if the blueprint screen or the card is missing.
    /// </summary>
    SceneObject CardObject(int n) => ui.blueprintScreen!.Select_blueprint!.transform.Find("blueprint_Ui_clicked" + n)!.sceneObject;

    void Pick(int n) => CardObject(n).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// With nothing paid, Arrow goes from 1 to 2 of 3 and stays locked. With reward 0 already paid,
    /// it starts at 2, takes reward 1 and reaches 3, which unlocks it.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 3, true)]
    public void A_pick_pays_the_pending_reward_and_unlocks_the_car_when_its_collection_completes(int alreadyPaid, int count, bool unlocked)
    {
        EnterCareerEnd(() =>
        {
            // Count and paid flags have to agree: each flag set here stands for one part added to
            // the initial 1.
            Prefs.SetInt("ArrowBluePrint", 1 + alreadyPaid);
            for (int i = 0; i < alreadyPaid; i++) Prefs.SetInt(i + "BluePrintBoolValue", 1);
        });
        Assert.True(ui.blueprintScreen!.Select_blueprint!.activeSelf);
        Assert.False(ui.blueprintScreen!.blueprnt_close_btn!.activeSelf);
        Pick(2);
        Assert.Equal(count, Prefs.GetInt("ArrowBluePrint"));
        Assert.Equal(1, Prefs.GetInt(alreadyPaid + "BluePrintBoolValue"));
        Assert.Equal(new[] { 1, 1 }, ui.blueprint_received);
        Assert.Equal(unlocked, Prefs.GetInt("ArrowUnlocked") == 1);
        Assert.Equal(unlocked ? "Arrow" : null, ui.receivednameIs);
        // Child 5 is what covers a card: it goes inactive on the picked one and stays active on
        // the others. It is found by position, so adding or moving children of the card prefab
        // would break this check.
        Assert.False(CardObject(2).transform.GetChild(5).sceneObject.activeSelf);
        Assert.True(CardObject(1).transform.GetChild(5).sceneObject.activeSelf);
        Assert.True(ui.blueprintScreen!.blueprnt_close_btn.activeSelf);
        var display = ui.blueprintScreen!.carRewardCanvas!.GetComponent<GetBluePrintValueUI>()!;
        Assert.True(ui.blueprintScreen!.carRewardCanvas.activeSelf);
        Assert.Equal(count + " / 3", display.BluePrintvalueTextSlash!.text);
        // The bar fills over time, so it is read after 2.5 seconds. It should then stand at 2/3,
        // or at 1 when the collection is complete.
        host.RunSeconds(2.5);
        Assert.InRange(display.FillingBar!.fillAmount, count / 3f - 0.001f, count / 3f + 0.001f);
        Assert.Equal(unlocked, ui.blueprintScreen!.blueCong!.activeSelf);
    }

    [Fact]
    public void Only_the_first_pick_of_a_race_counts()
    {
        EnterCareerEnd();
        Pick(1);
        Pick(3);
        Pick(1);
        // No count was stored, so Arrow starts from its initial 1 and the first pick makes it 2.
        // Had a later pick counted, the value would be 3 and the flag of reward 1 would be set.
        Assert.Equal(2, Prefs.GetInt("ArrowBluePrint"));
        Assert.Equal(0, Prefs.GetInt("1BluePrintBoolValue"));
        Assert.True(CardObject(3).transform.GetChild(5).sceneObject.activeSelf);
    }

    [Fact]
    public void A_car_already_in_the_garage_takes_its_parts_without_a_second_unlock()
    {
        // Bought with coins before the last part arrived.
        EnterCareerEnd(() =>
        {
            // Two of three parts are stored, so this pick brings the last one while ArrowUnlocked
            // is already 1. The count still rises to 3, and the banner changes its wording instead
            // of announcing a new car.
            Prefs.SetInt("ArrowBluePrint", 2);
            Prefs.SetInt("0BluePrintBoolValue", 1);
            Prefs.SetInt("ArrowUnlocked", 1);
        });
        Pick(1);
        Assert.Equal(3, Prefs.GetInt("ArrowBluePrint"));
        Assert.True(ui.blueprintCarWasOwned);
        var caption = ui.blueprintScreen!.blueCong!.transform.Find("Banner/Caption")!.sceneObject.GetComponent<Text>()!;
        Assert.Contains("already in your garage", caption.text);
    }

    [Fact]
    public void Without_a_pending_reward_the_results_show_and_no_card()
    {
        // All three rewards in the table are flagged as paid, so CheckBlueprints finds nothing to
        // give and goes straight to the results.
        EnterCareerEnd(() => { for (int i = 0; i < 3; i++) Prefs.SetInt(i + "BluePrintBoolValue", 1); });
        Assert.False(ui.blueprintScreen!.Select_blueprint!.activeSelf);
        Assert.True(ui.completeScreen!.raceCompletePanel!.activeSelf);
    }

    /// <summary>
    /// Unlike the other tests, this one starts in a running race and lets EndRace lead to the
    /// completed state, so the choice between cards and plain results is made by the game's own
    /// flow. The results panel is active in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)] // a free race
    [InlineData(0, 2, false)] // a championship match
    public void Only_a_career_race_end_offers_the_cards(int career, int tour, bool cards)
    {
        Prefs.SetInt("CareerMode", career);
        Prefs.SetInt("isTour", tour);
        Prefs.SetInt("TorunamentLevel", tour > 0 ? 1 : 0);
        Tables();
        Enter(RaceType.Circuit, count: 2, state: RaceState.Racing);
        rm.EndRace(1);
        host.RunSeconds(3.5);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.Equal(cards, ui.blueprintScreen!.Select_blueprint!.activeSelf);
        Assert.True(ui.completeScreen!.raceCompletePanel!.activeSelf);
    }

    /// <summary>
    /// Level 5 slides the results aside, and the next button then goes away only if ContBtn is 1.
    /// Level 14 is past the limit, so nothing slides and the button stays even with ContBtn at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true, false)]
    [InlineData(5, 0, true, true)]
    [InlineData(14, 1, false, true)]
    public void Closing_the_cards_slides_the_results_aside_for_the_car_offer_up_to_level_13(int level, int contBtn, bool slides, bool nextStays)
    {
        EnterCareerEnd(() =>
        {
            Prefs.SetInt("UnlockNextLevel", level);
            Prefs.SetInt("ContBtn", contBtn);
        });
        // Switched on by hand so that its state after closing says something: a button that was
        // already hidden would pass the first case without being touched.
        ui.completeScreen!.nextBtn!.SetActive(true);
        Pick(2);
        ui.close_btn_bp();
        Assert.False(ui.blueprintScreen!.Select_blueprint!.activeSelf);
        Assert.Equal(nextStays, ui.completeScreen!.nextBtn.activeSelf);
        host.RunSeconds(1.2);
        // The two panels move as a pair. Without the slide, the results remain in Centre and the
        // car offer remains in Away.
        Assert.Equal(slides ? "slide" : "Centre", ui.completeScreen!._completePanelAnim!.currentStateName);
        Assert.Equal(slides ? "slide" : "Away", ui.completeScreen!._extraCarSidePanel!.currentStateName);
        var reward = ui.completeScreen!.raceCompletePanel!.GetComponentInChildren<BluePrintRewardUI>()!;
        Assert.True(reward.sceneObject.activeSelf);
        Assert.Equal("x2", reward.xcounttext!.text);
    }

    [Fact]
    public void The_cards_are_worked_by_keys_from_the_middle_card()
    {
        EnterCareerEnd();
        host.RunFrame();
        // Focus has to begin on card 2, since a single step right is then expected to land on card
        // 3.
        Assert.Same(CardObject(2).GetComponent<Button>(), UiSystem.focused);
        Engine.Input.Input.Inject.PressKey(Engine.Input.KeyCode.RightArrow, 0.05f);
        host.RunFrames(4);
        Assert.Same(CardObject(3).GetComponent<Button>(), UiSystem.focused);
        Engine.Input.Input.Inject.PressKey(Engine.Input.KeyCode.Return, 0.05f);
        host.RunFrames(4);
        Assert.False(CardObject(3).transform.GetChild(5).sceneObject.activeSelf);
        // The close button appears only after a pick and takes the focus after a moment, so Escape
        // is pressed once that has happened.
        host.RunSeconds(1);
        Assert.Same(ui.blueprintScreen!.blueprnt_close_btn!.GetComponent<Button>(), UiSystem.focused);
        Engine.Input.Input.Inject.PressKey(Engine.Input.KeyCode.Escape, 0.05f);
        host.RunFrames(4);
        Assert.False(ui.blueprintScreen!.Select_blueprint!.activeSelf);
    }
}
