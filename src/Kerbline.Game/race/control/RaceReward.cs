namespace Kerbline.Game.Race.Control;

/// <summary>What one finishing place earns: coins, else a vehicle unlock key, else a track unlock key.</summary>
public sealed class RaceReward
{
    public int currency;
    public string vehicleUnlock = "";
    public string trackUnlock = "";
}
