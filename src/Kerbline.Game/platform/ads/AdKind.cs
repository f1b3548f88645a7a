namespace Kerbline.Game.Platform.Ads;

/// <summary>The two full-screen ad kinds the network caches: one of each at a time.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
