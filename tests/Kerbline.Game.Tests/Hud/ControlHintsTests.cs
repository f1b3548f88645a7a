/*
 * Checks the line of control hints on the race HUD against the current bindings. Each step changes
 * a binding or the connected device, runs a frame so the HUD can rewrite its text, and reads the
 * text back through Hint.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;
using Kerbline.Game.Shared;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Hud;

public class ControlHintsTests : HudFixture
{
    string Hint() => ui.hudScreen.canvas!.transform.Find("ControlsHint")!.sceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_hints_follow_the_bindings_and_show_pad_buttons_while_a_pad_is_connected()
    {
        Enter(RaceType.Circuit, state: RaceState.Racing);
        // The canvas stays hidden until a race has been counted down, so the test shows it by
        // hand.
        ui.hudScreen.canvas!.SetActive(true);
        host.RunFrames(2);
        Assert.Equal("Esc  Pause     C  Camera     B  Look back     R  Reset car     Left Shift  Nitro     Space  Handbrake", Hint());

        InputBindings.Rebind(GameActions.Nitro, 0, InputBinding.Key(KeyCode.N));
        host.RunFrames(1);
        Assert.Contains("N  Nitro", Hint());

        // Even this slight axis value makes the pad count as connected, and the whole line changes
        // to pad names.
        InputState.Inject.SetPadAxis(GamepadAxis.LeftX, 0.01f); // a pad appears
        host.RunFrames(1);
        Assert.Equal("Start  Pause     Y  Camera     RB  Look back     Back  Reset car     A  Nitro     X  Handbrake", Hint());
        // The pad is still connected, so a new pad binding must show at once, as the keyboard one
        // did.
        InputBindings.Rebind(GameActions.Handbrake, 0, InputBinding.Pad(GamepadButton.LeftBumper));
        host.RunFrames(1);
        Assert.EndsWith("LB  Handbrake", Hint());
    }
}
