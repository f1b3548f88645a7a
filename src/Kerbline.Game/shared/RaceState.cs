namespace Kerbline.Game.Shared;

/// <summary>State of the race scene, owned by <see cref="RaceManager"/>.</summary>
public enum RaceState
{
    StartingGrid = 0,
    Racing = 1,
    Paused = 2,
    Complete = 3,
    KnockedOut = 4,
    Replay = 5,
}
