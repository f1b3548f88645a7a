namespace Kerbline.Game.Shared;

/// <summary>Difficulty handed to the computer drivers. Random keeps whatever the scene authored.</summary>
public enum AIDifficulty
{
    Random = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
