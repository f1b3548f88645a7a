using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using static Kerbline.Game.Content.Ui.PixelCanvas;

namespace Kerbline.Game.Content.Ui;

/// <summary>The game's name as a logo: three slanted speed stripes in the game's colours, the name beside them, a line under it.</summary>
public static class KerblineLogo
{
    public const string Name = "KERBLINE";
    // Thread-safe: start-up paints it on a worker while the window opens.
    static readonly Lazy<Sprite> stripes = new(PaintStripes);

    public static readonly Color Orange = Color.Hex("#F2522AFF");
    public static readonly Color Yellow = Color.Hex("#FABF33FF");
    public static readonly Color Blue = Color.Hex("#33B3F2FF");

    /// <summary>A logo <paramref name="height"/> canvas units tall, its left edge on the anchor point.</summary>
    public static RectTransform Build(Transform parent, UiAnchor anchor, Vector2 pos, float height, string? tagline = null)
    {
        float width = height * 5.6f;
        var g = UiBuilder.Group(parent, "Logo", anchor, pos, new Vector2(width, height * (tagline != null ? 1.45f : 1f)));
        var mark = UiBuilder.Image(g.transform, "Stripes", Color.white, UiAnchor.TopLeft, Vector2.Zero, new Vector2(height * 1.1f, height), Stripes());
        mark.raycastTarget = false;
        var word = UiBuilder.Label(g.transform, "Name", Name, height * 0.86f, UiAnchor.TopLeft, new Vector2(height * 1.2f, height * 0.02f), new Vector2(width - height * 1.2f, height),
            TextAnchor.MiddleLeft, bold: true);
        word.raycastTarget = false;
        word.shrinkToFit = true;
        var rule = UiBuilder.Image(g.transform, "Rule", Orange, UiAnchor.TopLeft, new Vector2(height * 1.24f, -height * 0.98f), new Vector2(height * 2.2f, MathF.Max(3f, height * 0.06f)));
        rule.cornerRadius = 2;
        rule.raycastTarget = false;
        if (tagline != null)
        {
            var tag = UiBuilder.Label(g.transform, "Tagline", tagline, MathF.Max(14f, height * 0.28f), UiAnchor.TopLeft, new Vector2(height * 1.24f, -height * 1.06f),
                new Vector2(width, height * 0.36f), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
            tag.raycastTarget = false;
        }
        return g;
    }

    /// <summary>The stripes picture (painted once).</summary>
    public static Sprite Stripes() => stripes.Value;

    static Sprite PaintStripes()
    {
        const int w = 132, h = 120;
        var c = new PixelCanvas(w, h);
        var colours = new[] { Orange, Yellow, Blue };
        for (int i = 0; i < 3; i++)
        {
            float x = 8 + i * 38;
            c.Fill(Polygon(new Vector2(x + 24, 6), new Vector2(x + 50, 6), new Vector2(x + 26, 114), new Vector2(x, 114)), colours[i]);
            c.Fill(Polygon(new Vector2(x + 24, 6), new Vector2(x + 50, 6), new Vector2(x + 46, 24), new Vector2(x + 20, 24)), Color.white.WithAlpha(0.25f));
        }
        var sprite = c.ToSprite("LogoStripes");
        // Drawn near its own size, and on the splash's first frame: no mipmaps to build.
        sprite.texture.mipmaps = false;
        return sprite;
    }
}
