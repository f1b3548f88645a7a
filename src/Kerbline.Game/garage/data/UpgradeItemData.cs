namespace Kerbline.Game.Garage.Data;

/// <summary>One authored upgrade item; <see cref="increments"/> has one row per vehicle slot.</summary>
public sealed record UpgradeItemData(int ID, string name, int price, IReadOnlyList<UpgradeIncrement> increments);
