using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The in-race HUD: the race panel with its label groups (race, drift, gauges), the countdown pictures and
/// start lights (entry 4), the badges and banner of the race type, the lap delta, and the extras canvas with
/// the minimap and the controls hint.
/// </summary>
public sealed record HudScreen
{
    public SceneObject? racePanel { get; init; }
    public RaceUI.RacingUI racingUI { get; init; } = new();
    public RaceUI.DriftingUI driftUI { get; init; } = new();
    public RaceUI.VehicleUI vehicleUI { get; init; } = new();
    public SceneObject?[] imgCountdown { get; init; } = new SceneObject?[5];
    public SceneObject? checkPointSpots { get; init; }
    public SceneObject? speedTrapSpots { get; init; }
    public SceneObject? startTypeAnim { get; init; }
    /// <summary>Live delta to this race's best lap, shown for a moment at each quarter of the lap.</summary>
    public Text? lapDelta { get; init; }
    public SceneObject? canvas { get; init; }
    public SceneObject? miniMap { get; init; }
}
