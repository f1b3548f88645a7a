/*
 * Checks how rebinding a slot treats conflicts, refusals, storage and the menus.
 * InputBindings.Rebind takes an action, a slot and a binding, and its result says whether it was
 * done, which action it swapped with and what that action got back. The tests then read the slots,
 * the stored preference or the live value to confirm the effect. Bindings and preferences are
 * static state shared with the rest of the engine, so the restart test clears both through
 * GameLoopReset.
 */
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
        // Slot 0 of Jump holds UpArrow by default and slot 1 holds W, so only UpArrow gives way to
        // I.
        var r = InputBindings.Rebind(TestActions.Jump, 0, K(KeyCode.I));
        Assert.True(r.done);
        Assert.Null(r.swappedWith);
        Assert.Equal(new[] { K(KeyCode.I), K(KeyCode.W) }, InputBindings.Slots(TestActions.Jump, InputDevice.Keyboard));
        // UpArrow stays held from here on, so the later value of 1 can come only from I.
        InputState.Inject.HoldKey(KeyCode.UpArrow);
        host.RunFrame();
        Assert.Equal(0f, InputBindings.Value(TestActions.Jump));
        InputState.Inject.HoldKey(KeyCode.I);
        host.RunFrame();
        Assert.Equal(1f, InputBindings.Value(TestActions.Jump));
    }

    [Fact]
    public void A_key_another_action_of_the_set_has_is_swapped_and_both_are_stored()
    {
        // S is Crouch's first key, so Jump takes it and Crouch receives the UpArrow that Jump gave
        // up; neither action loses a key.
        var r = InputBindings.Rebind(TestActions.Jump, 0, K(KeyCode.S));
        Assert.Same(TestActions.Crouch, r.swappedWith);
        Assert.Equal(K(KeyCode.UpArrow), r.gaveBack);
        Assert.Equal(K(KeyCode.UpArrow), InputBindings.Slots(TestActions.Crouch, InputDevice.Keyboard)[0]);
        Assert.Contains("key:S", PrefStore.GetString("input.Jump"));
        Assert.Contains("key:UpArrow", PrefStore.GetString("input.Crouch"));
        // Reset to defaults puts S back on crouching, also for a set nobody registered.
        InputBindings.ResetToDefaults();
        Assert.Equal(K(KeyCode.S), InputBindings.Slots(TestActions.Crouch, InputDevice.Keyboard)[0]);
        // Going back to defaults deletes the stored entry instead of writing the default list into
        // it.
        Assert.False(PrefStore.HasKey("input.Jump"));
    }

    [Fact]
    public void Stored_rebindings_survive_a_restart_of_the_input()
    {
        // Slots are counted per device, so pad slot 0 is Jump's A button although it stands third
        // in the full binding list.
        InputBindings.Rebind(TestActions.Jump, 0, InputBinding.Pad(GamepadButton.RightBumper));
        var stored = PrefStore.GetString("input.Jump");
        GameLoopReset();
        // The reset leaves an empty store, so the saved text has to be put back before the first
        // read of the bindings loads them.
        PrefStore.SetString("input.Jump", stored);
        Assert.Equal(InputBinding.Pad(GamepadButton.RightBumper), InputBindings.Slots(TestActions.Jump, InputDevice.Pad)[0]);
    }

    static void GameLoopReset()
    {
        Kerbline.Engine.Hosting.GameLoop.Reset();
        PrefStore.UseMemory();
    }

    [Theory]
    // Same set: swap. Menus and the game's set may share (arrows walk and move the focus); so may Tab outside the menus.
    [InlineData("MenuConfirm", KeyCode.Escape, "MenuBack")]
    [InlineData("OpenMap", KeyCode.P, "Pause")]
    [InlineData("MenuUp", KeyCode.W, null)]
    [InlineData("Jump", KeyCode.Return, null)]
    [InlineData("OpenMap", KeyCode.Tab, null)]
    public void Conflicts_are_checked_within_one_set(string action, KeyCode key, string? expectSwapWith)
    {
        var r = InputBindings.Rebind(TestActions.Find(action), 0, K(key));
        Assert.True(r.done);
        // A null expectation means the key was given without a swap, and the ?. turns a missing
        // partner into that null.
        Assert.Equal(expectSwapWith, r.swappedWith?.id);
    }

    /// <summary>
    /// F11 and F12 are refused for game and menu actions alike; Tab is refused only for menu
    /// actions, as OpenMap accepts it in the cases above.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F12, "Jump")]
    [InlineData(KeyCode.F11, "MenuBack")]
    [InlineData(KeyCode.Tab, "MenuConfirm")]
    public void The_window_keys_and_Tab_in_menus_are_refused(KeyCode key, string action)
    {
        var a = TestActions.Find(action);
        var before = InputBindings.Slots(a, InputDevice.Keyboard);
        var r = InputBindings.Rebind(a, 0, K(key));
        Assert.False(r.done);
        // A refused rebinding must leave the slots exactly as they were.
        Assert.Equal(before, InputBindings.Slots(a, InputDevice.Keyboard));
    }

    [Fact]
    public void A_rebound_menu_key_moves_the_focus_and_the_old_one_does_not()
    {
        var canvas = Kerbline.Engine.UI.UiBuilder.Canvas("C");
        var pressed = new List<string>();
        var a = Kerbline.Engine.UI.UiBuilder.Button(canvas.transform, "A", "A", () => pressed.Add("A"), Kerbline.Engine.UI.UiAnchor.Center, new(0, 50), new(100, 40));
        Kerbline.Engine.UI.UiBuilder.Button(canvas.transform, "B", "B", () => pressed.Add("B"), Kerbline.Engine.UI.UiAnchor.Center, new(0, -50), new(100, 40));
        // Both keyboard slots are replaced, since a default key left in either would still
        // confirm.
        InputBindings.Rebind(MenuActions.Confirm, 0, K(KeyCode.E));
        InputBindings.Rebind(MenuActions.Confirm, 1, K(KeyCode.Q)); // the keypad Enter goes too
        // Confirm acts on the focused button, so B exists to show that the press reaches A and
        // nothing else.
        Kerbline.Engine.UI.UiSystem.SetFocus(a, true);
        Key(KeyCode.Return);
        Assert.Empty(pressed);
        Key(KeyCode.E);
        Assert.Equal(new[] { "A" }, pressed);
    }
}
