namespace Kerbline.Game.Frontend;

/// <summary>Whose policy pages the consent dialog links: none, our studio, or one of the four sibling publishers.</summary>
public enum PublisherAccount
{
    None = 0,
    KerblineStudio = 1,
    HarbourLightGames = 2,
    PineconeArcade = 3,
    SaltflatInteractive = 4,
    NorthwindPlay = 5,
}
