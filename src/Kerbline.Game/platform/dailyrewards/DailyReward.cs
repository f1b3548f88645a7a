using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.DailyRewards;

/// <summary>One day's reward: the unit text ("Coins", a car's name), the amount (0 for a car) and its picture.</summary>
public sealed class DailyReward
{
    public string unit = "";
    public int reward;
    public Sprite? sprite;
}
