using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Keeps the speedometer's unit caption and the numbers on its dial in step with the units setting.</summary>
public sealed class SpeedUnitLabel : Behaviour
{
    public Text? label;
    /// <summary>The dial's numbers and the km/h mark each stands at.</summary>
    public readonly List<(Text text, int kmhMark)> marks = new();
    int shownMph = -1;

    protected override void Update()
    {
        if (label != null)
        {
            string unit = HudSettings.UnitLabel;
            if (!ReferenceEquals(label.text, unit)) label.text = unit;
        }
        int mph = HudSettings.mph ? 1 : 0;
        if (mph == shownMph) return;
        shownMph = mph;
        foreach (var (text, mark) in marks) text.text = HudSettings.DialMark(mark).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
