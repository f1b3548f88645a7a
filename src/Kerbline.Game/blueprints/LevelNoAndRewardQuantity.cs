namespace Kerbline.Game.Blueprints;

/// <summary>One entry of the level reward table: blueprints for one vehicle, paid once.</summary>
public sealed class LevelNoAndRewardQuantity
{
    /// <summary>A label for the authors; nothing reads it.</summary>
    public string RewardName = "";
    /// <summary>Names the entry's paid flag (number + "BluePrintBoolValue").</summary>
    public int LevelNumber;
    public int PlayerID;
    public int QuantityToGiveBluePrints;
    public bool IsRewardGivenOnThisLevel;

    public LevelNoAndRewardQuantity Copy() => (LevelNoAndRewardQuantity)MemberwiseClone();
}
