using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// What the finish line sets off: the fanfare, fireworks and confetti over the race, and the finishing place
/// (<see cref="position"/>, also <see cref="positionFinal"/>, hidden when the scene fades out).
/// </summary>
public sealed record FinishScreen(AudioSource finishSound, SceneObject fireWorks, SceneObject confettiCam, SceneObject position, SceneObject positionFinal);
