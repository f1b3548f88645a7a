namespace Kerbline.Game.Platform.Ads;

/// <summary>The ad network's placement numbers; these numbers are what the game passes to the network.</summary>
public enum AdPlacement
{
    None = 0,
    MainMenu = 1,
    SelectionScene = 2,
    OnSuccess = 4,
    OnFailure = 5,
    OnPause = 6,
    /// <summary>The network's own default placement (its pending banner).</summary>
    Default = 27,
}
