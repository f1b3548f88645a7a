using Kerbline.Engine.Input;
using Kerbline.Engine.Tests.UI;
using InputState = Kerbline.Engine.Input.Input;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Engine.Tests.Input;

public class RebindTests : UiFixture
{
    static InputBinding K(KeyCode k) => InputBinding.Key(k);

    [Fact]
    public void A_free_key_replaces_the_slot_and_drives_the_action_and_the_old_one_no_longer_does()
    {
        var r = InputBindings.Rebind(InputAction.Throttle, 0, K(KeyCode.I));
        Assert.True(r.done);
        Assert.Null(r.swappedWith);
        Assert.Equal(new[] { K(KeyCode.I), K(KeyCode.W) }, InputBindings.Slots(InputAction.Throttle, InputDevice.Keyboard));
        InputState.Inject.HoldKey(KeyCode.UpArrow);
        host.RunFrame();
        Assert.Equal(0f, InputBindings.Value(InputAction.Throttle));
        InputState.Inject.HoldKey(KeyCode.I);
        host.RunFrame();
        Assert.Equal(1f, InputBindings.Value(InputAction.Throttle));
    }

    [Fact]
    public void A_key_another_driving_action_has_is_swapped_and_both_are_stored()
    {
        var r = InputBindings.Rebind(InputAction.Throttle, 0, K(KeyCode.Space));
        Assert.Equal(InputAction.Handbrake, r.swappedWith);
        Assert.Equal(K(KeyCode.UpArrow), r.gaveBack);
        Assert.Equal(K(KeyCode.UpArrow), InputBindings.Slots(InputAction.Handbrake, InputDevice.Keyboard)[0]);
        Assert.Contains("key:Space", PrefStore.GetString("input.Throttle"));
        Assert.Contains("key:UpArrow", PrefStore.GetString("input.Handbrake"));
        // Reset to defaults puts Space back on the handbrake.
        InputBindings.ResetToDefaults();
        Assert.Equal(K(KeyCode.Space), InputBindings.Slots(InputAction.Handbrake, InputDevice.Keyboard)[0]);
    }

    [Fact]
    public void Stored_rebindings_survive_a_restart_of_the_input()
    {
        InputBindings.Rebind(InputAction.Nitro, 0, InputBinding.Pad(GamepadButton.RightBumper));
        var stored = PrefStore.GetString("input.Nitro");
        GameLoopReset();
        PrefStore.SetString("input.Nitro", stored);
        Assert.Equal(InputBinding.Pad(GamepadButton.RightBumper), InputBindings.Slots(InputAction.Nitro, InputDevice.Pad)[0]);
    }

    static void GameLoopReset()
    {
        Kerbline.Engine.Hosting.GameLoop.Reset();
        PrefStore.UseMemory();
    }

    [Theory]
    // Same context: swap. Menus and driving may share (arrows steer and move the focus).
    [InlineData(InputAction.MenuConfirm, KeyCode.Escape, InputAction.MenuBack)]
    [InlineData(InputAction.Camera, KeyCode.P, InputAction.Pause)]
    [InlineData(InputAction.MenuUp, KeyCode.W, null)]
    [InlineData(InputAction.Handbrake, KeyCode.Return, null)]
    public void Conflicts_are_checked_within_driving_or_within_menus(InputAction action, KeyCode key, InputAction? expectSwapWith)
    {
        var r = InputBindings.Rebind(action, 0, K(key));
        Assert.True(r.done);
        Assert.Equal(expectSwapWith, r.swappedWith);
    }

    [Theory]
    [InlineData(KeyCode.F12, InputAction.Nitro)]
    [InlineData(KeyCode.F11, InputAction.MenuBack)]
    [InlineData(KeyCode.Tab, InputAction.MenuConfirm)]
    public void The_window_keys_and_Tab_in_menus_are_refused(KeyCode key, InputAction action)
    {
        var before = InputBindings.Slots(action, InputDevice.Keyboard);
        var r = InputBindings.Rebind(action, 0, K(key));
        Assert.False(r.done);
        Assert.Equal(before, InputBindings.Slots(action, InputDevice.Keyboard));
    }

    [Fact]
    public void A_rebound_menu_key_moves_the_focus_and_the_old_one_does_not()
    {
        var canvas = Kerbline.Engine.UI.UiBuilder.Canvas("C");
        var pressed = new List<string>();
        var a = Kerbline.Engine.UI.UiBuilder.Button(canvas.transform, "A", "A", () => pressed.Add("A"), Kerbline.Engine.UI.UiAnchor.Center, new(0, 50), new(100, 40));
        Kerbline.Engine.UI.UiBuilder.Button(canvas.transform, "B", "B", () => pressed.Add("B"), Kerbline.Engine.UI.UiAnchor.Center, new(0, -50), new(100, 40));
        InputBindings.Rebind(InputAction.MenuConfirm, 0, K(KeyCode.E));
        InputBindings.Rebind(InputAction.MenuConfirm, 1, K(KeyCode.Q)); // the keypad Enter goes too
        Kerbline.Engine.UI.UiSystem.SetFocus(a, true);
        Key(KeyCode.Return);
        Assert.Empty(pressed);
        Key(KeyCode.E);
        Assert.Equal(new[] { "A" }, pressed);
    }
}
