using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// How well a computer driver drives. Pace: share of the car's top speed, share of the tyres' grip it dares use in
/// corners, how hard it brakes, whether it burns nitro. Precision: how much its line wanders and its steering
/// wavers, and how late it reacts to the road.
/// </summary>
public readonly record struct DriverProfile(
    float topSpeedShare,
    float cornerGrip,
    float brakeDecel,
    float lineWander,
    float steerNoise,
    float brakeMargin,
    bool useNitro)
{
    public static DriverProfile For(AIDifficulty difficulty) => difficulty switch
    {
        AIDifficulty.Easy => new(0.80f, 0.60f, 5.0f, 1.6f, 0.10f, 14f, false),
        AIDifficulty.Hard => new(1.00f, 0.94f, 8.5f, 0.25f, 0.0f, 3f, true),
        _ => new(0.91f, 0.78f, 6.8f, 0.8f, 0.04f, 8f, false),
    };
}
