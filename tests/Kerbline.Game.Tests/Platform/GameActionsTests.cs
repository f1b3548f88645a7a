/*
 * Covers the game's input actions: default keys and pad controls, swaps and refusals when a key is
 * rebound, and loading bindings from the preference store. The constructor resets the loop, picks
 * an in-memory store, registers the actions and loads an empty scene. Tests either inject input
 * and run a frame before reading an action, or call InputBindings directly and compare slots and
 * stored strings. Several reset the input halfway, which drops the loaded table and forces the
 * bindings to be read from the store again.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform;
using InputState = Kerbline.Engine.Input.Input;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Platform;

/// <summary>The game's controls: their defaults, how they swap, and the bindings players saved before.</summary>
public sealed class GameActionsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public GameActionsTests()
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        // The store is chosen before the actions are registered, because their bindings are read
        // from it.
        PrefStore.UseMemory();
        GameActions.Register();
        SceneManager.Register("InputTest", _ => { });
        SceneManager.LoadScene("InputTest");
        host.RunFrame();
    }

    public void Dispose() => GameLoop.Reset();

    static InputBinding K(KeyCode k) => InputBinding.Key(k);

    /// <summary>
    /// Theory rows can hold only constants, so actions are named by id there and looked up here. An
    /// unknown id throws with its name, which makes a renamed action easy to spot.
    /// </summary>
    static InputAction Find(string id) =>
        InputBindings.TryParseAction(id, out var a) ? a : throw new ArgumentException("no action " + id);

    [Fact]
    public void Driving_axes_combine_keys_and_the_pad()
    {
        InputState.Inject.HoldKey(KeyCode.W);
        InputState.Inject.HoldKey(KeyCode.LeftArrow);
        host.RunFrame();
        Assert.Equal(1f, InputState.GetAxis("Throttle"));
        Assert.Equal(-1f, InputState.GetAxis("Steer"));
        Assert.Equal(0f, InputState.GetAxis("Brake"));
        // The arrow is released first, since key and stick feed the same axis and only the stick
        // should count here.
        InputState.Inject.ReleaseKey(KeyCode.LeftArrow);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftX, 0.4f);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftTrigger, 0.8f);
        host.RunFrame();
        Assert.Equal(0.4f, InputState.GetAxis("Steer"), 4);
        Assert.Equal(0.4f, GameActions.Steer(), 4);
        // W is still held, so this axis is throttle minus brake: 1 - 0.8 = 0.2.
        Assert.Equal(0.2f, InputState.GetAxis("Vertical"), 4);
        Assert.True(InputState.gamepadConnected);
    }

    [Fact]
    public void Pause_and_camera_have_default_keys_and_pad_buttons()
    {
        InputState.Inject.PressKey(KeyCode.P);
        host.RunFrame();
        Assert.True(InputBindings.Pressed(GameActions.Pause));
        InputState.Inject.PressPadButton(GamepadButton.Y);
        host.RunFrame();
        Assert.True(InputState.GetButtonDown("Camera"));
        // A press counts only for the frame it arrives in, so Pause has lapsed one frame later.
        Assert.False(InputBindings.Pressed(GameActions.Pause));
    }

    [Fact]
    public void A_rebinding_is_stored_survives_a_reload_and_a_bad_stored_value_falls_back()
    {
        InputBindings.RebindKey(GameActions.Nitro, KeyCode.N);
        // Only the start is compared, as the other bindings of the action follow N in the same
        // string.
        Assert.StartsWith("key:N", PrefStore.GetString("input.Nitro"));
        InputState.Reset(); // forget the loaded table: read again from the store
        GameActions.Register();
        InputState.Inject.HoldKey(KeyCode.N);
        host.RunFrame();
        Assert.Equal(1f, InputState.GetAxis("Nitro"));
        Assert.Contains(InputBinding.Key(KeyCode.RightShift), InputBindings.Get(GameActions.Nitro)); // the second key stays

        // Neither entry names a real key or axis, so nothing usable is left and the action gets
        // its full defaults instead of no binding.
        PrefStore.SetString("input.Handbrake", "key:Nope,axis:Sideways+");
        InputState.Reset();
        Assert.Equal(InputBindings.Defaults(GameActions.Handbrake), InputBindings.Get(GameActions.Handbrake));
    }

    [Fact]
    public void A_key_another_driving_action_has_is_swapped_and_both_are_stored()
    {
        var r = InputBindings.Rebind(GameActions.Throttle, 0, K(KeyCode.Space));
        Assert.Equal(GameActions.Handbrake, r.swappedWith);
        // The result reports what the other action received: Up, which the throttle slot held
        // until now and which lands in the handbrake's first slot.
        Assert.Equal(K(KeyCode.UpArrow), r.gaveBack);
        Assert.Equal(K(KeyCode.UpArrow), InputBindings.Slots(GameActions.Handbrake, InputDevice.Keyboard)[0]);
        // Both actions must be stored. With only the throttle saved, a restart would bring Space
        // back to the handbrake as its default and leave the key on two actions.
        Assert.Contains("key:Space", PrefStore.GetString("input.Throttle"));
        Assert.Contains("key:UpArrow", PrefStore.GetString("input.Handbrake"));
        // Reset to defaults puts Space back on the handbrake.
        InputBindings.ResetToDefaults();
        Assert.Equal(K(KeyCode.Space), InputBindings.Slots(GameActions.Handbrake, InputDevice.Keyboard)[0]);
    }

    [Fact]
    public void Stored_rebindings_survive_a_restart_of_the_input()
    {
        InputBindings.Rebind(GameActions.Nitro, 0, InputBinding.Pad(GamepadButton.RightBumper));
        var stored = PrefStore.GetString("input.Nitro");
        GameLoop.Reset();
        // The new store is empty and gets only the copied string, so the rebinding can come back
        // from nowhere else.
        PrefStore.UseMemory();
        PrefStore.SetString("input.Nitro", stored);
        Assert.Equal(InputBinding.Pad(GamepadButton.RightBumper), InputBindings.Slots(GameActions.Nitro, InputDevice.Pad)[0]);
    }

    [Theory]
    // Same context: swap. Menus and driving may share (arrows steer and move the focus).
    [InlineData("MenuConfirm", KeyCode.Escape, "MenuBack")]
    [InlineData("Camera", KeyCode.P, "Pause")]
    [InlineData("MenuUp", KeyCode.W, null)]
    [InlineData("Handbrake", KeyCode.Return, null)]
    public void Conflicts_are_checked_within_driving_or_within_menus(string action, KeyCode key, string? expectSwapWith)
    {
        // W also accelerates and Return also confirms in menus, yet rows three and four expect no
        // swap because the two uses belong to different contexts. In the first two rows the key's
        // owner shares the context and must be named.
        var r = InputBindings.Rebind(Find(action), 0, K(key));
        Assert.True(r.done);
        Assert.Equal(expectSwapWith, r.swappedWith?.id);
    }

    /// <summary>
    /// A refusal has to leave the slots exactly as they were, so they are read before and compared
    /// after. Tab is what moves the focus from widget to widget, so a menu action may not take it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F12, "Nitro")]
    [InlineData(KeyCode.F11, "MenuBack")]
    [InlineData(KeyCode.Tab, "MenuConfirm")]
    public void The_window_keys_and_Tab_in_menus_are_refused(KeyCode key, string action)
    {
        var a = Find(action);
        var before = InputBindings.Slots(a, InputDevice.Keyboard);
        var r = InputBindings.Rebind(a, 0, K(key));
        Assert.False(r.done);
        Assert.Equal(before, InputBindings.Slots(a, InputDevice.Keyboard));
    }

    /// <summary>Every control a player could rebind, under the key earlier versions stored it: a renamed id would lose the player's choice.</summary>
    [Theory]
    [InlineData("SteerLeft")]
    [InlineData("SteerRight")]
    [InlineData("Throttle")]
    [InlineData("Brake")]
    [InlineData("Handbrake")]
    [InlineData("Nitro")]
    [InlineData("Camera")]
    [InlineData("Pause")]
    [InlineData("ResetCar")]
    [InlineData("LookBack")]
    [InlineData("MenuUp")]
    [InlineData("MenuDown")]
    [InlineData("MenuLeft")]
    [InlineData("MenuRight")]
    [InlineData("MenuConfirm")]
    [InlineData("MenuBack")]
    [InlineData("Mute")]
    public void A_returning_player_s_saved_binding_loads(string storedName)
    {
        // Mixes a key, a pad button and an axis, with a space after the first comma that the
        // parser must accept. The sign at the end of an axis gives its direction, so "RightY-"
        // loads as -1, and the order of the entries is kept.
        PrefStore.SetString("input." + storedName, "key:F5, pad:LeftStick,axis:RightY-");
        InputState.Reset();
        GameActions.Register();
        var action = Find(storedName);
        Assert.Equal(storedName, action.id);
        Assert.Equal(new[] { K(KeyCode.F5), InputBinding.Pad(GamepadButton.LeftStick), InputBinding.Axis(GamepadAxis.RightY, -1) }, InputBindings.Get(action));
    }
}
