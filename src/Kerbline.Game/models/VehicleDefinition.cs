using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Models;

/// <summary>
/// One car of the line-up: its display name, template name in the resource store, garage price and
/// stats (player cars), physics class, and body. <see cref="tuning"/> is the class tuning fitted to this
/// body's wheels.
/// </summary>
public sealed record VehicleDefinition
{
    public required string name { get; init; }
    public required string resourceName { get; init; }
    public int price { get; init; }
    public VehicleStats stats { get; init; }
    public required string className { get; init; }
    public required VehicleTuning tuning { get; init; }
    public required CarBody body { get; init; }
    public bool opponent { get; init; }

    /// <summary>Resource-store path of the car's template.</summary>
    public string templatePath => (opponent ? VehicleTemplates.OpponentFolder : VehicleTemplates.PlayerFolder) + resourceName;
}
