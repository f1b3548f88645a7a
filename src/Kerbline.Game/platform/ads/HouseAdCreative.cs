using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>What one house ad says and shows: a mode or a car of our own game, with its picture.</summary>
public sealed class HouseAdCreative
{
    public required string headline;
    public required string body;
    /// <summary>The line on the card's call-to-action plate.</summary>
    public required string callToAction;
    public Sprite? picture;
    public Color accent = UiTheme.accent;
}
