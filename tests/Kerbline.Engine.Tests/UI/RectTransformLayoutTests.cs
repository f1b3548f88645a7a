using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

public class RectTransformLayoutTests : UiFixture
{
    // parent 0,0 1000x500; anchors, pivot, position, size -> expected rect (x, y, w, h), y up
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 450, 225, 100, 50)]       // centred point anchor
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]                          // lower-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 890, 430, 100, 50)]                      // upper-right, inset
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1000, 500)]                         // stretch fills
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 960, 480)]                    // stretch with inset
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, 0, 440, 1000, 60)]                          // top strip
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f, 0.5f, 0.5f, 0, 0, 20, 20, 240, 240, 20, 20)]       // marker at a quarter
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 100, 50, 500, 200, 100, 50)]             // pivot top-left
    [InlineData(0.2f, 0.1f, 0.6f, 0.9f, 0, 0, 5, 5, 10, 0, 205, 55, 410, 400)]               // area anchors, pivot corner
    public void Rect_follows_anchors_pivot_position_and_size(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sx, float sy, float ex, float ey, float ew, float eh)
    {
        var r = RectTransform.Compute(new Rect(0, 0, 1000, 500), new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(posX, posY), new(sx, sy));
        Assert.Equal(new Rect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Nested_elements_and_scale_about_the_pivot_map_to_screen_pixels()
    {
        var canvas = NewCanvas();
        var panel = UiBuilder.Group(canvas.transform, "Panel", UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(400, 200));
        var child = UiBuilder.Group(panel.transform, "Child", UiAnchor.TopRight, new Vector2(-10, -10), new Vector2(50, 20));
        // Canvas 1280x720 at scale 1: the child's upper-right corner is 10 units inside the panel's.
        Assert.Equal(new Rect(440, 270, 50, 20), child.GetWorldRect());
        // Screen pixels have y down: top edge at 720 - 290.
        Assert.Equal(new Rect(440, 430, 50, 20), child.GetScreenRect());

        panel.transform.localScale = new Vector3(2, 2, 1); // pivot at the panel's lower-left corner
        Assert.Equal(new Rect(780, 440, 100, 40), child.GetWorldRect());

        UiSystem.Layout();
        Assert.Equal(child.GetScreenRect(), child.layoutScreen);
    }

    [Fact]
    public void Moving_anchors_at_run_time_moves_the_marker()
    {
        var canvas = NewCanvas();
        var bar = UiBuilder.Group(canvas.transform, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(400, 20));
        var marker = UiBuilder.Group(bar.transform, "Edge", UiAnchor.Left, new Vector2(7, 3), new Vector2(4, 20));
        // The marker's lower-left and upper-right anchors both become (fill, its lower anchor height); position 0.
        marker.anchorMin = new Vector2(0.75f, marker.anchorMin.Y);
        marker.anchorMax = marker.anchorMin;
        marker.anchoredPosition = Vector2.Zero;
        var r = marker.GetWorldRect();
        Assert.Equal(440 + 300, r.x, 3); // bar starts at 640-200; pivot x 0 sits on the anchor
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(2560, 1080, 1.7320508f, 1478.0167f, 623.5383f)]  // ultra-wide: half way (in log) between width and height scaling
    [InlineData(1024, 768, 0.9237604f, 1108.5125f, 831.3844f)]
    public void Canvas_scales_the_reference_layout_to_the_window(int w, int h, float scale, float unitsW, float unitsH)
    {
        var canvas = NewCanvas();
        UiSystem.SetScreenSize(w, h);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(unitsW, canvas.size.X, 1);
        Assert.Equal(unitsH, canvas.size.Y, 1);
    }

    [Fact]
    public void A_corner_anchored_button_stays_in_its_corner_at_two_window_sizes()
    {
        var canvas = NewCanvas();
        var b = UiBuilder.Button(canvas.transform, "Pause", "II", null, UiAnchor.TopRight, new Vector2(-20, -20), new Vector2(80, 60));
        UiSystem.SetScreenSize(1280, 720);
        Assert.Equal(new Rect(1180, 20, 80, 60), b.rectTransform.GetScreenRect());
        UiSystem.SetScreenSize(1920, 1080);
        Assert.Equal(new Rect(1920 - 150, 30, 120, 90), b.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Stack_layout_lines_up_shown_children_and_skips_hidden_ones()
    {
        var canvas = NewCanvas();
        var list = UiBuilder.Group(canvas.transform, "List", UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 400));
        var stack = list.sceneObject.AddComponent<StackLayout>();
        stack.spacing = 10;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++) rows.Add(UiBuilder.Group(list.transform, "Row" + i, UiAnchor.Center, Vector2.Zero, new Vector2(0, 50)));
        rows[1].sceneObject.SetActive(false);
        UiSystem.Layout();
        Assert.Equal(new Rect(0, 0, 300, 50), rows[0].layoutScreen);
        Assert.Equal(new Rect(0, 60, 300, 50), rows[2].layoutScreen);
    }
}
