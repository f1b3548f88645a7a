namespace Kerbline.Game.Ads;

/// <summary>The car offer's videos from the house ads.</summary>
internal sealed class HouseRewardedVideos : IRewardedVideos
{
    public static readonly HouseRewardedVideos Shared = new();

    public bool IsReady(int placement) => false;
    public void Load(int placement) { }
    public void Show(int placement, Action watched, Action closedEarly) => closedEarly();
}
