/*
 * Fills the label once each time the dialog is enabled, so the timer, health and level number must
 * already hold their final values by then.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Mission;

/// <summary>The win dialog's line: the level, the time to spare and the health left.</summary>
public sealed class MissionSummary : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        if (label == null || gm == null) return;
        var timer = gm.timerRef;
        string spare = timer == null ? "" : timer.minuteText + ":" + timer.secondsText;
        // Level numbers count from zero, so the next mission's displayed number is two higher:
        // finishing level 3 announces Mission 5.
        string next = gm.Levels != null && gm.levelNo >= gm.Levels.transform.childCount - 1
            ? "Every mission is done. Well driven!"
            : "Mission " + (gm.levelNo + 2).ToString(CultureInfo.InvariantCulture) + " is open.";
        label.text = "Time to spare " + spare + "   Health " + ((int)MathF.Max(0f, MathF.Ceiling(gm.playerHealth))).ToString(CultureInfo.InvariantCulture) + "\n" + next;
    }
}
