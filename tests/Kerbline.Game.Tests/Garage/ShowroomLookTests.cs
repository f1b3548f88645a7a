/*
 * Moves the garage camera with injected mouse, key and gamepad input and measures each shift along
 * the camera's own right axis. RoomPoint finds a spot where a drag can start and Drag plays the
 * gesture, leaving the button down so that the camera can be read while it is held. The caller
 * must therefore release the mouse before it starts an unrelated drag.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Scenes.CarMenu;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Garage;

/// <summary>Looking around the real showroom: drags over the room, the keys and the stick pan the camera, within reach.</summary>
public sealed class ShowroomLookTests
{
    static Vector2 RoomPoint(MenuManager m)
    {
        // A point of the screen with no widget and no car under it.
        for (float y = 120; y < 600; y += 20)
            for (float x = 40; x < 1240; x += 20)
            {
                var p = new Vector2(x, y);
                if (UiSystem.Raycast(p, out _) != null) continue;
                var ray = Camera.main!.ScreenPointToRay(p);
                // Only a hit on the shown car rules the point out; a ray that meets another
                // collider, or none, still counts as bare room.
                if (Engine.Physics.Physics.Raycast(ray.origin, ray.direction, out var hit, 200f) && hit.collider.transform.IsChildOf(m.ShownModel()!)) continue;
                return p;
            }
        // Failing here tells a crowded screen apart from a camera that does not pan.
        throw new Xunit.Sdk.XunitException("no bare room on the garage screen");
    }

    static void Drag(GameHarness h, Vector2 from, Vector2 to)
    {
        // The pointer reaches the start and gets a frame before the press, so the way there is not
        // counted as part of the drag.
        Input.Inject.MoveMouse(from);
        h.RunFrames(1);
        Input.Inject.MouseDown(from);
        h.RunFrames(1);
        Input.Inject.MoveMouse(to);
        h.RunFrames(2);
    }

    [Fact]
    public void A_drag_over_the_room_pans_the_camera_within_reach_a_drag_from_a_button_does_not_and_a_new_screen_brings_it_home()
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(3);
        var m = MenuManager.instance!;
        var look = Camera.main!.sceneObject.GetComponent<ShowroomLook>()!;
        var cam = look.transform;
        var home = cam.position;

        var from = RoomPoint(m);
        Drag(h, from, from + new Vector2(64, 0)); // a twentieth of the screen to the right
        float moved = Vector3.Dot(cam.position - home, cam.right);
        // 64 pixels are 0.05 of a width of 1280, and 0.05 times 3 is 0.15; the sign is negative
        // because the camera goes left when the drag goes right.
        Assert.InRange(moved, -0.05f * 3f - 0.01f, -0.05f * 3f + 0.01f); // against the drag
        Drag(h, from, from + new Vector2(-1200, 0)); // far: held at the edge of its reach
        // At the same rate, 1200 pixels would give a shift of about 2.8, so landing on range.X
        // shows the limit at work.
        Assert.Equal(look.range.X, Vector3.Dot(cam.position - home, cam.right), 3);
        Input.Inject.MouseUp();
        h.RunFrames(1);

        var button = UiFinder.FindButton("OnModeSelection");
        var onButton = ScriptUi.ClickPoint(button);
        var before = cam.position;
        Drag(h, onButton, onButton + new Vector2(300, 0));
        // Compared without tolerance: a drag that begins on a button must not move the camera at
        // all.
        Assert.Equal(before, cam.position);
        Input.Inject.MouseUp();
        h.RunFrames(2);

        m.OnModeSelection();
        // The way home takes time, so two seconds pass before the position is compared.
        h.RunSeconds(2);
        Assert.True(Vector3.Distance(home, cam.position) < 0.01f);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    public void The_keys_and_the_right_stick_pan_the_camera_too(string by)
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(3);
        var cam = Camera.main!.transform;
        var home = cam.position;
        // The key press carries its own hold time, while the stick stays over until its axis is
        // set back to 0 below; both push left for 0.3 seconds.
        if (by == "key") Input.Inject.PressKey(KeyCode.A, 0.3f);
        else Input.Inject.SetPadAxis(GamepadAxis.RightX, -1f);
        h.RunSeconds(0.3);
        Input.Inject.SetPadAxis(GamepadAxis.RightX, 0f);
        Assert.True(Vector3.Dot(cam.position - home, cam.right) < -0.3f, "the camera moved " + (cam.position - home));
        h.AssertNoScriptErrors();
    }
}
