/*
 * Checks a scrolling list through injected mouse, wheel and key input, on the headless host of
 * UiFixture. The constructor builds the same ten-row list for each test, and every row's button
 * adds its name to clicks, so a test can tell which row took a press. Injected input takes effect
 * once frames run, so each test runs frames before it reads scrollOffset or clicks.
 */
using System.Numerics;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class ScrollViewTests : UiFixture
{
    readonly List<string> clicks = new();
    readonly ScrollView list;
    readonly List<Button> rows = new();

    // A 300-unit-tall list of ten 60-unit rows with 10-unit gaps: 690 units of content, 390 hidden.
    public ScrollViewTests()
    {
        var canvas = NewCanvas();
        list = UiBuilder.ScrollList(canvas.transform, "Levels", UiAnchor.Center, Vector2.Zero, new Vector2(400, 300), spacing: 10);
        for (int i = 0; i < 10; i++)
        {
            // Declared inside the loop so each callback captures its own name; capturing i would
            // give every row the final value, 10.
            string n = "Level" + i;
            rows.Add(UiBuilder.Button(list.content!.transform, n, n, () => clicks.Add(n), UiAnchor.Center, Vector2.Zero, new Vector2(0, 60)));
        }
        host.RunFrames(2); // the content's height follows its rows from the next layout pass
    }

    Rect View => list.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void Rows_outside_the_box_are_neither_drawn_nor_clickable()
    {
        Assert.Equal(390, list.maxOffset, 2);
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        Assert.True(painter.maxClipDepth >= 1);
        var hidden = rows[9].rectTransform.GetScreenRect();
        Assert.DoesNotContain(painter.fills, f => f.rect == hidden);
        ClickAt(hidden.center); // outside the list's box: nothing there takes the click
        Assert.Empty(clicks);
        Click(rows[0]);
        Assert.Equal(new[] { "Level0" }, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_ends()
    {
        InputState.Inject.MoveMouse(View.center);
        InputState.Inject.Scroll(-3);
        host.RunFrames(2);
        Assert.Equal(3 * list.wheelStep, list.scrollOffset, 2);
        InputState.Inject.Scroll(-100);
        host.RunFrames(2);
        Assert.Equal(list.maxOffset, list.scrollOffset, 2);
        // Row 9 spans 630 to 690 in the content; at offset 390 that is 240 to 300, the last row's
        // height of the box, so it can be clicked.
        Click(rows[9]);
        Assert.Equal(new[] { "Level9" }, clicks);
        InputState.Inject.Scroll(100);
        host.RunFrames(2);
        Assert.Equal(0, list.scrollOffset);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_does_not_click_the_row_under_the_finger()
    {
        var start = rows[3].rectTransform.GetScreenRect().center;
        InputState.Inject.MouseDown(start);
        // Screen y points down, so subtracting moves the pointer up: ten steps of 10 pixels make
        // 100, and the content follows by the same offset.
        for (int i = 1; i <= 10; i++) InputState.Inject.MoveMouse(start - new Vector2(0, 10 * i));
        InputState.Inject.MouseUp();
        host.RunFrames(14);
        Assert.Empty(clicks);
        Assert.Equal(100, list.scrollOffset, 1);
    }

    [Fact]
    public void Moving_the_focus_to_a_hidden_row_scrolls_it_into_view()
    {
        // The first press focuses row 0, so eight presses reach row 7. It ends at 7 * 70 + 60 =
        // 550 in the content, so the 300-unit box must scroll by at least 250.
        for (int i = 0; i < 8; i++) Key(KeyCode.DownArrow);
        Assert.Same(rows[7], UiSystem.focused);
        var r = rows[7].rectTransform.GetScreenRect();
        Assert.True(r.y >= View.y - 0.5f && r.yMax <= View.yMax + 0.5f, "row 7 is inside the list's box after scrolling: " + r + " in " + View);
        Key(KeyCode.Return);
        Assert.Equal(new[] { "Level7" }, clicks);
    }
}
