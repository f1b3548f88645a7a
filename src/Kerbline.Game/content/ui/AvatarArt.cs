using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.UI;
using static Kerbline.Game.Content.Ui.PixelCanvas;

namespace Kerbline.Game.Content.Ui;

/// <summary>
/// The profile avatars: racing helmets, front on, each in its own livery on its own coloured disc.
/// Painted once per run and kept.
/// </summary>
public static class AvatarArt
{
    public const int Count = 8;
    public const int Size = 160;

    // Painted from fixed colours: every game in the process shares them.
    static readonly Lazy<Sprite[]> all = new(Paint);

    /// <summary>The eight avatar pictures, index = the stored avatar number.</summary>
    public static IReadOnlyList<Sprite> All => all.Value;

    static Sprite[] Paint()
    {
        // Side by side: the main menu's first build waits for all eight.
        var list = new Sprite[Count];
        Parallel.For(0, Count, i => list[i] = PaintOne(i));
        return list;
    }

    static readonly (string bg, string shell, string trim)[] Colours =
    {
        ("#2B3A67", "#E53935", "#FFFFFF"),
        ("#3B2F1E", "#1E63D6", "#FFC928"),
        ("#1D2B22", "#2E9D4E", "#F3F6FB"),
        ("#2D1F3D", "#FF7A1A", "#1A1A1A"),
        ("#1F3340", "#7E4DD8", "#FFD54A"),
        ("#21262E", "#FFD02B", "#141414"),
        ("#402024", "#F2F4F7", "#D3262F"),
        ("#12232B", "#1B1F27", "#39F28B"),
    };

    static Sprite PaintOne(int index)
    {
        var (bgHex, shellHex, trimHex) = Colours[index];
        var bg = Color.Hex(bgHex);
        var shellColor = Color.Hex(shellHex);
        var trim = Color.Hex(trimHex);
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(80, 80);

        var disc = Circle(centre, 78);
        c.FillGradient(disc, Color.Lerp(bg, Color.white, 0.18f), Color.Lerp(bg, Color.black, 0.25f), 2, 158);
        c.Fill(Ring(Circle(centre, 76.5f), 3f), Color.white.WithAlpha(0.18f));

        var shell = Union(Circle(new Vector2(80, 74), 50), RoundRect(new Vector2(80, 104), new Vector2(46, 24), 20));
        // Shadow under the helmet, then the shell, lit from above.
        c.Fill(Ellipse(new Vector2(80, 134), new Vector2(44, 8)), Color.black.WithAlpha(0.35f), disc);
        c.FillGradient(shell, Color.Lerp(shellColor, Color.white, 0.25f), Color.Lerp(shellColor, Color.black, 0.3f), 24, 128);
        Livery(c, index, shell, trim);
        c.Fill(Ring(shell, 2.5f), Color.black.WithAlpha(0.55f));

        // Visor with a sheen, and the chin vents.
        var visor = RoundRect(new Vector2(80, 84), new Vector2(38, 15), 13);
        c.FillGradient(visor, Color.Hex("#263248"), Color.Hex("#0B0F18"), 69, 99);
        c.Fill(Polygon(new Vector2(56, 70), new Vector2(74, 70), new Vector2(62, 99), new Vector2(44, 99)), Color.white.WithAlpha(0.22f), visor);
        c.Fill(Ring(visor, 2f), Color.black.WithAlpha(0.6f));
        for (int v = -1; v <= 1; v++)
            c.Fill(RoundRect(new Vector2(80 + v * 12, 116), new Vector2(4, 3), 2), Color.black.WithAlpha(0.5f), shell);
        // A highlight on the crown.
        c.Fill(Ellipse(new Vector2(64, 42), new Vector2(16, 8)), Color.white.WithAlpha(0.22f), shell);
        return c.ToSprite("Avatar" + index);
    }

    static void Livery(PixelCanvas c, int index, Shape shell, Color trim)
    {
        switch (index)
        {
            case 0: // one wide centre stripe
                c.Fill(RoundRect(new Vector2(80, 60), new Vector2(8, 60), 0), trim, shell);
                break;
            case 1: // twin stripes
                c.Fill(RoundRect(new Vector2(64, 60), new Vector2(4, 60), 0), trim, shell);
                c.Fill(RoundRect(new Vector2(96, 60), new Vector2(4, 60), 0), trim, shell);
                break;
            case 2: // a chequered band over the crown
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 12; col++)
                        if ((row + col) % 2 == 0)
                            c.Fill(RoundRect(new Vector2(25 + col * 10, 44 + row * 10), new Vector2(5, 5), 0), trim, shell);
                break;
            case 3: // flames up from the chin
                for (int f = 0; f < 5; f++)
                {
                    float x = 40 + f * 20;
                    c.Fill(Polygon(new Vector2(x - 11, 128), new Vector2(x + 11, 128), new Vector2(x + 4, 96), new Vector2(x + 9, 62 + f % 2 * 10), new Vector2(x - 6, 92)), trim, shell);
                }
                break;
            case 4: // a star on the brow
                c.Fill(Star(new Vector2(80, 48), 17, 7), trim, shell);
                break;
            case 5: // a lightning bolt across the side
                c.Fill(Polygon(new Vector2(104, 28), new Vector2(84, 58), new Vector2(98, 60), new Vector2(70, 100), new Vector2(112, 52), new Vector2(98, 50), new Vector2(118, 28)), trim, shell);
                break;
            case 6: // red and blue sash
                c.Fill(Polygon(new Vector2(20, 70), new Vector2(90, 20), new Vector2(106, 20), new Vector2(20, 86)), trim, shell);
                c.Fill(Polygon(new Vector2(20, 92), new Vector2(112, 24), new Vector2(126, 28), new Vector2(24, 106)), Color.Hex("#1E4FD6"), shell);
                break;
            default: // neon chevrons
                for (int k = 0; k < 2; k++)
                {
                    float y = 40 + k * 14;
                    c.Fill(Polygon(new Vector2(46, y), new Vector2(80, y + 18), new Vector2(114, y), new Vector2(114, y + 7), new Vector2(80, y + 25), new Vector2(46, y + 7)), trim, shell);
                }
                break;
        }
    }
}
