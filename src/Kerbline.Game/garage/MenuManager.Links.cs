/*
 * Forwards the menu's sound, analytics, banner, input and pointer calls to GarageLinks, which
 * holds the actual reaches into other systems.
 */
namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    public void ButtonSFX() => GarageLinks.PlaySound("Button");

    public void ButtonSFXUpgrades() => GarageLinks.PlaySound("upgrades");

    static void Progression(string text1, string? text2 = null) => GarageLinks.Progression(text1, text2);

    static void ShowBanner() => GarageLinks.ShowBanner();

    static void SetControllerType() => GarageLinks.SetControllerTypeKeyboard();

    static bool PointerHit(out Engine.Physics.Collider? hit) => GarageLinks.PointerHit(out hit);

    /// <summary>
    /// Yields 0.5, the middle, when the screen width is zero or less.
    /// </summary>
    static float ScreenFractionX(float pixelX) => GarageLinks.ScreenFractionX(pixelX);
}
