using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>The built look of a car, as the race's side of the vehicle needs it.</summary>
public interface IVehicleModel
{
    /// <summary>The name players know the car by; null or empty when the model has none.</summary>
    string? modelName { get; }
    /// <summary>The lit tail lamps, when the model has them.</summary>
    SceneObject? brakeLights { get; }
}
