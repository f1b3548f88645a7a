/*
 * Checks the camera's mapping between world, viewport and pixels, and the order and choice of
 * cameras in a scene. Each test builds its cameras inside a scene through Live, then changes them
 * directly and reads the results back. The expected pixels rest on a 1280 x 720 screen, with y
 * growing downward from the top.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

public class CameraTests : EngineFixture
{
    /// <summary>
    /// The default tag leaves Camera.main to its untagged choice until a test sets "MainCamera".
    /// </summary>
    Camera MakeCamera(string name, float depth = 0f, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    /// <summary>
    /// Build must have run by the time this returns, since callers use the cameras it assigns
    /// straight away; hence the frame after the load.
    /// </summary>
    void Live(Action build)
    {
        SceneManager.Register("A", _ => build());
        SceneManager.LoadScene("A");
        host.RunFrame();
    }

    [Fact]
    public void Points_project_to_pixels_from_the_top_left_with_distance_in_z()
    {
        Camera cam = null!;
        Live(() => cam = MakeCamera("Cam"));
        cam.transform.position = new Vector3(0, 2, 0);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 2, -10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var upRight = cam.WorldToScreenPoint(new Vector3(3, 4, -10));
        Assert.True(upRight.X > 640f && upRight.Y < 360f, "right and up is right and toward the top: " + upRight);

        // The top edge of a 60 degree view at 10 m is tan(30) * 10 above the axis.
        var top = cam.WorldToViewportPoint(new Vector3(0, 2 + MathF.Tan(MathF.PI / 6) * 10f, -10));
        Assert.Equal(0f, top.Y, 3);

        // The camera looks down -Z, so a point at z = +10 is behind it and its distance comes out
        // negative.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Z < 0f);
    }

    [Theory]
    [InlineData(100f, 200f, false)]
    [InlineData(1100f, 650f, false)]
    [InlineData(640f, 360f, true)]
    [InlineData(20f, 700f, true)]
    public void A_ray_through_a_pixel_passes_through_what_projects_there(float x, float y, bool ortho)
    {
        Camera cam = null!;
        Live(() => cam = MakeCamera("Cam"));
        cam.orthographic = ortho;
        cam.orthographicSize = 40f;
        cam.transform.position = new Vector3(5, 30, 12);
        cam.transform.LookAt(new Vector3(-20, 0, -40), Vector3.UnitY);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.direction.Length(), 4);
        var p = ray.GetPoint(37f);
        // Any point along the ray must land on the starting pixel; 37 is just a distance in front
        // of the camera.
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // Takes the depth WorldToScreenPoint gave, not the 37 along the ray, so the two calls are
        // tested as inverses.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, back.Z));
        Assert.True(Vector3.Distance(world, p) < 0.01f, "screen to world " + world + " vs " + p);
    }

    [Fact]
    public void A_camera_in_part_of_the_screen_maps_into_its_rect()
    {
        Camera cam = null!;
        Live(() => cam = MakeCamera("Minimap"));
        cam.rect = new Vector4(0.75f, 0f, 0.25f, 0.25f);
        var px = cam.pixelRect;
        // 0.75 * 1280 = 960 across, and a quarter of each side gives 320 x 180.
        Assert.Equal(new Vector4(960, 0, 320, 180), px);
        var p = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 5f);
        // A point straight ahead falls in the middle of the rect, not of the screen: 960 + 320 / 2
        // = 1120, and 180 / 2 = 90.
        Assert.Equal(1120f, p.X, 2);
        Assert.Equal(90f, p.Y, 2);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_main_prefers_the_tag()
    {
        Camera a = null!, b = null!, c = null!;
        Live(() =>
        {
            a = MakeCamera("A", depth: 5);
            b = MakeCamera("B", depth: -1);
            c = MakeCamera("C", depth: 5);
        });
        // Lowest depth comes first; a and c tie at 5 and keep the order they were made in.
        Assert.Equal(new[] { b, a, c }, Camera.allCameras);
        Assert.Same(c, Camera.main); // no tag: the full-screen camera drawn last

        b.tag = "MainCamera";
        // The tag wins even though b has the lowest depth and is drawn first.
        Assert.Same(b, Camera.main);
        a.depth = -2;
        Assert.Equal(new[] { a, b, c }, Camera.allCameras);

        b.enabled = false;
        Assert.Equal(new[] { a, c }, Camera.allCameras);
        // A disabled camera loses its claim by tag, so the choice falls back to the last one
        // drawn.
        Assert.Same(c, Camera.main);
        // An inactive object takes its camera out just as disabling the component does, which
        // leaves none to choose.
        a.sceneObject.SetActive(false);
        c.enabled = false;
        Assert.Null(Camera.main);
    }
}
