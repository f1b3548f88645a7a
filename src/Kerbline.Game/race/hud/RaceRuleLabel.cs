using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Race.Hud;

/// <summary>Writes the race's one-line rule into its label whenever the label comes into view.</summary>
public sealed class RaceRuleLabel : Behaviour
{
    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    void Refresh()
    {
        var rm = RaceManager.instance;
        var label = GetComponent<Text>();
        if (rm == null || label == null) return;
        label.text = RaceTypeText.Name(rm.raceType).ToUpperInvariant() + "  \u2022  " + RaceTypeText.Rule(rm.raceType, rm.timeTrialEndsAfterLaps);
    }
}
