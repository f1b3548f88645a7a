/*
 * Checks which widget the mouse reaches and how buttons react to hover, press and click. Make
 * builds buttons that add their name to clicks, and the tests inject mouse input at screen points
 * and compare that list. Overlap, canvas order, locked groups and backdrops decide who gets a
 * click; the later tests cover the looks of a button and the two click hooks, one tied to a scene
 * object and one on UiSystem.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class PointerTests : UiFixture
{
    readonly List<string> clicks = new();

    Button Make(Transform parent, string name, Vector2 pos, Vector2? size = null) =>
        UiBuilder.Button(parent, name, name, () => clicks.Add(name), UiAnchor.Center, pos, size ?? new Vector2(200, 80));

    [Fact]
    public void The_top_most_of_overlapping_buttons_gets_the_click()
    {
        var canvas = NewCanvas();
        var under = Make(canvas.transform, "Under", Vector2.Zero);
        Make(canvas.transform, "Over", new Vector2(50, 0));
        // Measured from the centre, Under spans x from -100 to 100 and Over from -50 to 150. So 30
        // lies in both, while -80 below lies in Under alone.
        ClickAt(under.rectTransform.screenCenter + new Vector2(30, 0)); // inside both
        Assert.Equal(new[] { "Over" }, clicks);
        ClickAt(under.rectTransform.screenCenter - new Vector2(80, 0)); // only the lower one is here
        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void A_higher_sorting_canvas_is_on_top_whatever_the_order_of_creation()
    {
        // The higher canvas is made first, so a rule that the last one created wins would give
        // Low.
        var high = NewCanvas(5);
        var low = NewCanvas(1);
        Make(high.transform, "High", Vector2.Zero);
        var l = Make(low.transform, "Low", Vector2.Zero);
        Click(l);
        Assert.Equal(new[] { "High" }, clicks);
    }

    [Fact]
    public void Disabled_hidden_and_group_locked_buttons_get_no_clicks()
    {
        var canvas = NewCanvas();
        var disabled = Make(canvas.transform, "Disabled", new Vector2(-300, 0));
        disabled.interactable = false;
        var hidden = Make(canvas.transform, "Hidden", new Vector2(0, 0));
        hidden.sceneObject.SetActive(false);
        var group = UiBuilder.Group(canvas.transform, "Locked", UiAnchor.Stretch);
        // The group locks the button inside it, although that button's own interactable is left
        // alone.
        group.sceneObject.AddComponent<CanvasGroup>().interactable = false;
        var locked = Make(group.transform, "InLocked", new Vector2(300, 0));

        Click(disabled);
        ClickAt(new Vector2(640, 360));
        Click(locked);
        Assert.Empty(clicks);
        Assert.False(disabled.Press());

        // Enabled again, these two buttons do get clicks at the same places, so the empty list
        // above was not due to a missed aim.
        hidden.sceneObject.SetActive(true);
        disabled.interactable = true;
        Click(hidden);
        Click(disabled);
        Assert.Equal(new[] { "Hidden", "Disabled" }, clicks);
    }

    [Fact]
    public void A_dialog_backdrop_blocks_the_screen_beneath_unless_it_lets_the_pointer_through()
    {
        var canvas = NewCanvas();
        var behind = Make(canvas.transform, "Behind", Vector2.Zero);
        var dialog = UiBuilder.Backdrop(canvas.transform, "Dialog");
        Click(behind);
        Assert.Empty(clicks);
        Assert.True(UiSystem.pointerOverUi);

        // With blocksRaycasts off the pointer passes through the backdrop, which stays active, and
        // reaches the button.
        dialog.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Click(behind);
        Assert.Equal(new[] { "Behind" }, clicks);
    }

    [Fact]
    public void Press_then_release_outside_is_not_a_click()
    {
        var canvas = NewCanvas();
        var b = Make(canvas.transform, "B", Vector2.Zero);
        InputState.Inject.MouseDown(b.rectTransform.screenCenter);
        host.RunFrame();
        Assert.Equal(SelectionState.Pressed, b.currentState);
        // Leaves the button while the mouse is down. A click needs press and release on the same
        // widget, so the release may only reset the look.
        InputState.Inject.MoveMouse(new Vector2(5, 5));
        host.RunFrame();
        InputState.Inject.MouseUp();
        host.RunFrames(2);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Normal, b.currentState);
    }

    [Fact]
    public void Hover_shows_the_highlight_look()
    {
        var canvas = NewCanvas();
        var b = Make(canvas.transform, "B", Vector2.Zero);
        InputState.Inject.MoveMouse(b.rectTransform.screenCenter);
        // Ten frames give a gradual tint time to pass the 1.05 checked below.
        host.RunFrames(10);
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        var img = (Image)b.targetGraphic!;
        Assert.True(img.tint.r > 1.05f, "hover brightens the button");
        b.interactable = false;
        host.RunFrames(10);
        Assert.Equal(SelectionState.Disabled, b.currentState);
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        // Picks the button's own face out of the recorded fills by its screen rectangle.
        var face = painter.fills.Find(f => f.rect == b.rectTransform.GetScreenRect());
        Assert.InRange(face.color.a, 0.3f, 0.6f); // the whole button fades, label included
        Assert.All(painter.glyphs, g => Assert.True(g.color.a < 0.6f));
    }

    [Fact]
    public void A_scene_click_hook_hears_presses_only_while_its_scene_object_lives()
    {
        var canvas = NewCanvas();
        var heard = new List<string>();
        var sound = new SceneObject("SoundManager");
        sound.AddComponent<UiClickHook>().onClick.AddListener(b => heard.Add(b.name));
        var b = Make(canvas.transform, "Next", Vector2.Zero);
        Click(b);
        SceneObject.Destroy(sound);
        // Lets the destruction take effect before the second click. The button's handler still
        // runs then, so clicks gets two entries while heard keeps one.
        host.RunFrame();
        Click(b);
        Assert.Equal(new[] { "Next" }, heard);
        Assert.Equal(new[] { "Next", "Next" }, clicks);
    }

    [Fact]
    public void Clicks_fire_the_scene_click_sound_hook_before_the_handlers()
    {
        var canvas = NewCanvas();
        var order = new List<string>();
        // Hook and handler write to the same list, so the order of entries is the order of calls.
        UiSystem.onButtonClicked.AddListener(b => order.Add("sound:" + b.name));
        var b = UiBuilder.Button(canvas.transform, "Buy", "Buy", () => order.Add("handler"), UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        Click(b);
        Assert.Equal(new[] { "sound:Buy", "handler" }, order);
    }
}
