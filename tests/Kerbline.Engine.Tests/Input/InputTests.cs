/*
 * Drives the engine's input through injected keys, mouse, touch and pad events and checks what
 * polling reports frame by frame. Events are queued through InputState.Inject, host.RunFrame
 * advances one frame, and the queries afterwards describe that frame. Later tests cover the
 * binding layer: action sets become readable by name once registered, rebindings are written to
 * PrefStore under the action's id, and InputState.Reset forces them to be read back. Registration
 * and the loaded bindings are shared static state, so a test that reads names depends on what has
 * been registered or reset before it. The last two theories cover the parsing of key names.
 */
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
        // The frame has to run before the queries, since an injected event shows up only once a
        // frame has taken it in.
        host.RunFrame();
        return (InputState.GetKeyDown(k), InputState.GetKey(k), InputState.GetKeyUp(k));
    }

    [Fact]
    public void A_held_key_is_down_once_held_throughout_and_up_once()
    {
        InputState.Inject.PressKey(KeyCode.Space, 0.05f); // three frames at 60 Hz
        var frames = new List<(bool, bool, bool)>();
        // Five frames cover the whole life of the press: three held, one reporting the release,
        // and one idle frame showing that the up edge does not repeat.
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
        // The injected mouse steps are played back one per frame, so these four calls fill exactly
        // the four frames of the loop below.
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
        // The second step moves to the same point and so counts as Stationary; the third gives a
        // delta of (130 - 100, 90 - 100) = (30, -10).
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero), (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, -10)), (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        // The Ended touch is still counted in its own frame and is gone one frame later, after
        // which index 0 is out of range.
        host.RunFrame();
        Assert.Equal(0, InputState.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(0));
    }

    [Fact]
    public void Fire1_is_the_left_mouse_button_and_unknown_names_are_errors()
    {
        // A click spreads over two frames: the press edge in the first and the release edge in the
        // second.
        InputState.Inject.Click(new Vector2(10, 10));
        host.RunFrame();
        Assert.True(InputState.GetButtonDown("Fire1"));
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.False(InputState.GetButtonDown("Fire2"));
        host.RunFrame();
        Assert.True(InputState.GetButtonUp("Fire1"));
        // An unknown name throws instead of reading as not pressed, and the message carries the
        // name. This holds only while TestActions.set is unregistered, because that set has an
        // action called Jump.
        var e = Assert.Throws<ArgumentException>(() => InputState.GetButton("Jump"));
        Assert.Contains("Jump", e.Message);
        Assert.Throws<ArgumentException>(() => InputState.GetAxis("Yaw"));
    }

    [Fact]
    public void A_registered_set_s_axes_and_actions_read_by_name_from_keys_and_the_pad()
    {
        InputBindings.Register(TestActions.set);
        // W is the second key of Jump and LeftArrow the second key of WalkLeft, so this also shows
        // that later bindings count as much as the first.
        InputState.Inject.HoldKey(KeyCode.W);
        InputState.Inject.HoldKey(KeyCode.LeftArrow);
        host.RunFrame();
        Assert.Equal(1f, InputState.GetAxis("Jump"));
        // Walk is the axis made from WalkLeft and WalkRight, so holding only the left side gives
        // -1.
        Assert.Equal(-1f, InputState.GetAxis("Walk"));
        Assert.Equal(0f, InputState.GetAxis("crouch")); // ids in any letter case, as scripts write them
        Assert.True(InputState.GetButton("Jump"));
        // The arrow is let go first so that the stick alone drives Walk; 0.4 on LeftX then comes
        // through WalkRight's positive half of the axis.
        InputState.Inject.ReleaseKey(KeyCode.LeftArrow);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftX, 0.4f);
        InputState.Inject.SetPadAxis(GamepadAxis.LeftTrigger, 0.8f);
        host.RunFrame();
        Assert.Equal(0.4f, InputState.GetAxis("Walk"), 4);
        Assert.Equal(0.8f, InputState.GetAxis("Crouch"), 4);
        Assert.True(InputState.gamepadConnected);
    }

    [Fact]
    public void A_set_read_without_registering_still_works_but_its_names_are_unknown_and_a_reset_forgets_a_registration()
    {
        InputState.Inject.PressPadButton(GamepadButton.Y);
        host.RunFrame();
        // Reading through the action object needs no registration; only the lookup by name does,
        // which is why the next line throws although the button is down.
        Assert.True(InputBindings.Pressed(TestActions.OpenMap));
        Assert.Throws<ArgumentException>(() => InputState.GetButtonDown("OpenMap"));
        InputBindings.Register(TestActions.set);
        InputBindings.Register(TestActions.set); // again: nothing changes
        // Registering twice leaves one entry, and the registered set comes before the menu set in
        // the list.
        Assert.Equal(new[] { TestActions.set, MenuActions.set }, InputBindings.sets);
        // An action's index is its position in InputBindings.actions once its set is registered.
        Assert.Same(TestActions.OpenMap, InputBindings.actions[TestActions.OpenMap.index]);
        Assert.True(InputState.GetButtonDown("OpenMap"));
        // The engine reset drops registered sets but keeps the menu set, so Walk becomes an
        // unknown name again.
        Kerbline.Engine.Hosting.GameLoop.Reset();
        Assert.Equal(new[] { MenuActions.set }, InputBindings.sets);
        Assert.Throws<ArgumentException>(() => InputState.GetAxis("Walk"));
    }

    [Fact]
    public void Two_sets_claiming_one_id_are_refused_and_a_set_rejects_bad_or_twice_used_ids()
    {
        InputBindings.Register(TestActions.set);
        var other = new InputActionSet("Other");
        other.Add("jump", null, [InputBinding.Key(KeyCode.J)]); // stored under the same key as TestActions' Jump
        var e = Assert.Throws<ArgumentException>(() => InputBindings.Register(other));
        Assert.Contains("Jump", e.Message, StringComparison.OrdinalIgnoreCase);
        // A refused set must leave no trace in the list, not even the part of it that did not
        // clash.
        Assert.DoesNotContain(other, InputBindings.sets);
        // The menu set is present without being registered, so its ids are taken from the start.
        var menuClash = new InputActionSet("MenuClash");
        menuClash.Add("MenuBack", null, [InputBinding.Key(KeyCode.Q)]);
        Assert.Throws<ArgumentException>(() => InputBindings.Register(menuClash));

        // Four separate refusals: an id that differs from "jump" only in case, an id containing a
        // dot, an action without bindings, and an axis built from actions that belong to another
        // set.
        Assert.Throws<ArgumentException>(() => other.Add("JUMP", null, [InputBinding.Key(KeyCode.K)]));
        Assert.Throws<ArgumentException>(() => other.Add("Look.Up", null, [InputBinding.Key(KeyCode.K)]));
        Assert.Throws<ArgumentException>(() => other.Add("Fly", null, []));
        Assert.Throws<ArgumentException>(() => other.AddAxis("Walk", TestActions.WalkLeft, TestActions.WalkRight));
        // The failed calls added nothing, so only "jump" remains.
        Assert.Single(other.actions);
    }

    [Fact]
    public void A_rebinding_is_stored_under_the_action_id_survives_a_reload_and_a_bad_stored_value_falls_back()
    {
        // Only the first keyboard binding is replaced: UpArrow becomes J, while W and the pad's A
        // keep their places. The whole list is stored, not just the change.
        InputBindings.RebindKey(TestActions.Jump, KeyCode.J);
        Assert.Equal("key:J,key:W,pad:A", PrefStore.GetString("input.Jump"));
        InputState.Reset(); // forget the loaded table: read again from the store
        InputState.Inject.HoldKey(KeyCode.J);
        host.RunFrame();
        Assert.Equal(1f, InputBindings.Value(TestActions.Jump));
        Assert.Contains(InputBinding.Key(KeyCode.W), InputBindings.Get(TestActions.Jump)); // the second key stays

        // Neither entry names a known key or axis, so nothing usable is left and the defaults
        // apply.
        PrefStore.SetString("input.Crouch", "key:Nope,axis:Sideways+");
        InputState.Reset();
        Assert.Equal(TestActions.Crouch.defaults, InputBindings.Get(TestActions.Crouch));
        Assert.Equal("Walk left", InputNames.Action(TestActions.WalkLeft)); // no caption given: the id in words
        Assert.Equal("Jump!", InputNames.Action(TestActions.Jump));
    }

    /// <summary>
    /// Names match in any letter case, with or without the KEY_ prefix, and some keys have several
    /// spellings. A lone digit means the key on the number row, so "7" is Alpha7 and not the enum
    /// member with value 7.
    /// </summary>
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

    /// <summary>
    /// A bare prefix names no key, and "42" must fail even though Enum.TryParse would accept it as
    /// a numeric value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KEY_")]
    [InlineData("42")]
    [InlineData("Hyper")]
    public void Unknown_key_names_are_rejected(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
