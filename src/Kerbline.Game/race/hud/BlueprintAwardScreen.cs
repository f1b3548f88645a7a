using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The blueprint award after a career race: the card choice panel and its look, the collection strip the pick
/// paid into, the congratulation for a completed car, and the button that closes it all.
/// </summary>
public sealed record BlueprintAwardScreen(
    SceneObject Select_blueprint,
    BlueprintChoicePanel blueprintChoice,
    SceneObject carRewardCanvas,
    SceneObject blueCong,
    SceneObject blueprnt_close_btn);
