namespace Kerbline.Engine.UI;

/// <summary>
/// Placement presets for <see cref="UiBuilder"/>: the anchor and the pivot sit on the same point of the
/// parent, so a position is an offset from that edge or corner (y up).
/// </summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent; size is how much larger (negative: an inset).</summary>
    Stretch,
    StretchTop, StretchBottom, StretchLeft, StretchRight,
}
