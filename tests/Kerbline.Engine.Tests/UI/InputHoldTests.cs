/*
 * Checks that InputHold silences the game's input while widgets on the top canvas go on working,
 * and that the hold ends by release or when its holder is destroyed. Both tests put a button on a
 * canvas of order 0 and a backdrop on one of order 10, take a hold in the name of a component,
 * then compare what the game reads with what the widgets receive.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Tests.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class InputHoldTests : UiFixture
{
    sealed class Holder : Behaviour { }

    [Fact]
    public void A_hold_quiets_the_game_but_the_widget_on_top_still_takes_clicks()
    {
        var game = NewCanvas(0);
        int under = 0, over = 0;
        UiBuilder.Button(game.transform, "Under", "UNDER", () => under++, UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
        var top = NewCanvas(10);
        UiBuilder.Backdrop(top.transform);
        var close = UiBuilder.Button(top.transform, "Close", "X", () => over++, UiAnchor.TopRight, new Vector2(-20, -20), new Vector2(60, 60));
        var holder = new SceneObject("Card").AddComponent<Holder>();
        InputHold.Hold(holder);

        // The key stays down past the release below, so the last asserts see the same press come
        // back without a new one.
        InputState.Inject.PressKey(KeyCode.UpArrow, 1f);
        InputState.Inject.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        host.RunFrame();
        Assert.False(InputState.GetKey(KeyCode.UpArrow));
        Assert.Equal(0f, InputBindings.Value(TestActions.Jump));
        Assert.False(InputState.anyKey);

        ClickAt(new Vector2(640, 360)); // on the backdrop, over the button beneath
        Assert.Equal(0, under);
        Assert.False(InputState.GetMouseButtonDown(0));
        Click(close);
        Assert.Equal(1, over);

        InputHold.Release(holder);
        host.RunFrame();
        Assert.True(InputState.GetKey(KeyCode.UpArrow));
        Assert.Equal(1f, InputBindings.Value(TestActions.Jump));
    }

    [Fact]
    public void A_destroyed_holder_holds_nothing_and_a_focused_widget_beneath_loses_the_keys()
    {
        var game = NewCanvas(0);
        int under = 0;
        var b = UiBuilder.Button(game.transform, "Under", "UNDER", () => under++, UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
        host.RunFrame();
        UiSystem.SetFocus(b, true);
        var top = NewCanvas(10);
        UiBuilder.Backdrop(top.transform);
        var holder = new SceneObject("Card").AddComponent<Holder>();
        InputHold.Hold(holder);
        // Under was focused before the backdrop covered it, so Enter has to be refused and the
        // focus cleared.
        Key(KeyCode.Return);
        Assert.Equal(0, under);
        Assert.Null(UiSystem.focused);

        SceneObject.Destroy(holder.sceneObject); // never released
        // The hold has to end with its holder, or the game would stay deaf with nobody left to
        // call Release.
        host.RunFrame();
        Assert.False(InputHold.active);
    }
}
