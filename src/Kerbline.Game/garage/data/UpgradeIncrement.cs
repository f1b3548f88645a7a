namespace Kerbline.Game.Garage.Data;

/// <summary>What an upgrade item adds to one vehicle's stat bars.</summary>
public readonly record struct UpgradeIncrement(float speed, float braking, float nos, float handle);
