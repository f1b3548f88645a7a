namespace Kerbline.Game.Platform.Ads;

/// <summary>How the house ad network serves: as a player meets it, at once (scripts, tests), or not at all.</summary>
public enum AdsMode
{
    /// <summary>Loads take <see cref="HouseAds.loadDelay"/>; cards are shown and closed by the player.</summary>
    On,
    /// <summary>Loads finish at once; a card is opened and closed again at once, a rewarded one counting as watched.</summary>
    Instant,
    /// <summary>Nothing loads and nothing shows.</summary>
    Off,
}
