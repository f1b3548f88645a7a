using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>
/// The pair filter leaves out a body shape and a mesh triangle when the shape lies wholly to one side of the
/// triangle's plane with room to spare for this step's closing travel: the narrow phase must agree it touches nothing.
/// </summary>
public class PlaneClearanceTests : PhysicsFixture
{
    MeshCollider ground = null!;
    Rigidbody box = null!;

    /// <summary>
    /// A bumpy mesh of sloping triangles, and a 2 x 1 x 4 box body (the size of a car) without gravity, with a turned
    /// cabin box on top (so its shapes sit off the body's centre and turned in its frame).
    /// </summary>
    void BuildYard(Func<int, int, float> height)
    {
        Build(() =>
        {
            Physics.Physics.gravity = Vector3.Zero;
            var o = new SceneObject("Ground") { layer = TestLayers.Ground };
            var mesh = new MeshData();
            const int N = 4;
            const float Step = 6f;
            for (int j = 0; j <= N; j++)
                for (int i = 0; i <= N; i++)
                    mesh.AddVertex(new Vector3((i - N / 2) * Step, height(i, j), (j - N / 2) * Step), Vector3.UnitY);
            for (int j = 0; j < N; j++)
                for (int i = 0; i < N; i++)
                {
                    int a = j * (N + 1) + i, b = a + 1, c = a + N + 1, d = c + 1;
                    mesh.AddTriangle(a, c, b);
                    mesh.AddTriangle(b, c, d);
                }
            ground = o.AddComponent<MeshCollider>();
            ground.sharedMesh = mesh;
            box = DynamicBox("Car", new Vector3(0, 30, 0), new Vector3(2, 1, 4));
            var cabin = new SceneObject("Cabin", box.transform);
            cabin.transform.localPosition = new Vector3(0.2f, 0.8f, 0.6f);
            cabin.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0.7f);
            cabin.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.6f, 2f);
        });
        host.RunFrame();
    }

    /// <summary>The body's shapes: the chassis, then the cabin.</summary>
    RigidBodyShape Shape(int which) => (RigidBodyShape)box.sceneObject.GetComponentsInChildren<BoxCollider>()[which].worldShapes[0];

    bool Clear(MeshTriangleShape triangle, Vector3 position, Quaternion rotation, Vector3 velocity, int which = 0)
    {
        var body = box.body!;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        return PhysicsWorld.current.ClearOfPlane(triangle, Shape(which), velocity.ToJ());
    }

    bool Overlaps(MeshTriangleShape triangle, Vector3 position, Quaternion rotation, int which = 0)
    {
        var shape = Shape(which);
        var t = triangle.RigidBody;
        return NarrowPhase.MprEpa(triangle, shape, t.Orientation, rotation.ToJ(), t.Position, position.ToJ(), out _, out _, out _, out _, 0.1f);
    }

    [Theory]
    // Box centre height over a flat floor (the box reaches 0.5 below and above it), its velocity, and whether it is clear.
    [InlineData(0.8f, 0f, 0f, true)]     // 0.3 above the floor
    [InlineData(0.6f, 0f, 0f, false)]    // 0.1 above: within the margin
    [InlineData(0.0f, 0f, 0f, false)]    // through it
    [InlineData(-0.8f, 0f, 0f, true)]    // wholly under it
    [InlineData(0.8f, 50f, 0f, true)]    // fast along the floor: no closing travel
    [InlineData(0.8f, 0f, -10f, false)]  // falling 0.17-0.2 m this step onto it
    [InlineData(0.8f, 0f, 10f, false)]   // rising away: the test is two-sided, so still kept
    [InlineData(2.0f, 0f, -20f, true)]   // falling, but far above
    public void A_box_over_a_flat_floor(float height, float along, float up, bool clear)
    {
        BuildYard((_, _) => 0f);
        var triangle = ground.worldShapes.OfType<MeshTriangleShape>().First();
        Assert.Equal(clear, Clear(triangle, new Vector3(-9f, height, -9f), Quaternion.Identity, new Vector3(along, up, 0f)));
    }

    [Fact]
    public void A_shape_found_clear_of_a_triangle_never_touches_it_this_step()
    {
        BuildYard((i, j) => MathF.Sin(i * 1.3f) * 2.5f + MathF.Cos(j * 0.9f) * 1.8f);
        var triangles = ground.worldShapes.OfType<MeshTriangleShape>().ToList();
        float dt = PhysicsWorld.current.stepDt;
        var rng = new Random(7);
        int clear = 0, kept = 0, touching = 0;
        for (int k = 0; k < 6000; k++)
        {
            var triangle = triangles[rng.Next(triangles.Count)];
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var centre = ((a + b + c) * (1f / 3f)).ToNumerics();
            var position = centre + new Vector3(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 3f - 1f, rng.NextSingle() * 8f - 4f);
            var rotation = Quaternion.Normalize(new Quaternion(rng.NextSingle() * 0.4f - 0.2f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 0.4f - 0.2f, 1f));
            var velocity = new Vector3(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 40f - 20f, rng.NextSingle() * 120f - 60f);
            int which = k % 2;
            if (Overlaps(triangle, position, rotation, which)) touching++;
            if (!Clear(triangle, position, rotation, velocity, which))
            {
                kept++;
                continue;
            }
            clear++;
            // Not now, nor anywhere along this step's travel.
            for (int s = 0; s <= 4; s++)
                Assert.False(Overlaps(triangle, position + velocity * dt * (s / 4f), rotation, which), $"case {k}: clear, yet touching {s}/4 into the step");
        }
        Assert.True(clear > 1000 && kept > 1000 && touching > 300, $"{clear} clear, {kept} kept, {touching} touching");
    }
}
