/*
 * Drives toggles, sliders, dropdowns, sprites and fill bars and checks the state they end in. Most
 * tests build a widget on a fresh canvas, inject pointer or key input through UiFixture, run
 * frames, then compare the widget's value with the list its callback filled. Comparing both shows
 * which changes are reported and which are made silently. Click positions are worked out from the
 * widget's screen rect, where y points down.
 */
using System.Numerics;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    [Fact]
    public void Toggle_flips_on_click_and_on_Enter_and_reports_each_change()
    {
        var canvas = NewCanvas();
        var changes = new List<bool>();
        var t = UiBuilder.Toggle(canvas.transform, "Sound", "Sound", false, changes.Add, UiAnchor.Center, Vector2.Zero, new Vector2(300, 40));
        Click(t);
        Assert.True(t.isOn);
        // The click also left the toggle focused, so Enter reaches it without a Tab first.
        Key(KeyCode.Return);
        Assert.False(t.isOn);
        t.SetIsOnWithoutNotify(true);
        // The silent set adds no third entry, yet the knob below has still moved.
        Assert.Equal(new[] { true, false }, changes);
        Assert.Equal(new Vector2(1, 0.5f), t.knob!.anchorMin); // the knob sits at the "on" end
    }

    [Fact]
    public void Slider_follows_a_drag_clamps_to_its_range_and_moves_its_fill()
    {
        var canvas = NewCanvas();
        var values = new List<float>();
        var s = UiBuilder.Slider(canvas.transform, "Health", 0, 200, 100, values.Add, UiAnchor.Center, Vector2.Zero, new Vector2(400, 40));
        var r = s.rectTransform.GetScreenRect();
        // A quarter of the way along a 0 to 200 range gives 0.25 * 200 = 50.
        InputState.Inject.MouseDown(new Vector2(r.x + r.width * 0.25f, r.center.Y));
        host.RunFrame();
        Assert.Equal(50, s.value, 3);
        // The button is still held, so the drag goes on past the right end and stops at the
        // maximum.
        InputState.Inject.MoveMouse(new Vector2(r.xMax + 100, r.center.Y));
        host.RunFrame();
        Assert.Equal(200, s.value);
        InputState.Inject.MouseUp();
        host.RunFrame();
        // The fill's right anchor is the value as a share of the range: 200 / 200 = 1.
        Assert.Equal(1f, s.fillRect!.anchorMax.X);
        s.maxValue = 120; // lowering the maximum clamps the value
        Assert.Equal(120, s.value);
        // Neither the release nor the clamp to 120 calls back; the two drag positions are all that
        // was reported.
        Assert.Equal(new[] { 50f, 200f }, values);
    }

    [Fact]
    public void Dropdown_opens_picks_an_item_and_closes_and_a_click_outside_changes_nothing()
    {
        var canvas = NewCanvas();
        var picked = new List<int>();
        var behind = new List<string>();
        UiBuilder.Button(canvas.transform, "Behind", "Behind", () => behind.Add("x"), UiAnchor.Center, new Vector2(0, -90), new Vector2(300, 60));
        var d = UiBuilder.Dropdown(canvas.transform, "Quality", new[] { "Low", "Medium", "High" }, 0, picked.Add, UiAnchor.Center, new Vector2(0, 0), new Vector2(300, 48));
        Assert.Equal("Low", d.captionText!.text);
        Click(d);
        Assert.True(d.isExpanded);
        var r = d.rectTransform.GetScreenRect();
        // The list opens below; items are as tall as the dropdown, after a 4-unit margin and 4-unit padding.
        ClickAt(new Vector2(r.center.X, r.yMax + 8 + r.height * 2.5f));
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("High", d.captionText.text);

        // Reopened to show that a click elsewhere leaves picked with its one earlier entry.
        Click(d);
        ClickAt(new Vector2(20, 20)); // outside: closes without a choice
        Assert.False(d.isExpanded);
        Assert.Equal(new[] { 2 }, picked);

        Click(d); // the popup covers the button behind: the click goes to the list, not the button
        // Places the click on the middle item. The dropdown ends at screen y 384, so this is 384 +
        // 8 + 72 = 464, inside the hidden button's 420 to 480; without the popup on top, that
        // button would take the click.
        ClickAt(new Vector2(r.center.X, r.yMax + 8 + r.height * 1.5f));
        Assert.Empty(behind);
        Assert.Equal(1, d.value);
    }

    [Fact]
    public void Dropdown_works_from_the_keyboard_and_Escape_closes_it()
    {
        var canvas = NewCanvas();
        var d = UiBuilder.Dropdown(canvas.transform, "Quality", new[] { "Low", "Medium", "High" }, 0, null, UiAnchor.Center, Vector2.Zero, new Vector2(300, 48));
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        Assert.True(d.isExpanded);
        // The list opens on the current value, 0, so two presses reach item 2.
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.Equal(2, d.value);
        Key(KeyCode.Return);
        // Moves the highlight to item 1 without confirming it; Escape must drop that and keep 2.
        Key(KeyCode.UpArrow);
        InputState.Inject.PressKey(KeyCode.Escape);
        // Runs a single frame instead of using Key, which runs two: GetKeyDown holds just for the
        // frame of the press, so a later check would pass even if the list had not used up the
        // key.
        host.RunFrame();
        Assert.False(d.isExpanded);
        Assert.False(InputState.GetKeyDown(KeyCode.Escape)); // closing the list is not also the screen's Back
        host.RunFrame();
        Assert.Equal(2, d.value);
    }

    [Fact]
    public void A_mouse_resting_over_the_open_list_leaves_the_arrow_keys_in_charge_until_it_moves()
    {
        var canvas = NewCanvas();
        var d = UiBuilder.Dropdown(canvas.transform, "Quality", new[] { "Low", "Medium", "High" }, 0, null, UiAnchor.Center, Vector2.Zero, new Vector2(300, 48));
        var r = d.rectTransform.GetScreenRect();
        // Centre of item i: half a row past its top edge, after 8 units of margin and padding.
        Vector2 Item(int i) => new(r.center.X, r.yMax + 8 + r.height * (i + 0.5f));
        // The pointer was left where the list's middle item opens (a window's centre, say); the player uses the keys.
        InputState.Inject.MoveMouse(Item(1));
        host.RunFrame();
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        Assert.True(d.isExpanded);
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        // A resting pointer that kept claiming its item would have left 1 chosen.
        Assert.Equal(2, d.value);

        // Moving the pointer onto an item still picks it out for Enter.
        Key(KeyCode.Return);
        Assert.True(d.isExpanded);
        InputState.Inject.MoveMouse(Item(0));
        host.RunFrame();
        Key(KeyCode.Return);
        Assert.Equal(0, d.value);
    }

    [Fact]
    public void Sprites_know_their_size_headless_and_bad_input_is_an_error_naming_it()
    {
        var s = Sprite.FromPixels("badge", 4, 2, new byte[4 * 2 * 4]);
        Assert.Equal((4, 2), (s.width, s.height));
        // A 4 by 2 sprite needs four bytes per pixel, 32 in all, so 7 bytes are refused.
        var e = Assert.Throws<ArgumentException>(() => Sprite.FromPixels("short", 4, 2, new byte[7]));
        Assert.Contains("short", e.Message);
        var missing = Assert.Throws<FileNotFoundException>(() => Sprite.FromFile("/nowhere/avatar.png"));
        Assert.Contains("/nowhere/avatar.png", missing.Message);
    }

    [Fact]
    public void Image_fill_amount_is_kept_within_zero_and_one()
    {
        var canvas = NewCanvas();
        var bar = UiBuilder.Bar(canvas.transform, "Speed", 0.5f, UiTheme.accent, UiAnchor.Center, Vector2.Zero, new Vector2(300, 12));
        bar.fillAmount = 1.7f;
        Assert.Equal(1f, bar.fillAmount);
        // NaN fails every comparison, so a plain min and max clamp may let it through; the bar has
        // to turn it into 0.
        bar.fillAmount = float.NaN;
        Assert.Equal(0f, bar.fillAmount);
    }
}
