using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Keeps the speedometer's unit caption in step with the units setting.</summary>
public sealed class SpeedUnitLabel : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label == null) return;
        string unit = HudSettings.UnitLabel;
        if (!ReferenceEquals(label.text, unit)) label.text = unit;
    }
}
