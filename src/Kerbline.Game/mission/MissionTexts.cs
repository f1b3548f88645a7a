namespace Kerbline.Game.Mission;

/// <summary>What the mission screens say.</summary>
public static class MissionTexts
{
    public const string LevelSelectionScene = "LevelSelection";
    /// <summary>Index of the last mission level.</summary>
    public const int LastLevel = 11;
    public const int LevelCount = LastLevel + 1;

    public static string FailureReason(MissionFailure why) => why switch
    {
        MissionFailure.Wrecked => "Your car is wrecked.",
        MissionFailure.Outrun => "The rival got there first.",
        _ => "Time ran out.",
    };
}
