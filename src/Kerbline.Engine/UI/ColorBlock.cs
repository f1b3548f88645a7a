namespace Kerbline.Engine.UI;

/// <summary>Tints a widget's graphic gets in each state (multiplied with the graphic's colour).</summary>
public record struct ColorBlock(Color normal, Color highlighted, Color pressed, Color selected, Color disabled, float fadeDuration)
{
    public static readonly ColorBlock defaultBlock = new(
        Color.white,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.8f, 0.8f, 0.8f),
        new Color(1.06f, 1.06f, 1.06f),
        new Color(0.8f, 0.8f, 0.8f),
        0.08f);
}
