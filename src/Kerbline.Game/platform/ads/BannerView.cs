namespace Kerbline.Game.Platform.Ads;

/// <summary>A banner the game shows and hides through the network; the network draws one strip for the shown one.</summary>
public sealed class BannerView
{
    public readonly string name;

    public BannerView(string name) => this.name = name;

    /// <summary>Whether the game asked for this banner and has not hidden it since.</summary>
    public bool requested { get; internal set; }

    public AdPlacement placement { get; internal set; }
}
