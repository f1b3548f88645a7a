/*
 * Works the blueprint collection in the garage by keyboard and pad: opening it, paging through its
 * three pages and closing it. Key and Pad inject a short press and run a few frames so that the
 * screen can respond. The pager keeps the page index and shows or hides its two arrows, and the
 * focused button follows them. The garage underneath listens to the same keys, so the test also
 * checks that its state and chosen slot don't change.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Blueprints;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Blueprints;

/// <summary>The garage's blueprint collection screen, worked with the keys and the pad.</summary>
public sealed class BlueprintCollectionTests
{
    /// <summary>
    /// Holds the key for 0.05 and runs five frames, which gives the game time to see the press and
    /// act on it before the next assertion.
    /// </summary>
    static void Key(GameHarness h, KeyCode k)
    {
        Input.Inject.PressKey(k, 0.05f);
        h.RunFrames(5);
    }

    static void Pad(GameHarness h, GamepadButton b)
    {
        Input.Inject.PressPadButton(b, 0.05f);
        h.RunFrames(5);
    }

    [Fact]
    public void The_collection_pages_through_every_blueprint_car_and_closes_without_leaving_the_vehicle_screen()
    {
        // Stored before the menu loads, so the cards read these counts when the screen opens.
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("ArrowBluePrint", 3);
            P.SetInt("FalconBluePrint", 6);
        });
        h.RunFrames(2);
        var garage = MenuManager.instance!;
        // Looking at a car other than the chosen one: the garage's own Escape would go back to the chosen one.
        UiFinder.FindButton("NextArrow").onClick.Invoke();
        // Kept for the end of the test. It must differ from the selected vehicle, otherwise a jump
        // back to that one would go unnoticed.
        int slotBefore = garage.vehicleIndex;
        Assert.NotEqual(P.GetInt("SelectedVehicle"), slotBefore);
        UiFinder.FindButton("OpenBlueprints").onClick.Invoke();
        h.RunFrames(3);
        var screen = SceneObject.Find("BlueprintScreen")!;
        var pager = SceneObject.FindObjectOfType<BluePrintPanelManager>()!;
        Assert.Equal(3, pager.BlueprintContent.Length);
        // On the first page there is nothing before, so the previous arrow is hidden and the focus
        // sits on the next one.
        Assert.Equal((false, true), (pager.PrevBtn!.activeSelf, pager.NextBtn!.activeSelf));
        Assert.Same(pager.NextBtn.GetComponent<Button>(), UiSystem.focused);

        var cards = screen.GetComponentsInChildren<GetBluePrintValueUI>();
        var arrow = cards.Single(c => c.CarName!.text == "Arrow");
        Assert.Equal("3 / 5", arrow.BluePrintvalueTextSlash!.text);
        Assert.NotNull(arrow.CarImage!.sprite);
        // The bar is animated, so it is read after 2.2 seconds: 3 of 5 parts give 0.6.
        h.RunSeconds(2.2);
        Assert.InRange(arrow.FillingBar!.fillAmount, 0.599f, 0.601f);
        Assert.Contains("1 of 12", screen.transform.Find("Panel/Summary")!.sceneObject.GetComponent<Text>()!.text);

        // Return presses the focused next arrow and moves from index 0 to 1. Pad A does the same
        // from 1 to 2, the last of the three pages.
        Key(h, KeyCode.Return);
        Assert.Equal(1, pager.index);
        Assert.Equal((true, true), (pager.PrevBtn.activeSelf, pager.NextBtn.activeSelf));
        Pad(h, GamepadButton.A);
        Assert.Equal(2, pager.index);
        // The last page hides the next button; the focus moves to the previous one.
        Assert.Equal((true, false), (pager.PrevBtn.activeSelf, pager.NextBtn.activeSelf));
        Assert.Same(pager.PrevBtn.GetComponent<Button>(), UiSystem.focused);
        // Collects names page by page, with true passed so that cards on the hidden pages are
        // included. The result has to match the shipped vehicles in number and in order.
        var names = new List<string>();
        foreach (var page in pager.BlueprintContent)
            foreach (var c in page.GetComponentsInChildren<GetBluePrintValueUI>(true)) names.Add(c.playernames[c.PlayerID]);
        Assert.Equal(BlueprintBoot.Shipped.vehicles.Select(v => v.PlayerName), names);

        Key(h, KeyCode.Escape);
        Assert.False(screen.activeSelf);
        Assert.Equal(MenuManager.State.VehicleSelect, garage.state);
        // If the Escape had also reached the garage, the slot would have gone back to the selected
        // vehicle.
        Assert.Equal(slotBefore, garage.vehicleIndex);
        UiFinder.FindButton("OpenBlueprints").onClick.Invoke();
        h.RunFrames(3);
        Pad(h, GamepadButton.B);
        Assert.False(screen.activeSelf);
        Assert.Equal(MenuManager.State.VehicleSelect, garage.state);
        h.AssertNoScriptErrors();
    }
}
