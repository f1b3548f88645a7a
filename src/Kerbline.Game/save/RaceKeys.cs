using Kerbline.Game.Shared;

namespace Kerbline.Game.Save;

/// <summary>Race hand-over keys: written by the garage when a race is launched, read by the race scene.</summary>
public static class RaceKeys
{
    /// <summary>string: resource name of the player's vehicle template.</summary>
    public const string PlayerVehicle = "PlayerVehicle";
    /// <summary>string: race type by member name ("Circuit", "LapKnockout", ...).</summary>
    public const string RaceType = "RaceType";
    /// <summary>string: "Easy", "Medium", "Hard" (or "Random", which the race ignores).</summary>
    public const string AiDifficulty = "AiDifficulty";
    /// <summary>int: number of computer racers.</summary>
    public const string Opponents = "Opponents";
    /// <summary>int: laps of the race.</summary>
    public const string Laps = "Laps";
    /// <summary>string: the player's racer name; empty is ignored by the race.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>int: level index shared by career launches and mission mode.</summary>
    public const string CurrentLevel = "CurrentLevel";
}
