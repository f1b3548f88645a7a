/*
 * Checks that a FocusScope gives a menu the keyboard and gamepad while it is shown, on a HUD
 * canvas whose own navigation is off. Hud builds the scene with the menu hidden; a test activates
 * the menu, runs frames so that the scope can take the focus, then injects keys or runs a script.
 * Results are read from UiSystem.focused, the pressed list and the cancels count, which the button
 * handlers and onCancel fill in. KeyWatcher and InputBindings show what the game side still sees
 * meanwhile.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Input;
using Kerbline.Engine.Tests.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class FocusScopeTests : UiFixture
{
    readonly List<string> pressed = new();
    int cancels;

    /// <summary>A HUD canvas whose arrows steer, with a menu panel on it (backdrop, two buttons, the second primary).</summary>
    (Canvas hud, SceneObject menu, Button a, Button b) Hud()
    {
        var hud = NewCanvas();
        hud.keyboardNavigation = false;
        UiBuilder.Button(hud.transform, "HudButton", "HUD", () => pressed.Add("HudButton"), UiAnchor.TopLeft, new Vector2(20, -20), new Vector2(120, 40));
        var menu = UiBuilder.Group(hud.transform, "Menu").sceneObject;
        UiBuilder.Backdrop(menu.transform);
        var a = UiBuilder.Button(menu.transform, "A", "A", () => pressed.Add("A"), UiAnchor.Center, new Vector2(0, 50), new Vector2(200, 50));
        var b = UiBuilder.Button(menu.transform, "B", "B", () => pressed.Add("B"), UiAnchor.Center, new Vector2(0, -50), new Vector2(200, 50));
        var scope = menu.AddComponent<FocusScope>();
        // B is built second, so the focus landing on B shows that the primary list decides and not
        // the build order.
        scope.primary.Add(b);
        scope.onCancel = () => cancels++;
        menu.SetActive(false);
        return (hud, menu, a, b);
    }

    /// <summary>
    /// Presses a pad button and runs two frames so that the press is handled before the caller
    /// asserts. Calls with a KeyCode go to the inherited Key.
    /// </summary>
    void Key(GamepadButton b)
    {
        InputState.Inject.PressPadButton(b);
        host.RunFrames(2);
    }

    [Fact]
    public void A_menu_on_a_canvas_without_navigation_takes_the_keys_only_while_shown()
    {
        var (_, menu, a, b) = Hud();
        Key(KeyCode.DownArrow);
        Assert.Null(UiSystem.focused); // arrows belong to the game while the menu is away
        menu.SetActive(true);
        host.RunFrame();
        Assert.Same(b, UiSystem.focused);
        Assert.True(UiSystem.focusVisible);
        Key(KeyCode.UpArrow);
        Assert.Same(a, UiSystem.focused);
        host.RunFrames(3);
        Assert.Same(a, UiSystem.focused); // the player's choice stays
        Key(KeyCode.Return);
        Key(GamepadButton.DpadDown);
        Key(GamepadButton.A);
        Assert.Equal(new[] { "A", "B" }, pressed);
        // The HUD button outside the menu is never reached.
        for (int i = 0; i < 4; i++) Key(KeyCode.Tab);
        Assert.NotEqual("HudButton", UiSystem.focused!.name);
    }

    [Fact]
    public void The_main_action_takes_the_focus_when_it_appears_after_the_panel()
    {
        var (_, menu, a, b) = Hud();
        // With the primary button hidden the scope has to fall back to A, then move on to B by
        // itself once B appears.
        b.sceneObject.SetActive(false);
        menu.SetActive(true);
        host.RunFrame();
        Assert.Same(a, UiSystem.focused); // the only widget there
        b.sceneObject.SetActive(true);
        host.RunFrames(2);
        Assert.Same(b, UiSystem.focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_pad_B_cancels_and_the_game_does_not_see_the_key(bool pad)
    {
        var (_, menu, _, _) = Hud();
        menu.SetActive(true);
        host.RunFrame();
        bool gameSawIt = false;
        var watcher = new SceneObject("Watcher").AddComponent<KeyWatcher>();
        // A key-down flag is true for one frame only, so the watcher gathers it over the frames
        // with |= instead of reading it once at the end.
        watcher.onFrame = () => gameSawIt |= InputState.GetKeyDown(KeyCode.Escape) || InputState.GetPadButtonDown(GamepadButton.B);
        if (pad) Key(GamepadButton.B); else Key(KeyCode.Escape);
        Assert.Equal(1, cancels);
        Assert.False(gameSawIt);
    }

    [Fact]
    public void Game_actions_read_nothing_while_the_menu_is_up_but_pause_still_works()
    {
        var (_, menu, _, _) = Hud();
        // Both keys stay down for the whole test, so Jump going 1, 0, 1 comes from the menu alone
        // and not from a new press.
        InputState.Inject.HoldKey(KeyCode.UpArrow);
        InputState.Inject.HoldKey(KeyCode.P);
        host.RunFrames(2);
        Assert.Equal(1f, InputBindings.Value(TestActions.Jump));
        menu.SetActive(true);
        host.RunFrame();
        Assert.True(InputState.controlsHeld);
        Assert.Equal(0f, InputBindings.Value(TestActions.Jump));
        Assert.True(InputBindings.Held(TestActions.Pause));
        menu.SetActive(false);
        host.RunFrame();
        Assert.Equal(1f, InputBindings.Value(TestActions.Jump));
    }

    [Fact]
    public void Script_press_goes_through_the_focus_and_refuses_a_key_that_reaches_nothing()
    {
        var (_, menu, a, _) = Hud();
        var ui = new ScriptUi();
        // Press reports a refusal as a returned message. The menu is still hidden here, so there
        // is no focus to press and nowhere to move it.
        Assert.Contains("no widget has the keyboard focus", ui.Press("KEY_ENTER"));
        Assert.Contains("move the focus nowhere", ui.Press("DOWN"));
        Assert.Contains("unknown", ui.Press("PAD_TURBO"));
        menu.SetActive(true);
        // The focus starts on B: KEY_UP moves it to A, ENTER presses A, PAD_DOWN returns to B,
        // PAD_A presses B and ESC cancels once. The name after a key is the widget that must have
        // the focus.
        var runner = new ScriptRunner(ScriptParser.Parse("press KEY_UP\npress ENTER A\npress PAD_DOWN\npress PAD_A B\npress ESC", "t"), ui, "t");
        runner.Attach();
        host.RunFrames(30);
        Assert.Null(runner.failure);
        Assert.True(runner.finished);
        Assert.Equal(new[] { "A", "B" }, pressed);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void Script_press_fails_when_the_named_widget_never_gets_the_focus()
    {
        var (_, menu, _, _) = Hud();
        menu.SetActive(true);
        var runner = new ScriptRunner(ScriptParser.Parse("press ENTER A", "t"), new ScriptUi(), "t");
        runner.Attach();
        // The focus rests on B and nothing moves it, so the runner must give up within these three
        // seconds, without pressing B instead.
        host.RunSeconds(3);
        Assert.Contains("did not reach A (it is on B)", runner.failure);
        Assert.Empty(pressed);
    }

    sealed class KeyWatcher : Behaviour
    {
        public Action? onFrame;
        protected internal override void Update() => onFrame?.Invoke();
    }
}
