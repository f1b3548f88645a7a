using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The career track screen: the level's picture and details, its record line, and race or buy.</summary>
public sealed record TrackScreen(
    SceneObject trackSelectPanel,
    Image trackImage,
    Text trackName,
    Text raceType,
    Text lapCount,
    Text aiCount,
    Text aiDifficulty,
    Text trackLength,
    Text bestTime,
    Text raceRule,
    Text trackRecord,
    Button raceButton,
    Button buyTrackButton);
