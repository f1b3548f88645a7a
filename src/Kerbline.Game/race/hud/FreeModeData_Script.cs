using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

/// <summary>In a race scene: hides its own object in free-mode circuit races.</summary>
public sealed class FreeModeData_Script : Behaviour
{
    // Checked when the race screen first shows it (the race's settings are read by then), before it is drawn.
    protected override void OnEnable() => Check();
    protected override void Start() => Check();

    void Check()
    {
        var rm = RaceManager.instance;
        if (rm != null && rm.raceType == RaceType.Circuit && Prefs.GetInt(FlowKeys.ItsFreeMode) == 1) sceneObject.SetActive(false);
    }
}
