using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The previous arrow sits beside the stat card on the vehicle screen and at the screen edge elsewhere.</summary>
public sealed class ArrowPlacement : Behaviour
{
    public MenuManager? garage;
    public RectTransform? arrow;
    public float besideStats = 418f, atEdge = 28f;

    protected override void LateUpdate()
    {
        if (garage == null || arrow == null) return;
        float x = garage.state == MenuManager.State.VehicleSelect ? besideStats : atEdge;
        if (arrow.anchoredPosition.X != x) arrow.anchoredPosition = new Vector2(x, arrow.anchoredPosition.Y);
    }
}
