using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

/// <summary>The real garage through the keyboard: the showroom pages with Left/Right, a dialog keeps its keys.</summary>
public sealed class GarageKeysTests
{
    static void Press(GameHarness h, KeyCode key)
    {
        Input.Inject.PressKey(key);
        h.RunFrames(3);
    }

    [Fact]
    public void Left_and_right_page_through_the_cars_whatever_has_the_focus()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(3);
        var m = MenuManager.instance!;
        var seen = new List<int> { m.vehicleIndex };
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.LeftArrow })
        {
            Press(h, key);
            seen.Add(m.vehicleIndex);
        }
        // The first press may only bring the focus in; after that every press pages, from owned cars to locked ones and back.
        int start = seen[1];
        Assert.Equal(new[] { start + 1, start + 2, start + 1 }, seen.Skip(2).ToArray());
        Assert.Equal(m.menuVehicles[m.vehicleIndex].name, m.vehicleScreen!.CarNamePlate.text);
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void A_dialog_keeps_escape_and_enter_answers_its_default_button()
    {
        using var h = GameHarness.Boot("CarMenu", prefs: () => P.SetInt("Currency", 50000));
        h.RunFrames(3);
        var m = MenuManager.instance!;
        m.NextArrow();
        h.RunFrames(2);
        var car = m.menuVehicles[m.vehicleIndex];
        Assert.False(car.unlocked);
        m.Buy();
        h.RunFrames(2);
        Assert.True(m.purchaseDialog!.promptPanel.activeSelf);
        // Escape closes the dialog and only the dialog: the vehicle screen stays.
        Press(h, KeyCode.Escape);
        Assert.False(m.purchaseDialog!.promptPanel.activeSelf);
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.Equal(50000, CurrencyStore.balance);

        // Enter, with no Tab first, presses the dialog's default button.
        m.Buy();
        h.RunFrames(2);
        Assert.Same(m.purchaseDialog!.accept, UiSystem.focused);
        Press(h, KeyCode.Return);
        Assert.False(m.purchaseDialog!.promptPanel.activeSelf);
        Assert.True(car.unlocked);
        Assert.Equal(50000 - car.price, CurrencyStore.balance);
        h.AssertNoScriptErrors();
    }
}
