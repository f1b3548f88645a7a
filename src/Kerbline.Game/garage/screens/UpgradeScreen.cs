using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// The upgrade screen: the parts card with one button per upgrade item (entry i is item i's) and the apply
/// and buy buttons. <see cref="cart"/> is the plate saying how a part is bought.
/// </summary>
public sealed record UpgradeScreen(
    SceneObject customizePanel,
    SceneObject colorsPanel,
    IReadOnlyList<Button> UpgradesBTN,
    Button apply,
    Button buy,
    Image cart);
