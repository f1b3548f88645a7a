using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Ads;

/// <summary>
/// The car offer's videos from the house ads. Only the offer's own showing is listened to, and it is told
/// whether that video was watched to the end once its card has closed.
/// </summary>
internal sealed class HouseRewardedVideos : IRewardedVideos
{
    public static readonly HouseRewardedVideos Shared = new();

    public bool IsReady(int placement) => HouseAds.IsRewardedVideoReady((AdPlacement)placement);

    public void Load(int placement)
    {
        if (HouseAds.hasInstance) HouseAds.LoadRewardedVideo();
    }

    public void Show(int placement, Action watched, Action closedEarly)
    {
        bool completed = false;
        void Completed() => completed = true;
        void Closed()
        {
            Unsubscribe();
            if (completed) watched();
            else closedEarly();
        }
        void Failed()
        {
            Unsubscribe();
            closedEarly();
        }
        void Unsubscribe()
        {
            HouseAds.onRewardedVideoCompleted -= Completed;
            HouseAds.onRewardedVideoClosed -= Closed;
            HouseAds.onRewardedVideoFailedToShow -= Failed;
        }
        HouseAds.onRewardedVideoCompleted += Completed;
        HouseAds.onRewardedVideoClosed += Closed;
        HouseAds.onRewardedVideoFailedToShow += Failed;
        HouseAds.ShowRewardedVideo((AdPlacement)placement);
    }
}
