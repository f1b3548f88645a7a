using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The automatic drive flow's last leg: presses its buttons one a frame and clears "AllCarDrive" after the
/// first, so one press of the all-car-drive button runs the flow once.
/// </summary>
public sealed class SecondFlow_Script : Behaviour
{
    public List<Button> ButtonToClick = new();
    public int Index;
    /// <summary>Never set by this class, so <see cref="PauseCorutine"/> stops nothing.</summary>
    public Routine? MyCor;

    public void StartFlow()
    {
        if (Prefs.GetInt(FlowKeys.AllCarDrive) != 1) return;
        StartRoutine(Clicking());
    }

    public void PauseCorutine() => StopRoutine(MyCor);

    IEnumerator Clicking()
    {
        if (Index >= ButtonToClick.Count) yield break;
        ButtonFlow.Press(ButtonToClick[Index]);
        yield return new WaitForSecondsRealtime(0f);
        Index++;
        Log.Info("Index" + Index.ToString(CultureInfo.InvariantCulture));
        if (Index < ButtonToClick.Count) StartRoutine(Clicking());
        Prefs.SetInt(FlowKeys.AllCarDrive, 0);
    }
}
