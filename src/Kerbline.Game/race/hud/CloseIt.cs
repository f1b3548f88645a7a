using Kerbline.Engine.Core;
using Kerbline.Game.Save;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Race.Hud;

/// <summary>A panel's close button: hides the panel and, in a career race, the race HUD's blueprint congratulation.</summary>
public sealed class CloseIt : Behaviour
{
    public void ClosingIt()
    {
        sceneObject.SetActive(false);
        Platform.Racing.SoundManager.instance?.PlaySound("Button");
        PrefStore.SetInt(FlowKeys.NextPanel, 0);
        if (PrefStore.GetInt(FlowKeys.CareerMode) == 1) RaceUI.instance?.blueprintScreen?.blueCong.SetActive(false);
    }
}
