using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>Writes the free-mode marker: the garage's free-ride button sets it, the career and cup buttons clear it.</summary>
public sealed class FreeModeConfig_Script : Behaviour
{
    public void SetFreeMode(int i) => Prefs.SetInt(FlowKeys.ItsFreeMode, i);
}
