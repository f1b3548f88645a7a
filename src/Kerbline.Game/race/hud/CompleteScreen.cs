using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The race-complete card: the results table (or the drift results), the rewards, the ways on and the
/// championship winner's banner. <see cref="completePanel"/> is where the finishing place moves to.
/// The two slides (the card aside, the car offer in) are added when the offer beside the results is built.
/// </summary>
public sealed record CompleteScreen(
    SceneObject raceCompletePanel,
    Transform completePanel,
    SceneObject watchReplayBtn,
    SceneObject raceResultsPanel,
    List<RaceUI.RacerInfoUI> raceResults,
    SceneObject driftResultsPanel,
    RaceUI.DriftResults driftResults,
    SceneObject coins,
    RaceUI.Rewards rewardTexts,
    SceneObject restartBtn,
    SceneObject homeBtn,
    SceneObject nextBtn,
    SceneObject[] nextBtnTour,
    SceneObject tourWinnerPanel,
    Text coinsWinnerTour)
{
    public Animator? _completePanelAnim { get; init; }
    public Animator? _extraCarSidePanel { get; init; }
}
