namespace Kerbline.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left (fillOrigin 0) or the right (1).</summary>
    Horizontal,
    /// <summary>From the bottom (fillOrigin 0) or the top (1).</summary>
    Vertical,
    /// <summary>Clockwise from the top; a ring when <see cref="Image.ringThickness"/> is above 0.</summary>
    Radial360,
}
