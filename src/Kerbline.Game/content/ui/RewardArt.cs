using System.Collections.Concurrent;
using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.UI;
using static Kerbline.Game.Content.Ui.PixelCanvas;

namespace Kerbline.Game.Content.Ui;

/// <summary>Pictures of the daily rewards: stacks of coins that grow with the amount, and a car seen from the side.</summary>
public static class RewardArt
{
    public const int Size = 128;
    // Pictures drawn from fixed inputs: every game in the process shares them.
    // Each picture is painted once, also when a worker painting it ahead and a screen ask for it at the same time.
    static readonly ConcurrentDictionary<int, Lazy<Sprite>> coins = new();
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cars = new(StringComparer.Ordinal);

    static readonly Color Gold = Color.Hex("#FFC233");
    static readonly Color GoldDark = Color.Hex("#B9790B");
    static readonly Color GoldLight = Color.Hex("#FFE7A0");

    static readonly Lazy<Sprite> coinIcon = new(PaintCoinIcon);

    /// <summary>One coin face on, for coin balances.</summary>
    public static Sprite CoinIcon() => coinIcon.Value;

    static Sprite PaintCoinIcon()
    {
        var c = new PixelCanvas(64, 64);
        var centre = new Vector2(32, 32);
        c.Fill(Circle(centre + new Vector2(0, 2), 29), GoldDark);
        c.FillGradient(Circle(centre, 28), GoldLight, Gold, 4, 60);
        c.Fill(Ring(Circle(centre, 20), 3f), GoldDark.WithAlpha(0.85f));
        c.Fill(RoundRect(centre, new Vector2(4, 11), 2), GoldDark.WithAlpha(0.85f));
        return c.ToSprite("CoinIcon");
    }

    /// <summary>One to five stacks of coins.</summary>
    public static Sprite Coins(int stacks)
    {
        stacks = Math.Clamp(stacks, 1, MaxCoinStacks);
        return coins.GetOrAdd(stacks, n => new Lazy<Sprite>(() => PaintCoins(n))).Value;
    }

    public const int MaxCoinStacks = 5;

    static Sprite PaintCoins(int stacks)
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill(Ellipse(new Vector2(64, 112), new Vector2(54, 8)), Color.black.WithAlpha(0.3f));
        // Stacks from the back to the front, taller towards the middle.
        int[] heights = { 3, 5, 7, 5, 4 };
        float[] xs = { 28, 100, 64, 44, 84 };
        float[] ys = { 96, 96, 104, 110, 110 };
        for (int k = 0; k < stacks; k++)
        {
            float x = stacks == 1 ? 64 : xs[k], y0 = stacks == 1 ? 108 : ys[k];
            int n = stacks == 1 ? 4 : heights[k];
            for (int i = 0; i < n; i++) Coin(c, new Vector2(x, y0 - i * 9));
        }
        return c.ToSprite("Coins" + stacks);
    }

    static void Coin(PixelCanvas c, Vector2 at)
    {
        var edge = Union(Ellipse(at + new Vector2(0, 4), new Vector2(22, 9)), RoundRect(at + new Vector2(0, 2), new Vector2(22, 3), 0));
        c.Fill(edge, GoldDark);
        var face = Ellipse(at, new Vector2(22, 9));
        c.FillGradient(face, GoldLight, Gold, at.Y - 9, at.Y + 9);
        c.Fill(Ring(Ellipse(at, new Vector2(15, 6)), 2f), GoldDark.WithAlpha(0.8f));
    }

    /// <summary>A sports car in profile in the given paint, keyed by name.</summary>
    public static Sprite Car(string name, Color paint, Color accent) =>
        cars.GetOrAdd(name, n => new Lazy<Sprite>(() => PaintCar(n, paint, accent))).Value;

    /// <summary>The car on the main menu's free-ride card.</summary>
    public static Sprite DriveCardCar() => Car("DriveCard", KerblineLogo.Blue, Color.white);

    static Sprite PaintCar(string name, Color paint, Color accent)
    {
        var c = new PixelCanvas(Size * 2, Size);
        float w = Size * 2;
        c.Fill(Ellipse(new Vector2(w / 2, 104), new Vector2(108, 8)), Color.black.WithAlpha(0.35f));
        // Body, cabin and a wing, then the glass, a stripe, the lights and the wheels.
        var body = Union(RoundRect(new Vector2(w / 2, 78), new Vector2(108, 16), 12),
            Polygon(new Vector2(40, 66), new Vector2(214, 66), new Vector2(236, 74), new Vector2(236, 90), new Vector2(22, 90), new Vector2(20, 74)));
        var cabin = Polygon(new Vector2(84, 64), new Vector2(112, 38), new Vector2(162, 38), new Vector2(190, 64));
        var shape = Union(body, cabin);
        c.FillGradient(shape, Color.Lerp(paint, Color.white, 0.3f), Color.Lerp(paint, Color.black, 0.35f), 36, 96);
        c.Fill(RoundRect(new Vector2(30, 52), new Vector2(16, 3), 2), Color.Lerp(paint, Color.black, 0.5f));
        c.Fill(RoundRect(new Vector2(40, 60), new Vector2(3, 8), 1), Color.Lerp(paint, Color.black, 0.5f));
        var glass = Polygon(new Vector2(94, 62), new Vector2(115, 43), new Vector2(158, 43), new Vector2(180, 62));
        c.FillGradient(glass, Color.Hex("#9FC6F0"), Color.Hex("#20324F"), 43, 62);
        c.Fill(RoundRect(new Vector2(136, 52), new Vector2(1.5f, 10), 0), Color.Lerp(paint, Color.black, 0.4f), glass);
        c.Fill(RoundRect(new Vector2(w / 2, 74), new Vector2(104, 3), 1), accent, shape);
        c.Fill(RoundRect(new Vector2(230, 76), new Vector2(5, 4), 2), Color.Hex("#FFF4C2"));
        c.Fill(RoundRect(new Vector2(24, 76), new Vector2(4, 4), 2), Color.Hex("#E53935"));
        foreach (float x in new[] { 66f, 190f })
        {
            c.Fill(Circle(new Vector2(x, 92), 19), Color.Hex("#0E1014"));
            c.Fill(Circle(new Vector2(x, 92), 19), Color.black, Circle(new Vector2(x, 92), 21));
            c.FillGradient(Circle(new Vector2(x, 92), 11), Color.Hex("#D9DEE6"), Color.Hex("#6B7380"), 81, 103);
            c.Fill(Circle(new Vector2(x, 92), 3), Color.Hex("#2A2F38"));
        }
        return c.ToSprite("Car" + name);
    }
}
