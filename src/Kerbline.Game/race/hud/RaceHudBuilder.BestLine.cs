using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using static Kerbline.Game.Race.Hud.HudWidgets;

namespace Kerbline.Game.Race.Hud;

// The track's stopwatch record under the lap clocks; free-mode circuit races, whose lap plate already shows a best, leave it out.
public static partial class RaceHudBuilder
{
    static void BuildBestLine(Transform p)
    {
        var best = Float(Label("TrackRecord", p, Box.At(1f, 1f, -24f, -172f, 300f, 26f), "", 20f, TextAnchor.MiddleRight, HudTheme.Accent, bold: true), 1.5f);
        best.sceneObject.AddComponent<UsePref_Script>();
        best.sceneObject.AddComponent<FreeModeData_Script>();
    }
}
