using Kerbline.Engine.UI;

namespace Kerbline.Game.Props;

/// <summary>One reward of a reward list: whether there is one, whether it was claimed, its button and its picture.</summary>
public sealed class CustomReward
{
    public bool hasReward;
    public bool rewardClaimed;
    public Image? btnComponent;
    public Sprite? rewardImage;
}
