using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Save;

namespace Kerbline.Game.Frontend;

/// <summary>One press of the automatic drive flow, when a screen opens during the flow.</summary>
public sealed class AutoClick_Script : Behaviour
{
    public Button? NextButton;

    public void _CallNextClick()
    {
        if (Prefs.GetInt(FlowKeys.AllCarDrive) != 1) return;
        if (ButtonFlow.Press(NextButton)) Log.Info("NExt AutoClicked");
    }
}
