/*
 * Plays the shipped career from the menu through several races until the first blueprint car is
 * complete, then looks for that car in the garage. A round presses Play, lets the autopilot drive,
 * picks the middle card, closes the cards and returns to the menu with PlayNext. The parts
 * collected carry over from race to race, so the rounds depend on one another and on the order of
 * the shipped reward table.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Blueprints;

/// <summary>The career as a player lives it: race, pick a card, go on, until a blueprint car is won.</summary>
public sealed class BlueprintCareerTests
{
    static void Press(string path) => UiFinder.FindButton(path).onClick.Invoke();

    [Fact]
    public void Winning_career_levels_fills_the_first_collection_and_its_car_becomes_selectable_in_the_garage()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 100));
        var store = BluePrintManager.Instance!;
        var first = BlueprintBoot.Shipped.vehicles[0];
        // Counts the unbroken run of rewards at the head of the table that belong to the first
        // car. This equals the number of races needed as long as the car's rewards come first and
        // aren't mixed with another's.
        var firstRewards = BlueprintBoot.Shipped.rewards.TakeWhile(r => r.PlayerID == first.PlayerID).Count();
        Assert.True(firstRewards >= 2, "the first collection is filled over a few races");
        Assert.Equal(first.InitialValue, store.GetBluePrintValueById(first.PlayerID));

        h.RunFrames(2);
        Press("OnModeSelection");
        Press("TrackSelect");
        for (int race = 1; race <= firstRewards; race++)
        {
            var m = MenuManager.instance!;
            // Checked at the start of each round, so an unlock that came one race too early would
            // be caught here.
            Assert.False(m.menuVehicles.Find(v => v.name == first.PlayerName)!.unlocked);
            // Read before Play, because the scene name is needed for the wait once the menu is
            // being left.
            var level = m.menuTracks[m.trackIndex];
            Press("Play");
            h.RunUntilScene(level.sceneName, 60);
            Autopilot.Set(true);
            h.RunUntil(() => UiFinder.Find<Button>("StartCountDown") != null, 10, "the starting grid");
            Press("StartCountDown");
            h.RunUntil(() => UiFinder.Find<Button>("blueprint_Ui_clicked2") != null, 600, "the blueprint cards after race " + race);
            Press("blueprint_Ui_clicked2");
            h.RunUntil(() => UiFinder.Find<Button>("close_btn_bp") != null, 2, "the close button");
            var ui = RaceUI.instance!;
            Assert.Equal(first.PlayerID, ui.blueprint_received![0]);
            // True for the last reward alone: until then the unlock key must not be 1 and the
            // congratulation must stay hidden.
            bool complete = race == firstRewards;
            Assert.Equal(complete, P.GetInt(first.PlayerName + "Unlocked") == 1);
            h.RunSeconds(2.5);
            Assert.Equal(complete, ui.blueprintScreen!.blueCong!.activeSelf);
            Press("close_btn_bp");
            h.RunSeconds(1.5);
            // Levels 0..13 offer a car beside the results: they slide aside, the offer slides in.
            Assert.True(ui.completeScreen!._extraCarSidePanel!.transform.Find("Panel")!.sceneObject.activeSelf);
            // Leads back to the menu with Play ready to be pressed, which is why the mode and
            // track buttons are pressed just once, before the loop.
            Press("PlayNext");
            h.RunUntilScene("CarMenu", 60);
            h.RunFrames(2);
        }
        Assert.Equal(first.FinalValue, store.GetBluePrintValueById(first.PlayerID));
        Press("Back");
        var garage = MenuManager.instance!;
        // FindIndex gives -1 when no car has that name, and the next line would then throw. The
        // loop below steps with NextArrow until the garage shows this slot.
        int slot = garage.menuVehicles.FindIndex(v => v.name == first.PlayerName);
        Assert.True(garage.menuVehicles[slot].unlocked);
        while (garage.vehicleIndex != slot) Press("NextArrow");
        Assert.True(garage.vehicleScreen!.selectVehicleButton.sceneObject.activeSelf, "the won car can be selected");
        Assert.False(garage.vehicleScreen!.buyVehicleButton.sceneObject.activeSelf);
        h.AssertNoScriptErrors();
    }
}
