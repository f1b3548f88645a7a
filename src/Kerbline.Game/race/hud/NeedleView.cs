using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Draws the speedometer needle as a tapered line of dots along the needle transform's z angle
/// (z 0 points left; positive turns counter-clockwise), so the dial reads right whether or not the
/// UI draws rotated rectangles.
/// </summary>
public sealed class NeedleView : Behaviour
{
    readonly List<RectTransform> dots = new();
    float length;
    float drawnAngle = float.NaN;

    public void Build(float needleLength)
    {
        length = needleLength;
        var parent = transform.parent ?? transform;
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            float size = 9f - 5f * i / (count - 1);
            var dot = HudWidgets.Plate("NeedleDot" + i, parent, HudWidgets.Box.Center(0f, 0f, size, size), HudTheme.Danger, size * 0.5f);
            dots.Add(dot.rectTransform);
        }
        var hub = HudWidgets.Plate("NeedleHub", parent, HudWidgets.Box.Center(0f, 0f, 18f, 18f), HudTheme.TextMain, 9f);
        hub.outlineWidth = 2f;
        hub.outlineColor = HudTheme.Danger;
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        float z = transform.localEulerAngles.Z;
        if (z.Equals(drawnAngle)) return;
        drawnAngle = z;
        float a = (180f + z) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        for (int i = 0; i < dots.Count; i++)
            dots[i].anchoredPosition = dir * (12f + (length - 12f) * i / (dots.Count - 1));
    }
}
