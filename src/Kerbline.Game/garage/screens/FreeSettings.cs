using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The free race's settings dialog: race-type rule, and the laps (its row hides for untimed types), opponents and difficulty.</summary>
public sealed record FreeSettings(
    SceneObject trackSelectionSub2,
    Text raceRule2,
    SceneObject LapCount,
    Text lapCount2,
    Text aiCount2,
    Text aiDifficulty2);
