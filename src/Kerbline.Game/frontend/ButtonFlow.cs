using Kerbline.Engine.UI;

namespace Kerbline.Game.Frontend;

/// <summary>Presses a button from code as the automatic drive flow does: its click handlers run at once.</summary>
internal static class ButtonFlow
{
    /// <summary>False for a button that is gone; nothing is pressed then.</summary>
    public static bool Press(Button? button)
    {
        if (button == null || button.isDestroyed) return false;
        button.onClick.Invoke();
        return true;
    }
}
