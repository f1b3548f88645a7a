/*
 * Checks how the focus moves between widgets by keyboard and gamepad, and what Enter or pad A then
 * presses. Tests build the lettered grid or a few widgets on a fresh canvas, inject keys and
 * compare UiSystem.focused after the frames have run. Button handlers add their names to pressed,
 * so a test can tell which widget really got the press. Dialogs, hidden widgets, a slider and a
 * canvas with navigation off cover the cases where the plain rules must give way.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class FocusTests : UiFixture
{
    readonly List<string> pressed = new();

    // A 2x2 grid: A B on top, C D below (built in reading order).
    (Button a, Button b, Button c, Button d) Grid(Transform parent)
    {
        // Positions count from the canvas centre with y upwards, so A at (-100, 50) is top left.
        // The handler captures n, so each button reports its own name.
        Button M(string n, float x, float y) => UiBuilder.Button(parent, n, n, () => pressed.Add(n), UiAnchor.Center, new Vector2(x, y), new Vector2(160, 60));
        return (M("A", -100, 50), M("B", 100, 50), M("C", -100, -50), M("D", 100, -50));
    }

    [Fact]
    public void Tab_walks_the_widgets_in_order_and_wraps_and_shift_tab_goes_back()
    {
        var canvas = NewCanvas();
        var (a, b, c, d) = Grid(canvas.transform);
        b.interactable = false; // skipped
        var seen = new List<string>();
        // Three widgets can take the focus, so the fourth Tab shows the wrap back to A.
        for (int i = 0; i < 4; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(UiSystem.focused!.name);
        }
        Assert.Equal(new[] { "A", "C", "D", "A" }, seen);
        // The focus is on A, the first widget, so going back has to wrap to D.
        InputState.Inject.HoldKey(KeyCode.LeftShift);
        Key(KeyCode.Tab);
        Assert.Same(d, UiSystem.focused);
        Assert.True(UiSystem.focusVisible);
        Assert.Equal(SelectionState.Selected, d.currentState);
    }

    [Fact]
    public void A_raised_widget_grows_while_focused_by_keys_and_settles_back_when_the_focus_moves_on()
    {
        var canvas = NewCanvas();
        var (a, b, _, _) = Grid(canvas.transform);
        a.raisedScale = 1.1f;
        host.RunFrame();
        // Taken before anything has the focus, as the width at scale 1. Comparing ratios keeps the
        // test free of the canvas scale.
        float width = a.rectTransform.layoutScreen.width;
        Key(KeyCode.Tab);
        Assert.Same(a, UiSystem.focused);
        host.RunFrames(30);
        Assert.InRange(a.rectTransform.layoutScreen.width / width, 1.09f, 1.11f);
        Key(KeyCode.RightArrow);
        Assert.Same(b, UiSystem.focused);
        host.RunFrames(30);
        Assert.InRange(a.rectTransform.layoutScreen.width / width, 0.99f, 1.01f);
        Assert.InRange(b.rectTransform.layoutScreen.width / width, 0.99f, 1.01f); // raisedScale is 1 by default
    }

    [Fact]
    public void Arrows_move_to_the_nearest_widget_in_that_direction_and_Enter_presses_it()
    {
        var canvas = NewCanvas();
        var (a, b, c, d) = Grid(canvas.transform);
        Key(KeyCode.DownArrow); // nothing focused yet: the first widget
        Assert.Same(a, UiSystem.focused);
        Key(KeyCode.RightArrow);
        Assert.Same(b, UiSystem.focused);
        Key(KeyCode.DownArrow);
        Assert.Same(d, UiSystem.focused);
        Key(KeyCode.DownArrow); // nothing further down: stays
        Assert.Same(d, UiSystem.focused);
        Key(KeyCode.Return);
        Key(KeyCode.KeypadEnter);
        Assert.Equal(new[] { "D", "D" }, pressed);
    }

    [Fact]
    public void Left_and_right_keep_to_the_row_under_a_wide_button_whose_centre_is_nearer()
    {
        // The race's pause card: a wide RESUME over RESTART and GARAGE side by side.
        var canvas = NewCanvas();
        var resume = UiBuilder.Button(canvas.transform, "Resume", "RESUME", null, UiAnchor.Center, new Vector2(0, 67), new Vector2(420, 60));
        var restart = UiBuilder.Button(canvas.transform, "Restart", "RESTART", null, UiAnchor.Center, new Vector2(-109, 0), new Vector2(204, 50));
        var garage = UiBuilder.Button(canvas.transform, "Garage", "GARAGE", null, UiAnchor.Center, new Vector2(109, 0), new Vector2(204, 50));
        host.RunFrame();
        // From RESTART at (-109, 0) the centre of RESUME is about 128 units away and that of
        // GARAGE 218. Picking the nearest centre would jump up to RESUME, so Right has to prefer
        // the widget that shares the row.
        UiSystem.SetFocus(restart, true);
        Key(KeyCode.RightArrow);
        Assert.Same(garage, UiSystem.focused);
        Key(KeyCode.LeftArrow);
        Assert.Same(restart, UiSystem.focused);
        Key(KeyCode.UpArrow);
        Assert.Same(resume, UiSystem.focused);
    }

    [Fact]
    public void Gamepad_dpad_moves_and_A_presses()
    {
        var canvas = NewCanvas();
        var (a, b, c, d) = Grid(canvas.transform);
        InputState.Inject.PressPadButton(GamepadButton.DpadDown);
        host.RunFrames(2);
        // The first press only puts the focus on A, as nothing had it; this one moves down to C.
        InputState.Inject.PressPadButton(GamepadButton.DpadDown);
        host.RunFrames(2);
        Assert.Same(c, UiSystem.focused);
        InputState.Inject.PressPadButton(GamepadButton.A);
        host.RunFrames(2);
        Assert.Equal(new[] { "C" }, pressed);
    }

    [Fact]
    public void Focus_stays_inside_a_dialog_that_covers_the_screen()
    {
        var canvas = NewCanvas();
        Grid(canvas.transform);
        // Added after the grid, so it lies over the four buttons, while OK is added later still
        // and lies on top. Only OK can be reached, so each Tab comes back to it.
        UiBuilder.Backdrop(canvas.transform, "Dialog");
        var ok = UiBuilder.Button(canvas.transform, "Ok", "OK", () => pressed.Add("Ok"), UiAnchor.Bottom, new Vector2(0, 40), new Vector2(160, 60));
        for (int i = 0; i < 3; i++)
        {
            Key(KeyCode.Tab);
            Assert.Same(ok, UiSystem.focused);
        }
    }

    [Fact]
    public void A_dialog_opened_over_the_focused_button_takes_the_focus_so_Enter_never_presses_the_hidden_one()
    {
        var canvas = NewCanvas();
        var (a, _, _, _) = Grid(canvas.transform);
        var dialog = UiBuilder.Group(canvas.transform, "Dialog").sceneObject;
        UiBuilder.Backdrop(dialog.transform);
        UiBuilder.Button(dialog.transform, "Ok", "OK", () => pressed.Add("Ok"), UiAnchor.Bottom, new Vector2(0, 40), new Vector2(160, 60));
        dialog.SetActive(false);
        Key(KeyCode.Tab);
        Assert.Same(a, UiSystem.focused);
        // The test runs no frame of its own between showing the dialog and Enter, so the focus
        // left on A has to be checked again before the key is acted on.
        dialog.SetActive(true); // what A's own handler would do
        Key(KeyCode.Return);
        Assert.Equal(new[] { "Ok" }, pressed);
    }

    [Fact]
    public void Hiding_the_focused_widget_drops_the_focus_and_Enter_then_presses_nothing()
    {
        var canvas = NewCanvas();
        var (a, _, _, _) = Grid(canvas.transform);
        Key(KeyCode.Tab);
        Assert.Same(a, UiSystem.focused);
        a.sceneObject.SetActive(false);
        // Read without running a frame: the focus must be gone as soon as the widget is hidden.
        Assert.Null(UiSystem.focused);
        Key(KeyCode.Return);
        Assert.Empty(pressed);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_keeps_arrows_for_driving()
    {
        var hud = NewCanvas();
        hud.keyboardNavigation = false;
        UiBuilder.Button(hud.transform, "Pause", "II", () => pressed.Add("Pause"), UiAnchor.TopRight, new Vector2(-10, -10), new Vector2(60, 60));
        Key(KeyCode.UpArrow);
        // Tab must be ignored as well as the arrows, or Enter would find Pause focused and press
        // it.
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        Assert.Null(UiSystem.focused);
        Assert.Empty(pressed);
    }

    [Fact]
    public void Slider_takes_left_and_right_while_focused_but_lets_up_and_down_navigate()
    {
        var canvas = NewCanvas();
        var s = UiBuilder.Slider(canvas.transform, "Volume", 0, 10, 5, null, UiAnchor.Center, Vector2.Zero, new Vector2(300, 40));
        s.wholeNumbers = true;
        var below = UiBuilder.Button(canvas.transform, "Below", "Below", null, UiAnchor.Center, new Vector2(0, -100), new Vector2(160, 60));
        Key(KeyCode.Tab);
        Assert.Same(s, UiSystem.focused);
        // With whole numbers each key is one step: 5 goes to 6, 7 and back to 6.
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal(6, s.value);
        Key(KeyCode.DownArrow);
        Assert.Same(below, UiSystem.focused);
    }
}
