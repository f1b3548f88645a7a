using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using UiColor = Kerbline.Engine.UI.Color;

namespace Kerbline.Game.Mission;

/// <summary>
/// The HUD's direction arrow under the objective: it points the way to go as seen from the camera (up is
/// straight on). The arrow is painted once at sixteen headings and the nearest one is shown.
/// </summary>
public sealed class HudCompass : Behaviour
{
    public const int Headings = 16;

    public GuideArrow? guide;
    public Image? image;

    // Painted from fixed shapes: every game in the process shares them.
    static readonly Lazy<Sprite[]> sprites = new(Paint);
    int shown = -1;

    protected override void Update()
    {
        if (image == null || guide == null) return;
        var cam = Camera.main;
        bool show = guide.showing && cam != null;
        if (image.enabled != show) image.enabled = show;
        if (!show) return;
        var f = cam!.transform.forward;
        float camYaw = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        // Counter-clockwise from straight on, as the yaw turns.
        float rel = Mathf.Repeat(guide.wayYaw - camYaw, 360f);
        int k = (int)MathF.Round(rel / (360f / Headings)) % Headings;
        if (k == shown) return;
        shown = k;
        image.sprite = sprites.Value[k];
    }

    /// <summary>Sixteen pictures of a fat arrow with a dark rim, turned counter-clockwise in 22.5° steps.</summary>
    static Sprite[] Paint()
    {
        const int size = 96;
        var result = new Sprite[Headings];
        Vector2[] shape =
        {
            new(0f, 0.9f), new(0.62f, 0.15f), new(0.25f, 0.15f), new(0.25f, -0.8f), new(-0.25f, -0.8f), new(-0.25f, 0.15f), new(-0.62f, 0.15f),
        };
        var turned = new Vector2[shape.Length];
        for (int k = 0; k < Headings; k++)
        {
            float a = k * MathF.Tau / Headings;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            for (int i = 0; i < shape.Length; i++)
                turned[i] = new Vector2(shape[i].X * c - shape[i].Y * s, shape[i].X * s + shape[i].Y * c);
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Picture rows run top to bottom; the shape's y runs up.
                    var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                    float d = EdgeDistance(turned, p);
                    int i4 = (y * size + x) * 4;
                    if (d > 0.045f) { px[i4] = 255; px[i4 + 1] = 194; px[i4 + 2] = 26; px[i4 + 3] = 255; }
                    else if (d > -0.02f) { px[i4] = 20; px[i4 + 1] = 14; px[i4 + 2] = 4; px[i4 + 3] = (byte)(d > 0f ? 235 : 235 * (1f + d / 0.02f)); }
                }
            result[k] = Sprite.FromPixels("CompassArrow" + k, size, size, px);
        }
        return result;
    }

    /// <summary>Distance inside the polygon to its nearest edge; negative outside.</summary>
    static float EdgeDistance(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            var ab = a - b;
            float t = Math.Clamp(Vector2.Dot(p - b, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, b + ab * t));
        }
        return inside ? best : -best;
    }

    public static UiColor Tint => UiColor.white;
}
