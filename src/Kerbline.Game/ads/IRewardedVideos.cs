namespace Kerbline.Game.Ads;

/// <summary>What the car offer needs of the rewarded videos at one placement.</summary>
public interface IRewardedVideos
{
    bool IsReady(int placement);
    void Load(int placement);
    /// <summary>Shows a video; <paramref name="watched"/> runs when it was watched to the end, <paramref name="closedEarly"/> when it was not.</summary>
    void Show(int placement, Action watched, Action closedEarly);
}
