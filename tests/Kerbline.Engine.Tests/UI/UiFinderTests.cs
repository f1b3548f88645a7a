/*
 * Checks how UiFinder turns a name or a path suffix into buttons. Two panels each hold a button
 * called Buy, so the bare name is ambiguous until a panel name is added. FindButtons returns every
 * match, while FindButton demands exactly one. The later steps hide and disable buttons in turn,
 * so their order matters.
 */
using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

public class UiFinderTests : UiFixture
{
    [Fact]
    public void Finds_by_name_or_by_path_suffix_and_only_shown_interactable_buttons()
    {
        var canvas = NewCanvas();
        var shop = UiBuilder.Group(canvas.transform, "ShopPanel");
        var garage = UiBuilder.Group(canvas.transform, "GaragePanel");
        var buyShop = UiBuilder.Button(shop.transform, "Buy", "Buy", null, UiAnchor.Center, Vector2.Zero, new Vector2(100, 40));
        var buyGarage = UiBuilder.Button(garage.transform, "Buy", "Buy", null, UiAnchor.Center, new Vector2(0, 100), new Vector2(100, 40));
        var play = UiBuilder.Button(garage.transform, "Play", "Play", null, UiAnchor.Center, new Vector2(0, -100), new Vector2(100, 40));

        Assert.Equal(2, UiFinder.FindButtons("Buy").Count);
        Assert.Same(buyShop, UiFinder.FindButton("ShopPanel/Buy"));
        Assert.Same(buyGarage, UiFinder.FindButton("Canvas0/GaragePanel/Buy"));
        Assert.Same(play, UiFinder.FindButton("Play"));
        Assert.Empty(UiFinder.FindButtons("anelPlay"));   // whole names only
        Assert.Empty(UiFinder.FindButtons("Panel/Buy"));
        Assert.Empty(UiFinder.FindButtons("Label"));       // a button's label is not a button

        // Two matches make FindButton throw, and the message gives full paths so the caller can
        // pick a longer suffix.
        var many = Assert.Throws<InvalidOperationException>(() => UiFinder.FindButton("Buy"));
        Assert.Contains("Canvas0/ShopPanel/Buy", many.Message);
        // Hiding the panel also takes out the button inside it, which leaves one match.
        shop.sceneObject.SetActive(false);
        Assert.Same(buyGarage, UiFinder.FindButton("Buy"));
        buyGarage.interactable = false;
        // With one Buy hidden and the other disabled, no match is left, and that throws the same
        // exception type.
        Assert.Throws<InvalidOperationException>(() => UiFinder.FindButton("Buy"));
    }
}
