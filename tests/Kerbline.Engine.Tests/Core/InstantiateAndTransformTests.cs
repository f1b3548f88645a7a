/*
 * Checks copying of object trees, resource templates, and the conversions between local space,
 * world space and Euler angles. The copy tests hang a Linked component on an object, copy the
 * object through SceneObject or ResourceStore, then compare references and wake counts on both
 * sides. The transform tests set one form of a placement and read back the other, comparing
 * through AssertNear because rotated floats do not come back exact.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Resources;

namespace Kerbline.Engine.Tests.Core;

public class InstantiateAndTransformTests : EngineFixture
{
    /// <summary>
    /// Holds one reference of each kind a copy must tell apart: to a child, to itself, to an object
    /// outside the tree, and a list with a child in it.
    /// </summary>
    public sealed class Linked : Behaviour
    {
        public Transform? wheel;
        public Linked? self;
        public Transform? outside;
        public List<SceneObject> parts = new();
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var outside = new SceneObject("World");
        var car = new SceneObject("Car");
        var wheel = new SceneObject("Wheel", car.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var l = car.AddComponent<Linked>();
        l.wheel = wheel.transform;
        l.self = l;
        l.outside = outside.transform;
        l.parts.Add(wheel);

        // The wheel sits at local (1, 0, 2), so a copy placed at (10, 0, 0) without rotation must
        // have its wheel at world (11, 0, 2).
        var copy = SceneObject.Instantiate(car, new Vector3(10, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Linked>()!;
        Assert.Equal("Car(Clone)", copy.name);
        Assert.NotSame(l, cl);
        Assert.Same(copy.transform.GetChild(0), cl.wheel);
        Assert.Same(cl, cl.self);
        Assert.Same(outside.transform, cl.outside);
        Assert.NotSame(l.parts, cl.parts);
        Assert.Same(copy.transform.GetChild(0).sceneObject, cl.parts[0]);
        Assert.Equal(new Vector3(11, 0, 2), cl.wheel!.position);
        Assert.Equal(l.awakes + 1, cl.awakes); // fields are copied, then the copy wakes
    }

    [Fact]
    public void Resource_templates_stay_asleep_and_each_instance_wakes()
    {
        int builds = 0;
        ResourceStore.Register("PlayerVehicles/Test", root =>
        {
            builds++;
            root.AddComponent<Linked>();
        });
        var template = ResourceStore.Load("PlayerVehicles/Test")!;
        Assert.Equal(0, template.GetComponent<Linked>()!.awakes);
        // The template exists and carries a Linked, yet a search by type must not return it, or
        // game code would pick up an object that never woke.
        Assert.Null(SceneObject.FindObjectOfType<Linked>());
        var a = ResourceStore.Instantiate("PlayerVehicles/Test");
        var b = ResourceStore.Instantiate("PlayerVehicles/Test");
        // One Load and two Instantiate calls share a single build, so the builder's work is not
        // repeated per instance.
        Assert.Equal(1, builds);
        Assert.Equal(1, a.GetComponent<Linked>()!.awakes);
        Assert.Equal(1, b.GetComponent<Linked>()!.awakes);
        // An unknown path gives null from Load but an exception from Instantiate, which names the
        // path.
        Assert.Null(ResourceStore.Load("PlayerVehicles/Missing"));
        var e = Assert.Throws<KeyNotFoundException>(() => ResourceStore.Instantiate("PlayerVehicles/Missing"));
        Assert.Contains("PlayerVehicles/Missing", e.Message);
        ResourceStore.Clear();
    }

    [Fact]
    public void World_and_local_placement_agree_through_a_rotated_scaled_parent()
    {
        var p = new SceneObject("P");
        p.transform.position = new Vector3(5, 0, 0);
        p.transform.eulerAngles = new Vector3(0, 90, 0);
        p.transform.localScale = new Vector3(2, 2, 2);
        var c = new SceneObject("C", p.transform);
        c.transform.localPosition = new Vector3(0, 0, -1); // one unit along the parent's forward
        // Yaw +90 turns forward (-Z) to -X; scale 2 doubles the offset.
        AssertNear(new Vector3(3, 0, 0), c.transform.position);
        AssertNear(new Vector3(-1, 0, 0), p.transform.forward);
        // Relative to the parent this is (0, 4, 0); the yaw leaves the Y axis alone and dividing
        // by scale 2 gives (0, 2, 0).
        c.transform.position = new Vector3(5, 4, 0);
        AssertNear(new Vector3(0, 2, 0), c.transform.localPosition);
        var world = c.transform.position;
        // Passing true keeps the world placement, so the parent's scale of 2 has to move into the
        // child's own localScale.
        c.transform.SetParent(null, true);
        AssertNear(world, c.transform.position);
        AssertNear(new Vector3(2, 2, 2), c.transform.localScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // Different angles can describe one rotation, and q and -q are the same rotation too, so
        // the quaternions are compared by the absolute value of their dot product, which is 1 for
        // a match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Transform.ToEuler(q)}");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var o = new SceneObject("Cam");
        o.transform.position = new Vector3(0, 5, 10);
        o.transform.LookAt(Vector3.Zero);
        AssertNear(Vector3.Normalize(new Vector3(0, -5, -10)), o.transform.forward);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
