using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The replay bar: its panel, the labels of its buttons, the progress bar and the scrubber over it.</summary>
public sealed record ReplayScreen(
    SceneObject replayPanel,
    Text? replayPauseLabel,
    Text replaySpeedText,
    Text? replayViewText,
    Text replayRacerText,
    Text replayTimeText,
    Image progressBar,
    Slider replayScrub);
