namespace Kerbline.Game.Race.Control;

/// <summary>How computer vehicles are picked from the opponent templates.</summary>
public enum AiSpawnType
{
    Randomized = 0,
    Order = 1,
}
