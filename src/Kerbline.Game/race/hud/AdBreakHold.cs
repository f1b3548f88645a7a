using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// While the ad break's panel is up the game reads no input (no pausing or steering under it); its own
/// button still works, and its canvas takes the keyboard focus only then (arrows steer in a race).
/// </summary>
public sealed class AdBreakHold : Behaviour
{
    protected override void OnEnable()
    {
        InputHold.Hold(this);
        var canvas = Canvas.RootOf(this);
        if (canvas != null) canvas.keyboardNavigation = true;
    }

    protected override void OnDisable()
    {
        InputHold.Release(this);
        var canvas = Canvas.RootOf(this);
        if (canvas != null) canvas.keyboardNavigation = false;
    }
}
