using Kerbline.Engine.Core;
using Kerbline.Engine.Input;

namespace Kerbline.Game.Frontend;

/// <summary>Escape or the pad's B on the level chooser goes back to the menu, as its back button does.</summary>
public sealed class LevelSelectionKeys : Behaviour
{
    public LevelSelection? chooser;

    protected override void Update()
    {
        if (chooser == null) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B)) chooser.BackToMenu();
    }
}
