using System.Numerics;
using Kerbline.Engine.Input;
using Kerbline.Engine.Tests.UI;
using InputState = Kerbline.Engine.Input.Input;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Engine.Tests.Input;

public class InputTests : UiFixture
{
    /// <summary>Runs one frame and records what the input said during it.</summary>
    (bool down, bool held, bool up) KeyFrame(KeyCode k)
    {
        host.RunFrame();
        return (InputState.GetKeyDown(k), InputState.GetKey(k), InputState.GetKeyUp(k));
    }

    [Fact]
    public void A_held_key_is_down_once_held_throughout_and_up_once()
    {
        InputState.Inject.PressKey(KeyCode.Space, 0.05f); // three frames at 60 Hz
        var frames = new List<(bool, bool, bool)>();
        for (int i = 0; i < 5; i++) frames.Add(KeyFrame(KeyCode.Space));
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false) }, frames);
    }

    [Fact]
    public void Every_reader_in_a_frame_sees_the_same_state()
    {
        InputState.Inject.PressKey(KeyCode.C);
        host.RunFrame();
        Assert.True(InputState.GetKeyDown(KeyCode.C));
        Assert.True(InputState.GetKeyDown(KeyCode.C)); // a second read in the same frame is not a new edge
    }

    [Fact]
    public void Touch_is_emulated_from_the_left_button_with_phases_and_movement()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        InputState.Inject.MouseDown(new Vector2(100, 100));
        InputState.Inject.MoveMouse(new Vector2(100, 100));
        InputState.Inject.MoveMouse(new Vector2(130, 90));
        InputState.Inject.MouseUp();
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            Assert.Equal(1, InputState.touchCount);
            var t = InputState.GetTouch(0);
            phases.Add((t.phase, t.deltaPosition));
        }
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero), (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, -10)), (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        host.RunFrame();
        Assert.Equal(0, InputState.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(0));
    }

    [Fact]
    public void Fire1_is_the_left_mouse_button_and_unknown_names_are_errors()
    {
        InputState.Inject.Click(new Vector2(10, 10));
        host.RunFrame();
        Assert.True(InputState.GetButtonDown("Fire1"));
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.False(InputState.GetButtonDown("Fire2"));
        host.RunFrame();
        Assert.True(InputState.GetButtonUp("Fire1"));
        var e = Assert.Throws<ArgumentException>(() => InputState.GetButton("Jump"));
        Assert.Contains("Jump", e.Message);
        Assert.Throws<ArgumentException>(() => InputState.GetAxis("Yaw"));
    }

    [Fact]
    public void Driving_axes_combine_keys_and_the_pad()
    {
        InputState.Inject.HoldKey(KeyCode.W);
        InputState.Inject.HoldKey(KeyCode.LeftArrow);
        host.RunFrame();
        Assert.Equal(1f, InputState.GetAxis("Throttle"));
        Assert.Equal(-1f, InputState.GetAxis("Steer"));
        Assert.Equal(0f, InputState.GetAxis("Brake"));
        InputState.Inject.ReleaseKey(KeyCode.LeftArrow);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftX, 0.4f);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftTrigger, 0.8f);
        host.RunFrame();
        Assert.Equal(0.4f, InputState.GetAxis("Steer"), 4);
        Assert.Equal(0.2f, InputState.GetAxis("Vertical"), 4);
        Assert.True(InputState.gamepadConnected);
    }

    [Fact]
    public void Pause_and_camera_have_default_keys_and_pad_buttons()
    {
        InputState.Inject.PressKey(KeyCode.P);
        host.RunFrame();
        Assert.True(InputBindings.Pressed(InputAction.Pause));
        InputState.Inject.PressPadButton(GamepadButton.Y);
        host.RunFrame();
        Assert.True(InputState.GetButtonDown("Camera"));
        Assert.False(InputBindings.Pressed(InputAction.Pause));
    }

    [Fact]
    public void A_rebinding_is_stored_survives_a_reload_and_a_bad_stored_value_falls_back()
    {
        InputBindings.RebindKey(InputAction.Nitro, KeyCode.N);
        Assert.StartsWith("key:N", PrefStore.GetString("input.Nitro"));
        InputState.Reset(); // forget the loaded table: read again from the store
        InputState.Inject.HoldKey(KeyCode.N);
        host.RunFrame();
        Assert.Equal(1f, InputState.GetAxis("Nitro"));
        Assert.Contains(InputBinding.Key(KeyCode.RightShift), InputBindings.Get(InputAction.Nitro)); // the second key stays

        PrefStore.SetString("input.Handbrake", "key:Nope,axis:Sideways+");
        InputState.Reset();
        Assert.Equal(InputBindings.Defaults(InputAction.Handbrake), InputBindings.Get(InputAction.Handbrake));
    }

    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("KEY_SPACE", KeyCode.Space)]
    [InlineData("KEY_UP", KeyCode.UpArrow)]
    [InlineData("enter", KeyCode.Return)]
    [InlineData("KEY_ESCAPE", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("KEY_SEVEN", KeyCode.Alpha7)]
    [InlineData("KEY_LEFT_SHIFT", KeyCode.LeftShift)]
    [InlineData("KEY_KP_ENTER", KeyCode.KeypadEnter)]
    [InlineData("f12", KeyCode.F12)]
    public void Key_names_from_scripts_parse(string name, KeyCode expected) => Assert.Equal(expected, KeyNames.Parse(name));

    [Theory]
    [InlineData("")]
    [InlineData("KEY_")]
    [InlineData("42")]
    [InlineData("Hyper")]
    public void Unknown_key_names_are_rejected(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
