using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Tournament;

/// <summary>
/// The championship entrants' flags, painted in code: stripes, crosses, saltires, stars, discs, chevrons
/// and chequers, each in its own colours so two entrants never look alike. Painted once per run.
/// </summary>
public static class FlagPictures
{
    public const int Width = 144, Height = 96;

    static readonly Vector4 Red = Rgb(0xD7263D), White = Rgb(0xF4F4F0), Blue = Rgb(0x1B4F9C), Navy = Rgb(0x14213D),
        Yellow = Rgb(0xFFC914), Green = Rgb(0x1E8F4E), Orange = Rgb(0xF77F00), Black = Rgb(0x16161A),
        Sky = Rgb(0x5AB1E8), Purple = Rgb(0x6A3FA0), Teal = Rgb(0x0F8B8D), Maroon = Rgb(0x7A1F2B), Lime = Rgb(0x9BD33A);

    /// <summary>Entrant names, by flag index; the bracket's texts call the rivals by these.</summary>
    public static string[] Names => EntrantNames.All;

    static readonly Func<float, float, Vector4>[] designs =
    {
        (u, v) => v < 1f / 3 ? Blue : v < 2f / 3 ? White : Red,                                        // horizontal tricolour
        (u, v) => u < 1f / 3 ? Green : u < 2f / 3 ? White : Orange,                                    // vertical tricolour
        (u, v) => NordicCross(u, v, 0.09f) ? White : Red,                                              // Nordic cross
        (u, v) => NordicCross(u, v, 0.08f) ? Yellow : Blue,                                            // Nordic cross
        (u, v) => MathF.Abs(u - 0.5f) < 0.09f || MathF.Abs(v - 0.5f) < 0.13f ? Red : White,           // centred cross
        (u, v) => Saltire(u, v, 0.09f) ? White : Blue,                                                 // saltire
        (u, v) => Star(u, v, 0.5f, 0.5f, 0.36f) ? Yellow : Red,                                        // star
        (u, v) => Disc(u, v, 0.5f, 0.5f, 0.28f) ? Red : White,                                         // disc
        (u, v) => u + v * (Height / (float)Width) < 0.84f ? Yellow : Black,                            // diagonal bicolour
        (u, v) => Chevron(u, v, 0.42f) ? Black : v < 0.5f ? Green : White,                             // hoist triangle
        (u, v) => (((int)(u * 6) + (int)(v * 4)) & 1) == 0 ? White : Black,                            // chequers
        (u, v) => u < 0.45f && v < 0.54f ? (Star(u, v, 0.225f, 0.27f, 0.2f) ? White : Navy) : (((int)(v * 7)) & 1) == 0 ? Red : White, // canton and stripes
        (u, v) => Star(u, v, 0.5f, 0.5f, 0.2f) ? White : v < 0.5f ? Purple : Yellow,                   // bicolour with star
        (u, v) => (u < 0.5f) == (v < 0.5f) ? Red : White,                                              // quartered
        (u, v) => Border(u, v, 0.1f) ? Navy : Diamond(u, v, 0.3f) ? White : Orange,                    // border and diamond
        (u, v) => u < 0.3f ? White : Crescent(u, v) ? White : Teal,                                    // crescent
        (u, v) => (((int)(v * 5)) & 1) == 0 ? Lime : Green,                                            // five stripes
        (u, v) => v > 0.3f && v < 0.7f ? (TriStar(u, v) ? White : Maroon) : Sky,                       // three stars on a band
    };

    // Painted from fixed designs: every game in the process shares them.
    static readonly Lazy<Sprite[]> cache = new(Paint);

    public static int Count => designs.Length;

    /// <summary>All flags, index = flag number.</summary>
    public static Sprite[] All() => cache.Value;

    static Sprite[] Paint()
    {
        var all = new Sprite[designs.Length];
        for (int i = 0; i < designs.Length; i++) all[i] = Sprite.FromPixels("Flag " + Names[i], Width, Height, Pixels(i));
        return all;
    }

    /// <summary>RGBA pixels of flag <paramref name="index"/>, four samples a pixel for clean edges.</summary>
    public static byte[] Pixels(int index)
    {
        var design = designs[index];
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                    c += design((x + 0.25f + 0.5f * (s & 1)) / Width, (y + 0.25f + 0.5f * (s >> 1)) / Height);
                c *= 0.25f;
                // A soft sheen from the top and a darker hem make the cloth read as a flag, not a swatch.
                float shade = 1.04f - 0.1f * y / Height;
                if (x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2) shade *= 0.7f;
                int i = (y * Width + x) * 4;
                px[i] = Byte(c.X * shade);
                px[i + 1] = Byte(c.Y * shade);
                px[i + 2] = Byte(c.Z * shade);
                px[i + 3] = 255;
            }
        return px;
    }

    static byte Byte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    static bool NordicCross(float u, float v, float half) => MathF.Abs(u - 0.36f) < half || MathF.Abs(v - 0.5f) < half * 1.5f;

    static bool Saltire(float u, float v, float half)
    {
        float k = Height / (float)Width;
        float x = u, y = v * k;
        // Distance to both diagonals in the picture's own proportions.
        float len = MathF.Sqrt(1 + k * k);
        float d1 = MathF.Abs(y - x * k) / len;
        float d2 = MathF.Abs(y - (1 - x) * k) / len;
        return MathF.Min(d1, d2) < half * 0.6f;
    }

    static Vector2 Aspect(float u, float v, float cx, float cy) => new((u - cx) * Width / Height, v - cy);

    static bool Disc(float u, float v, float cx, float cy, float r) => Aspect(u, v, cx, cy).Length() < r;

    static bool Crescent(float u, float v) => Disc(u, v, 0.58f, 0.5f, 0.28f) && !Disc(u, v, 0.64f, 0.46f, 0.24f);

    static bool Chevron(float u, float v, float depth) => u < depth * (1f - MathF.Abs(v - 0.5f) * 2f);

    static bool Border(float u, float v, float w) => u < w * Height / Width || u > 1 - w * Height / Width || v < w || v > 1 - w;

    static bool Diamond(float u, float v, float r)
    {
        var p = Aspect(u, v, 0.5f, 0.5f);
        return MathF.Abs(p.X) * 0.7f + MathF.Abs(p.Y) < r;
    }

    static bool TriStar(float u, float v) =>
        Star(u, v, 0.25f, 0.5f, 0.15f) || Star(u, v, 0.5f, 0.5f, 0.15f) || Star(u, v, 0.75f, 0.5f, 0.15f);

    /// <summary>A five-pointed star, point up, of outer radius <paramref name="r"/> (in picture heights).</summary>
    static bool Star(float u, float v, float cx, float cy, float r)
    {
        var p = Aspect(u, v, cx, cy);
        p.Y = -p.Y;
        float dist = p.Length();
        if (dist >= r) return false;
        float inner = r * 0.382f;
        if (dist <= inner * 0.81f) return true;
        // Fold the angle into one point's sector and test against the edge from point to notch.
        float a = MathF.Atan2(p.X, p.Y);
        const float sector = MathF.PI * 2f / 5f;
        a = MathF.Abs(((a % sector) + sector) % sector - sector / 2f);
        // a = 0 is a notch, sector/2 a point; the outline between them is straight.
        var tip = new Vector2(MathF.Sin(sector / 2f) * r, MathF.Cos(sector / 2f) * r);
        var notch = new Vector2(0f, inner);
        var q = new Vector2(MathF.Sin(a) * dist, MathF.Cos(a) * dist);
        float cross = (tip.X - notch.X) * (q.Y - notch.Y) - (tip.Y - notch.Y) * (q.X - notch.X);
        return cross <= 0f;
    }
}
