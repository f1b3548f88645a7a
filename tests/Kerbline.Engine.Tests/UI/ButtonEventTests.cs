/*
 * Checks how a button's click event keeps and calls its handlers: replacing, removing, changing
 * the list during a call, surviving an exception and cloning. Each test wires handlers that append
 * to a log list, fires the event, then compares the log with the expected names. Some tests go
 * through a real button on a canvas, by a click or Press, while the others invoke a bare UiEvent.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

public class ButtonEventTests : UiFixture
{
    [Fact]
    public void Replacing_the_handler_leaves_only_the_new_one()
    {
        var canvas = NewCanvas();
        var log = new List<string>();
        var b = UiBuilder.Button(canvas.transform, "Buy", "Buy", () => log.Add("buy car 1"), UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => log.Add("buy car 2"));
        Click(b);
        Assert.Equal(new[] { "buy car 2" }, log);
    }

    [Fact]
    public void RemoveListener_takes_out_that_handler_only_even_as_a_method_group()
    {
        var log = new List<string>();
        var h = new Handlers(log);
        var e = new UiEvent();
        e.AddListener(h.A);
        e.AddListener(h.B);
        e.RemoveListener(h.A); // a new delegate of the same method and target
        e.Invoke();
        Assert.Equal(new[] { "B" }, log);
    }

    [Fact]
    public void Handlers_changed_during_a_click_take_effect_from_the_next_click()
    {
        var log = new List<string>();
        var e = new UiEvent();
        void Second() => log.Add("second");
        // The first handler edits the list while Invoke is walking it. That round must still run
        // Second and must not run the new handler, so the log is exactly first, second.
        e.AddListener(() => { log.Add("first"); e.RemoveListener(Second); e.AddListener(() => log.Add("third")); });
        e.AddListener(Second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        e.Invoke();
        Assert.Equal("first", log[0]);
        // In this round the first handler removes Second when it is already gone, which must do no
        // harm.
        Assert.Contains("third", log);
        Assert.DoesNotContain("second", log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        var e = new UiEvent();
        // Added first, so "ran" can only appear if Invoke goes on past the exception.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => log.Add("ran"));
        e.Invoke();
        Assert.Equal(new[] { "ran" }, log);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void A_cloned_button_has_its_own_handler_list()
    {
        var canvas = NewCanvas();
        var log = new List<string>();
        var b = UiBuilder.Button(canvas.transform, "Row", "Row", () => log.Add("original"), UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        var copy = SceneObject.Instantiate(b.sceneObject, canvas.transform).GetComponent<Button>()!;
        // If the two buttons shared one list, this would also wipe the original's handler.
        copy.onClick.RemoveAllListeners();
        copy.onClick.AddListener(() => log.Add("copy"));
        b.Press();
        copy.Press();
        Assert.Equal(new[] { "original", "copy" }, log);
    }

    sealed class Handlers(List<string> log)
    {
        public void A() => log.Add("A");
        public void B() => log.Add("B");
    }
}
