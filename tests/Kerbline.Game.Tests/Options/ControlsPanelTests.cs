/*
 * Drives the controls panel only by injected key and pad presses on a headless host, then checks
 * the focused widget, the labels, the message, the binding table and the stored preference. The
 * constructor prepares an empty scene with in-memory preferences and an open panel, so the tests
 * start from the default bindings with the focus on the first row. From there they move with Tap
 * or Focus, read button texts with Label, and watch the closed flag that the panel's callback
 * sets.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Options;
using Kerbline.Game.Platform;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Options;

/// <summary>The controls screen through the keyboard and the pad only.</summary>
public class ControlsPanelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ControlsPanel panel;
    bool closed;

    public ControlsPanelTests()
    {
        // The loop, the preferences and the bindings are static, so they are reset before anything
        // is set up; a rebinding from another test would otherwise change the defaults these tests
        // count on.
        GameLoop.Reset();
        Log.echoToConsole = false;
        Prefs.UseMemory();
        GameActions.Register();
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        host.RunFrame();
        panel = ControlsPanel.Open(() => closed = true);
        host.RunFrames(2);
    }

    /// <summary>
    /// The press is only queued here; the frames that follow let the panel take it and redraw
    /// before the caller asserts anything.
    /// </summary>
    void Tap(KeyCode k) { InputState.Inject.PressKey(k); host.RunFrames(2); }
    void Tap(GamepadButton b) { InputState.Inject.PressPadButton(b); host.RunFrames(2); }
    static string? Focused() => UiSystem.focused?.sceneObject.name;

    [Fact]
    public void Keyboard_only_rebinds_accelerate_and_the_car_answers_to_the_new_key()
    {
        Assert.Equal("SteerLeftKey", Focused());
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("ThrottleKey", Focused());
        Tap(KeyCode.Return);
        Assert.True(((BindingCapture)UiSystem.focused!).listening);
        Assert.Equal("Press a key...", Label("ThrottleKey"));
        Tap(KeyCode.I);
        Assert.Equal("I", Label("ThrottleKey"));
        Assert.Equal("Accelerate: I", panel.messageText);
        Assert.Equal("key:I,key:W,axis:RightTrigger+", Prefs.GetString("input.Throttle"));
        Tap(KeyCode.Escape);
        Assert.True(closed);
        // With the panel gone, the key is held and the action itself is read, which shows that the
        // binding changed and not just the label.
        InputState.Inject.HoldKey(KeyCode.I);
        host.RunFrames(2);
        Assert.Equal(1f, InputBindings.Value(GameActions.Throttle));
    }

    [Fact]
    public void Pad_only_rebinds_nitro_to_a_bumper()
    {
        // Down through the driving rows to Nitro, right twice to its pad column.
        for (int i = 0; i < 5; i++) Tap(GamepadButton.DpadDown);
        Tap(GamepadButton.DpadRight);
        Tap(GamepadButton.DpadRight);
        Assert.Equal("NitroPad", Focused());
        Tap(GamepadButton.A);
        Tap(GamepadButton.RightBumper);
        Assert.Equal("RB", Label("NitroPad"));
        // Slots are counted within one device, so index 0 is the first pad button however many
        // keys Nitro has.
        Assert.Equal(InputBinding.Pad(GamepadButton.RightBumper), InputBindings.Slots(GameActions.Nitro, InputDevice.Pad)[0]);
        Tap(GamepadButton.B);
        Assert.True(closed);
    }

    [Fact]
    public void A_conflict_is_swapped_and_said_and_a_last_key_is_refused()
    {
        // Space starts out on the handbrake and Up on the first throttle slot, so the two change
        // places.
        Focus("ThrottleKey");
        Tap(KeyCode.Return);
        Tap(KeyCode.Space);
        Assert.Equal("Space was Handbrake's: Handbrake now uses Up", panel.messageText);
        Assert.Equal("Up", Label("HandbrakeKey"));
        // Camera has one key only: taking it for the handbrake's empty second slot would leave the camera without one.
        Focus("HandbrakeKey2");
        // This slot is empty, so there is nothing to hand to the camera in exchange for C. The
        // rebinding is refused and both labels must stay as they were.
        Tap(KeyCode.Return);
        Tap(KeyCode.C);
        Assert.StartsWith("C is the only key for Change camera", panel.messageText);
        Assert.Equal("C", Label("CameraKey"));
        Assert.Equal("-", Label("HandbrakeKey2"));
        // With a key to give back, it is a swap instead.
        Focus("ThrottleKey2");
        Tap(KeyCode.Return);
        Tap(KeyCode.C);
        Assert.Equal("C was Change camera's: Change camera now uses W", panel.messageText);
    }

    [Fact]
    public void Escape_while_listening_cancels_and_reset_to_defaults_restores_everything()
    {
        // Changed directly rather than through the panel, so that the cancelled listening has a
        // non-default key to keep and the reset has something to undo.
        InputBindings.Rebind(GameActions.Brake, 0, InputBinding.Key(KeyCode.K));
        Focus("BrakeKey");
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.False(closed); // the first Escape only stopped the listening
        Assert.Equal("K", Label("BrakeKey"));
        Focus("ResetControls");
        Tap(KeyCode.Return);
        Assert.Equal("Down", Label("BrakeKey"));
        // The reset removes the stored entry instead of writing the defaults into it.
        Assert.False(Prefs.HasKey("input.Brake"));
    }

    [Fact]
    public void Every_action_has_a_row_and_every_binding_button_is_reached_by_tab()
    {
        var seen = new HashSet<string>();
        // Three buttons for each action and four presses to spare for the other widgets: 17
        // actions would give 55 presses. Names go into a set, so coming round to a widget twice
        // does no harm.
        for (int i = 0; i < InputBindings.actions.Count * 3 + 4; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Focused()!);
        }
        foreach (var a in InputBindings.actions)
            foreach (var suffix in new[] { "Key", "Key2", "Pad" })
                Assert.Contains(a + suffix, seen);
        Assert.Contains("ResetControls", seen);
        Assert.Contains("CloseControls", seen);
    }

    void Focus(string name)
    {
        // The bound ends the search when no such widget can be reached; the assertion then fails
        // and shows where the focus stopped.
        for (int i = 0; i < 80 && Focused() != name; i++) Tap(KeyCode.Tab);
        Assert.Equal(name, Focused());
    }

    static string Label(string widget) => SceneObject.Find(widget)!.transform.Find("Label")!.sceneObject.GetComponent<Text>()!.text;

    public void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
