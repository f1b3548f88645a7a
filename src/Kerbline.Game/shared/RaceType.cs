namespace Kerbline.Game.Shared;

/// <summary>Kind of race. Stored in the preferences by member name, so the names are part of the save format.</summary>
public enum RaceType
{
    Circuit = 0,
    LapKnockout = 1,
    TimeTrial = 2,
    SpeedTrap = 3,
    Checkpoints = 4,
    Elimination = 5,
    Drift = 6,
}
