using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

public class CullingTests : EngineFixture
{
    Camera cam = null!;
    MeshRenderer box = null!;

    void Build()
    {
        SceneManager.Register("A", _ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            var o = new SceneObject("Box");
            box = o.AddComponent<MeshRenderer>();
            box.mesh = Primitives.cube;
            box.material = new Material();
        });
        SceneManager.LoadScene("A");
        host.RunFrame();
    }

    [Theory]
    [InlineData(0f, 0f, -20f, true)]     // straight ahead
    [InlineData(0f, 0f, 20f, false)]     // behind
    [InlineData(60f, 0f, -20f, false)]   // far off to the side
    [InlineData(0f, 0f, -599f, true)]    // just inside the draw distance
    [InlineData(0f, 0f, -700f, false)]   // beyond it
    public void Renderers_outside_the_view_or_past_the_draw_distance_are_culled(float x, float y, float z, bool visible)
    {
        Build();
        RenderSettings.drawDistance = 600f;
        box.transform.position = new Vector3(x, y, z);
        Assert.Equal(visible, box.IsVisibleFrom(cam));
    }

    [Fact]
    public void A_big_object_whose_edge_reaches_into_range_stays_visible()
    {
        Build();
        RenderSettings.drawDistance = 100f;
        box.transform.position = new Vector3(0, 0, -130);
        Assert.False(box.IsVisibleFrom(cam));
        box.transform.localScale = new Vector3(80f); // bounds reach back past 100 m
        Assert.True(box.IsVisibleFrom(cam));
    }

    [Fact]
    public void Layer_mask_far_plane_disable_and_quality_level_all_cull()
    {
        Build();
        box.transform.position = new Vector3(0, 0, -300);
        Assert.True(box.IsVisibleFrom(cam));
        cam.farClipPlane = 200f;
        Assert.False(box.IsVisibleFrom(cam));
        cam.farClipPlane = 1000f;

        QualitySettings.SetQualityLevel(0);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.False(RenderSettings.shadows);
        Assert.False(box.IsVisibleFrom(cam)); // Low draws less than 300 m
        RenderSettings.drawDistance = 5000f;   // a scene asking for more does not undo the player's choice
        Assert.False(box.IsVisibleFrom(cam));
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualitySettings.names.Count - 1, QualitySettings.GetQualityLevel());
        Assert.True(box.IsVisibleFrom(cam));

        box.sceneObject.layer = 8;
        cam.cullingMask = ~(1 << 8);
        Assert.False(box.IsVisibleFrom(cam));
        cam.cullingMask = -1;
        box.enabled = false;
        Assert.False(box.IsVisibleFrom(cam));
        Assert.Equal(0, SceneRenderer.rendererCount);
    }

    [Fact]
    public void Moving_an_object_moves_its_cached_bounds()
    {
        Build();
        var parent = new SceneObject("Parent");
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(0, 0, -5);
        Assert.Equal(new Vector3(0, 0, -5), box.boundsCenter);
        parent.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, -5), box.boundsCenter);
    }

    [Fact]
    public void Transparent_renderers_draw_after_opaque_ones_farthest_first()
    {
        Build();
        box.transform.position = new Vector3(0, 0, -15);
        var ghost = new Material(1, 1, 1, 0.4f);
        MeshRenderer Ghost(string name, float z)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.mesh = Primitives.cube;
            r.material = ghost;
            r.transform.position = new Vector3(0, 0, z);
            return r;
        }
        var near = Ghost("Near", -10);
        var far = Ghost("Far", -30);
        var mid = Ghost("Mid", -20);
        Ghost("Behind", 12);

        var (opaque, blended) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(new[] { box }, opaque);
        Assert.Equal(new[] { far, mid, near }, blended);

        // Fading the ghost back to opaque moves it into the opaque pass.
        ghost.color = Vector4.One;
        (opaque, blended) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(4, opaque.Count);
        Assert.Empty(blended);
    }

    [Theory]
    // Past the draw distance on its own, but part of a larger piece that reaches inside it: drawn, as the piece was.
    [InlineData(0f, -700f, 0f, -500f, 250f, true)]
    // The larger piece is past the draw distance too: left out.
    [InlineData(0f, -700f, 0f, -900f, 250f, false)]
    // Outside the view, whatever the larger piece does.
    [InlineData(60f, -20f, 0f, -20f, 100f, false)]
    // Inside the view and the draw distance on its own, though the larger piece is judged further out: left out
    // with the piece, so the cells of one piece come to the fog edge together.
    [InlineData(0f, -550f, 0f, -900f, 100f, false)]
    public void A_draw_distance_sphere_decides_the_distance_and_the_renderers_own_bounds_the_view(
        float x, float z, float reachX, float reachZ, float reachRadius, bool visible)
    {
        Build();
        RenderSettings.drawDistance = 600f;
        box.transform.position = new Vector3(x, 0, z);
        // Given in the mesh's space: the box's transform carries it along.
        box.SetDrawDistanceBounds(new Vector3(reachX - x, 0, reachZ - z), reachRadius);
        Assert.Equal(visible, box.IsVisibleFrom(cam));
    }

    [Fact]
    public void Opaque_renderers_draw_nearest_first_whatever_order_they_were_made_in()
    {
        Build();
        box.transform.position = new Vector3(0, 0, -25);
        MeshRenderer Solid(string name, Vector3 at)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.mesh = Primitives.cube;
            r.material = new Material();
            r.transform.position = at;
            return r;
        }
        var far = Solid("Far", new Vector3(0, 0, -60));
        var near = Solid("Near", new Vector3(1, 0, -8));
        var mid = Solid("Mid", new Vector3(-2, 0, -15));

        var (opaque, _) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(new[] { near, mid, box, far }, opaque);

        // The camera turned round: the order follows it.
        cam.transform.position = new Vector3(0, 0, -80);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        (opaque, _) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(new[] { far, box, mid, near }, opaque);
    }

    [Fact]
    public void Renderers_marked_draw_last_follow_every_other_opaque_one_nearest_first_among_themselves()
    {
        Build();
        box.transform.position = new Vector3(0, 0, -40);
        MeshRenderer Solid(string name, Vector3 at, bool last)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.mesh = Primitives.cube;
            r.material = new Material();
            r.transform.position = at;
            r.drawLast = last;
            return r;
        }
        // Made in an order that is neither the drawing order nor its reverse.
        var groundFar = Solid("GroundFar", new Vector3(0, -1, -30), last: true);
        var near = Solid("Near", new Vector3(0, 0, -10), last: false);
        var groundNear = Solid("GroundNear", new Vector3(0, -1, -5), last: true);

        var (opaque, _) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(new[] { near, box, groundNear, groundFar }, opaque);

        // A marked renderer that turns transparent is drawn with the blended ones as before.
        groundNear.material!.color = new Vector4(1, 1, 1, 0.5f);
        var (o2, blended) = SceneRenderer.VisibleSet(cam);
        Assert.Equal(new[] { near, box, groundFar }, o2);
        Assert.Equal(new[] { groundNear }, blended);
    }

    [Fact]
    public void A_clone_of_a_live_renderer_is_drawn_at_its_own_place()
    {
        Build();
        box.transform.position = new Vector3(0, 0, -20);
        Assert.Equal(new Vector3(0, 0, -20), box.boundsCenter); // caches the original's pose
        var copy = SceneObject.Instantiate(box.sceneObject, new Vector3(4, 0, -30), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, SceneRenderer.rendererCount);
        Assert.Equal(new Vector3(4, 0, -30), copy.boundsCenter);
        var (opaque, _) = SceneRenderer.VisibleSet(cam);
        Assert.Contains(copy, opaque);
        Assert.Contains(box, opaque);
    }
}
