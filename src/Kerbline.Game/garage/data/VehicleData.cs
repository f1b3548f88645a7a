namespace Kerbline.Game.Garage.Data;

/// <summary>What the garage needs of one vehicle of the vehicle list (from content's vehicle catalog).</summary>
public sealed record VehicleData(
    string name,
    string resourceName,
    int price,
    bool unlocked,
    float speed,
    float acceleration,
    float handling,
    float braking,
    bool upgradable);
