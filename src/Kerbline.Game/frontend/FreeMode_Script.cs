using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The automatic drive flow's first leg: when the all-car-drive button has asked for it, presses its buttons
/// one a frame in place of the player. Its index is not reset, so a second flow carries on after the last press.
/// </summary>
public sealed class FreeMode_Script : Behaviour
{
    public List<Button> ButtonToClick = new();
    public int Index;
    public Routine? MyCor;

    public void CallFreeMode()
    {
        if (Prefs.GetInt(FlowKeys.AllCarDrive) != 1) return;
        MyCor = StartRoutine(Clicking());
    }

    public void PauseCorutine() => StopRoutine(MyCor);

    IEnumerator Clicking()
    {
        // Past the end of the list (a second flow on the same object) there is nothing left to press.
        if (Index >= ButtonToClick.Count) yield break;
        ButtonFlow.Press(ButtonToClick[Index]);
        yield return new WaitForSecondsRealtime(0f);
        Index++;
        Log.Info("Index" + Index.ToString(CultureInfo.InvariantCulture));
        if (Index < ButtonToClick.Count) StartRoutine(Clicking());
    }
}
