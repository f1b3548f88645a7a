namespace Kerbline.Game.Models;

/// <summary>The garage's four stat bars for a car, each a fill fraction 0..1.</summary>
public readonly record struct VehicleStats(float speed, float acceleration, float handling, float braking);
