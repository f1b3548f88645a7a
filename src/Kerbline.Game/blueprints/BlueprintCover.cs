using Kerbline.Engine.Core;
using System.Numerics;
using Kerbline.Engine.UI;
using Kerbline.Game.Models;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// The back of a blueprint card: blue drafting paper with a fine and a coarse grid, a double border and the
/// white outline of a car traced from a car picture. Drawn once for the run.
/// </summary>
public static class BlueprintCover
{
    public const int Width = 240, Height = 330;
    // Painted from fixed shapes: every game in the process shares it.
    static readonly Lazy<Sprite> shared = new(() => Sprite.FromPixels("Blueprint cover", Width, Height, Draw()));

    public static Sprite Get() => shared.Value;

    static readonly Vector4 Paper = new(0.09f, 0.29f, 0.53f, 1f);
    static readonly Vector4 Ink = new(0.86f, 0.93f, 1f, 1f);

    static byte[] Draw()
    {
        var px = new Vector4[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // A faint sheen across the sheet, then the grid over it.
                var c = Vector4.Lerp(Paper * 1.12f, Paper * 0.86f, (x + y) / (float)(Width + Height));
                c.W = 1f;
                if (x % 12 == 0 || y % 12 == 0) c = Vector4.Lerp(c, Ink, 0.08f);
                if (x % 60 == 0 || y % 60 == 0) c = Vector4.Lerp(c, Ink, 0.14f);
                int edge = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(y, Height - 1 - y));
                if (edge is 8 or 9 or 13) c = Vector4.Lerp(c, Ink, 0.7f);
                px[y * Width + x] = c;
            }
        TraceCar(px);
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            bytes[i * 4] = (byte)(Math.Clamp(px[i].X, 0f, 1f) * 255f);
            bytes[i * 4 + 1] = (byte)(Math.Clamp(px[i].Y, 0f, 1f) * 255f);
            bytes[i * 4 + 2] = (byte)(Math.Clamp(px[i].Z, 0f, 1f) * 255f);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    /// <summary>The outline of a sports car's picture (where its coverage changes), drawn in ink in the lower half.</summary>
    static void TraceCar(Vector4[] px)
    {
        var players = VehicleCatalog.Shared.players;
        var body = players[Math.Min(22, players.Count - 1)].body;
        const int w = 200, h = 112;
        var car = CarPicture.Render(body, w, h);
        int ox = (Width - w) / 2, oy = 176;
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                float a = car[(y * w + x) * 4 + 3] / 255f;
                float l = Luma(car, w, x - 1, y), r = Luma(car, w, x + 1, y), u = Luma(car, w, x, y - 1), d = Luma(car, w, x, y + 1);
                float ax = car[(y * w + x + 1) * 4 + 3] / 255f - car[(y * w + x - 1) * 4 + 3] / 255f;
                float ay = car[((y + 1) * w + x) * 4 + 3] / 255f - car[((y - 1) * w + x) * 4 + 3] / 255f;
                // Silhouette edges strongly, panel edges (brightness steps inside the car) lightly.
                float edge = Math.Clamp(MathF.Sqrt(ax * ax + ay * ay) * 1.4f + a * MathF.Min(1f, (MathF.Abs(r - l) + MathF.Abs(d - u)) * 2.2f), 0f, 1f);
                if (edge < 0.12f) continue;
                int i = (oy + y) * Width + ox + x;
                px[i] = Vector4.Lerp(px[i], Ink, edge * 0.85f);
            }
    }

    static float Luma(byte[] p, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (p[i] * 0.3f + p[i + 1] * 0.59f + p[i + 2] * 0.11f) / 255f * (p[i + 3] / 255f);
    }
}
