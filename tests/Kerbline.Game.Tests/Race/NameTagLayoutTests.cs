/*
 * Builds small scenes with cars in front of a camera, runs a few frames and checks where the name
 * tags are drawn and whether they are visible. Scene registers and loads a scene whose contents
 * come from a callback, in which Tag creates each car with its label. Shown then finds a label by
 * its text.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Tests.Race;

/// <summary>Racers' name tags laid out together: nearest first, stacked rather than drawn over each other, never under a HUD panel.</summary>
public sealed class NameTagLayoutTests : IDisposable
{
    readonly HeadlessHost host = new();

    public NameTagLayoutTests()
    {
        // The game loop's state is static and outlives a test, so it is cleared before each test
        // here and again in Dispose.
        GameLoop.Reset();
        Log.echoToConsole = false;
    }

    public void Dispose() => GameLoop.Reset();

    /// <summary>
    /// Includes inactive objects, since a hidden tag must still be found to prove that it is
    /// hidden. Single throws on a missing or repeated name, so names must be unique within a scene.
    /// </summary>
    static Text Shown(string name)
    {
        return SceneObject.FindObjectsOfType<Text>(true).Single(t => t.text == name);
    }

    static void Tag(string name, Vector3 at)
    {
        var car = new SceneObject(name + "Car");
        car.transform.position = at;
        var stats = car.AddComponent<Statistics>();
        stats.racerDetails.racerName = name;
        var template = new SceneObject("Tag");
        template.AddComponent<RacerNameLabel>();
        template.AddComponent<RacerMarker>().height = 1f;
        RacerMarker.Attach(template, stats);
        // Only the template is destroyed; the tag that Shown finds later must be a separate object
        // made by Attach.
        SceneObject.Destroy(template);
    }

    void Scene(Action build)
    {
        SceneManager.Register("Tags", _ =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            build();
        });
        SceneManager.LoadScene("Tags");
        // The checks need these frames: tags are laid out while the loop runs, not when the scene
        // is built.
        host.RunFrames(3);
    }

    [Fact]
    public void A_tag_that_would_cover_a_nearer_one_moves_up_a_step()
    {
        // Two cars almost in line ahead of the camera (it looks down -Z from the origin).
        Scene(() =>
        {
            Tag("Near", new Vector3(0f, -1f, -20f));
            // At twice the distance the offsets shrink by half on screen: 0.3 / 40 is under 0.01
            // sideways, and the heights come to -0.05 and -0.03, so without stacking the two tags
            // would nearly coincide.
            Tag("Far", new Vector3(0.3f, -1.2f, -40f));
        });
        Text near = Shown("Near"), far = Shown("Far");
        Assert.True(near.sceneObject.activeSelf && far.sceneObject.activeSelf);
        var a = near.rectTransform.GetScreenRect();
        var b = far.rectTransform.GetScreenRect();
        // Screen y grows downwards, so the far tag lies above the near one when its lower edge is
        // no further down than the near tag's top, give or take one unit.
        Assert.True(b.yMax <= a.y + 1f, $"far tag {b} overlaps near tag {a}");
    }

    [Fact]
    public void A_tag_under_a_HUD_panel_is_hidden_and_comes_back_when_the_panel_goes()
    {
        SceneObject panel = null!;
        Scene(() =>
        {
            Tag("Ahead", new Vector3(0f, -1f, -20f));
            var canvas = UiBuilder.Canvas("Hud", 10);
            var plate = UiBuilder.Image(canvas.transform, "Plate", Color.black, UiAnchor.Center, Vector2.Zero, new Vector2(600, 400));
            panel = plate.sceneObject;
            RacerNameLabel.AddBlocker(plate.rectTransform);
        });
        var tag = Shown("Ahead");
        Assert.False(tag.sceneObject.activeSelf);
        // Switching the panel off must be enough: it stays registered as a blocker, so inactive
        // blockers have to be ignored.
        panel.SetActive(false);
        host.RunFrames(2);
        Assert.True(tag.sceneObject.activeSelf);
    }
}
