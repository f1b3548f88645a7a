namespace Kerbline.Game.Race.Control;

/// <summary>
/// The medal a drift race earns by its points against the race's thresholds. Each medal stands for the place
/// whose reward it pays (gold the first, silver the second, bronze the third); None pays nothing.
/// </summary>
public enum DriftMedal
{
    None = 0,
    Gold = 1,
    Silver = 2,
    Bronze = 3,
}
