using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

public class FarMeshTests : EngineFixture
{
    /// <summary>A flat square 20 m across at y = 0, in <paramref name="quads"/> x <paramref name="quads"/> quads.</summary>
    static Mesh Square(int quads)
    {
        var m = new MeshData();
        float step = 20f / quads;
        for (int i = 0; i < quads; i++)
            for (int j = 0; j < quads; j++)
            {
                float x = -10 + i * step, z = -10 + j * step;
                m.AddQuad(new Vector3(x, 0, z), new Vector3(x, 0, z + step), new Vector3(x + step, 0, z + step), new Vector3(x + step, 0, z));
            }
        return new Mesh(m);
    }

    static (Camera cam, MeshRenderer cell) Scene()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 2000f;
        var r = new SceneObject("Cell").AddComponent<MeshRenderer>();
        r.mesh = Square(8);
        r.farMesh = Square(2);
        r.material = new Material();
        // Judged on a larger piece for the draw distance, as the ground is, so the far cases stay drawn.
        r.SetDrawDistanceBounds(new Vector3(0, 0, 200), 400f);
        return (cam, r);
    }

    [Theory]
    // Fog complete at 200 m: the far mesh takes over once the whole of it lies past that (with a metre's room).
    [InlineData(150f, 200f, 600f, true, true, 0f, true, false)]
    [InlineData(200.5f, 200f, 600f, true, true, 0f, true, false)]
    [InlineData(202f, 200f, 600f, true, true, 0f, true, true)]
    // Its own distance further out holds it back until then.
    [InlineData(250f, 200f, 600f, true, true, 300f, true, false)]
    [InlineData(302f, 200f, 600f, true, true, 300f, true, true)]
    // The draw distance (here the quality level's) brings the fog's end in with it.
    [InlineData(285f, 600f, 280f, true, true, 0f, true, true)]
    [InlineData(275f, 600f, 280f, true, true, 0f, true, false)]
    // No fog in the scene or in this view: the far mesh would show its shading, so the fine one stays.
    [InlineData(400f, 200f, 600f, false, true, 0f, true, false)]
    [InlineData(400f, 200f, 600f, true, false, 0f, true, false)]
    // Told it need not wait for the fog: its own distance alone decides.
    [InlineData(60f, 200f, 600f, false, true, 50f, false, true)]
    [InlineData(40f, 200f, 600f, false, true, 50f, false, false)]
    public void The_far_mesh_takes_over_where_the_fog_hides_the_whole_of_it_and_past_its_own_distance(
        float nearSide, float fogEnd, float drawDistance, bool sceneFog, bool cameraFog, float farDistance, bool onlyInFog, bool far)
    {
        var (cam, cell) = Scene();
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.drawDistance = drawDistance;
        RenderSettings.fog = sceneFog;
        cam.fog = cameraFog;
        cell.farMeshDistance = farDistance;
        cell.farMeshOnlyInFog = onlyInFog;
        // The square's near edge straight ahead at nearSide.
        cell.transform.position = new Vector3(0, 0, -(nearSide + 10f));
        Assert.Same(far ? cell.farMesh : cell.mesh, cell.MeshSeenFrom(cam));
    }

    [Fact]
    public void The_far_mesh_is_judged_on_its_own_bounds_and_a_culled_cell_draws_neither()
    {
        var (cam, cell) = Scene();
        RenderSettings.fogEndDistance = 200f;
        cell.transform.position = new Vector3(0, 0, -215f);
        Assert.Same(cell.farMesh, cell.MeshSeenFrom(cam));
        // A stand-in reaching further toward the eye (20 m wider each way) waits until that edge is past the fog too.
        var wide = new MeshData();
        wide.AddQuad(new Vector3(-30, 0, -30), new Vector3(-30, 0, 30), new Vector3(30, 0, 30), new Vector3(30, 0, -30));
        cell.farMesh = new Mesh(wide);
        Assert.Same(cell.mesh, cell.MeshSeenFrom(cam));
        cell.transform.position = new Vector3(0, 0, -235f);
        Assert.Same(cell.farMesh, cell.MeshSeenFrom(cam));
        cell.transform.position = new Vector3(0, 0, 235f);
        Assert.Null(cell.MeshSeenFrom(cam));
    }

    [Theory]
    // A flat slab 200 m square and 0.2 m thick: its sphere (radius over 140 m) reaches into the view in every case.
    // Wholly behind the eye.
    [InlineData(0f, -1f, 120f, false)]
    // Reaching 5 m in front of the eye, just below it.
    [InlineData(0f, -1f, 95f, true)]
    // Far below the view, ahead.
    [InlineData(0f, -240f, -160f, false)]
    // Ahead, below the eye: seen.
    [InlineData(0f, -20f, -160f, true)]
    public void A_flat_cell_whose_sphere_reaches_into_the_view_is_left_out_when_its_box_does_not(float x, float y, float z, bool visible)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var m = new MeshData();
        m.AddQuad(new Vector3(-100, 0, -100), new Vector3(-100, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, -100));
        m.AddQuad(new Vector3(-100, -0.2f, -100), new Vector3(100, -0.2f, -100), new Vector3(100, -0.2f, 100), new Vector3(-100, -0.2f, 100));
        var r = new SceneObject("Slab").AddComponent<MeshRenderer>();
        r.mesh = new Mesh(m);
        r.material = new Material();
        r.transform.position = new Vector3(x, y, z);
        var frustum = Frustum.From(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.True(frustum.Intersects(r.boundsCenter, r.boundsRadius));
        Assert.Equal(visible, r.IsVisibleFrom(cam));
    }
}
