using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// The stat card beside the turntable: the shown vehicle's name and its four bars (top speed, acceleration,
/// handling, braking), each with a marker at the end of its fill.
/// </summary>
public sealed record StatsCard(
    SceneObject vehicleStats,
    Text vehicleName,
    Image speed,
    Image accel,
    Image handling,
    Image braking,
    RectTransform edgeRect1,
    RectTransform edgeRect2,
    RectTransform edgeRect3,
    RectTransform edgeRect4);
