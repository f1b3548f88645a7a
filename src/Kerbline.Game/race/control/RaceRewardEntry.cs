namespace Kerbline.Game.Race.Control;

/// <summary>One authored reward row: coins, or else a vehicle unlock key, or else a track unlock key.</summary>
public sealed record RaceRewardEntry(int currency, string vehicleUnlock, string trackUnlock);
