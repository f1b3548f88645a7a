/*
 * Runs small live scenes through the physics world and checks resting, contacts, layers, forces,
 * teleporting and the centre of mass. Each test builds its scene in a Build lambda, which loads it
 * and runs one frame, then advances the host and reads the bodies back. ContactProbe records
 * contacts where their number or partner matters, and Pusher applies a force in FixedUpdate where
 * it has to act over time. One step runs per frame at 60 Hz, so run times translate directly into
 * step counts.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Simulation;

using Physics = Kerbline.Engine.Physics.Physics;

public class PhysicsWorldTests : PhysicsFixture
{
    [Fact]
    public void A_box_falls_onto_the_ground_comes_to_rest_on_it_and_sleeps()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            box = DynamicBox("Crate", new Vector3(0, 3, 0), Vector3.One);
            box.sceneObject.AddComponent<ContactProbe>();
        });
        host.RunSeconds(4);
        // A unit box on ground whose top is at 0 rests with its centre near 0.5; the range leaves
        // room for slight sinking and contact slack.
        Assert.InRange(box!.transform.position.Y, 0.45f, 0.56f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping());
        // Contact lasts for many steps but is reported once, when it begins.
        Assert.Equal(new[] { "Hit:Ground" }, box.GetComponent<ContactProbe>()!.events);
    }

    [Fact]
    public void Overlapping_static_meshes_make_no_pairs_and_a_box_dropped_on_them_still_lands()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            // A road plate, a wall standing in it and a ground plate just under it: every triangle's box meets others.
            var road = new SceneObject("Road") { layer = TestLayers.Ground };
            var r = new MeshData();
            // The corners run counter-clockwise seen from above, which makes the face point up:
            // (20, 0, 0) x (0, 0, -20) has a positive Y.
            r.AddQuad(new Vector3(-10, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, -10), new Vector3(-10, 0, -10));
            road.AddComponent<MeshCollider>().sharedMesh = r;
            var wall = new SceneObject("Wall") { layer = TestLayers.Ground };
            var w = new MeshData();
            w.AddQuad(new Vector3(-10, -1, 3), new Vector3(10, -1, 3), new Vector3(10, 2, 3), new Vector3(-10, 2, 3));
            wall.AddComponent<MeshCollider>().sharedMesh = w;
            var ground = new SceneObject("Ground") { layer = TestLayers.Ground };
            var g = new MeshData();
            g.AddQuad(new Vector3(-12, -0.05f, 12), new Vector3(12, -0.05f, 12), new Vector3(12, -0.05f, -12), new Vector3(-12, -0.05f, -12));
            ground.AddComponent<MeshCollider>().sharedMesh = g;
        });
        host.RunSeconds(0.2);
        // Bounding boxes of static triangles overlap here, yet the pair set must stay empty,
        // because two static shapes can never push each other.
        Assert.Equal(0, PhysicsWorld.current.world.DynamicTree.HashSetInfo.Count);

        // The crate is added after the world has run with no pairs, and at z = -3 it stays clear
        // of the wall at z = 3.
        box = DynamicBox("Crate", new Vector3(0, 3, -3), Vector3.One);
        box.sceneObject.AddComponent<ContactProbe>();
        host.RunSeconds(3);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.56f);
        // The ground plate lies only 0.05 below the road, so the test asks for a road hit without
        // demanding that it be the only entry.
        Assert.Contains("Hit:Road", box.GetComponent<ContactProbe>()!.events);
    }

    [Fact]
    public void The_world_centre_of_mass_follows_moves_a_parent_a_new_centre_and_a_copy()
    {
        Rigidbody? body = null, child = null;
        SceneObject? holder = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            body = DynamicBox("Crate", new Vector3(1, 2, 3), Vector3.One);
            // An offset along two axes makes the world centre depend on rotation as well as
            // position, so a stale rotation would show.
            body.centerOfMass = new Vector3(0, -0.3f, 0.5f);
            holder = new SceneObject("Holder");
            var inner = DynamicBox("Inner", Vector3.Zero, Vector3.One);
            inner.transform.SetParent(holder.transform, false);
            // A kinematic child is not moved by the simulation, so its pose comes from its parent
            // alone.
            inner.isKinematic = true;
            child = inner;
        });
        // Works the centre out afresh from the transform, to compare with whatever
        // worldCenterOfMass returns.
        static Vector3 Expected(Rigidbody rb) => rb.transform.position + Vector3.Transform(rb.centerOfMass, rb.transform.rotation);
        void Same(Rigidbody rb, string when) =>
            Assert.True(Vector3.Distance(Expected(rb), rb.worldCenterOfMass) < 1e-5f, $"{when}: {rb.worldCenterOfMass} for {Expected(rb)}");

        Same(body!, "at the start");
        body!.transform.SetPositionAndRotation(new Vector3(-4, 1, 0), Quaternion.CreateFromYawPitchRoll(1f, 0.2f, 0f));
        Same(body, "moved and turned");
        body.centerOfMass = new Vector3(0.4f, 0, 0);
        Same(body, "a new centre");
        body.velocity = new Vector3(3, 0, 0);
        host.RunSeconds(0.5);
        Same(body, "after steps");

        Same(child!, "under a parent");
        // No frame runs between the parent's move and the check, so the child's centre has to
        // follow at once, although its own local pose was not touched.
        holder!.transform.position = new Vector3(10, 0, 0);
        Same(child!, "its parent moved");
        holder.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        Same(child!, "its parent turned");

        var copy = SceneObject.Instantiate(body.sceneObject).GetComponent<Rigidbody>()!;
        // The copy needs a centre of its own: moving it must update the copy and leave the
        // original's value alone.
        copy.transform.position = new Vector3(0, 9, 0);
        Same(copy, "a copy moved");
        Same(body, "the original after the copy");
    }

    [Fact]
    public void Bodies_that_part_and_touch_again_each_get_a_new_collision_enter()
    {
        Rigidbody? first = null, second = null;
        Build(() =>
        {
            StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            first = DynamicBox("First", new Vector3(-3, 1, 0), Vector3.One);
            first.sceneObject.AddComponent<ContactProbe>();
            // From a height of 30 the second box is still falling after 1.5 seconds, so its
            // landing comes after the first box has been lifted.
            second = DynamicBox("Second", new Vector3(3, 30, 0), Vector3.One);
            second.sceneObject.AddComponent<ContactProbe>();
        });
        host.RunSeconds(1.5f);
        // Lifted clear, the first box's contact ends; the second lands meanwhile, then the first lands again.
        first!.transform.position = new Vector3(-3, 12, 0);
        host.RunSeconds(4);
        // The lift ends the first contact, so the second landing counts as a new enter; the other
        // box touches down once and gets one entry.
        Assert.Equal(new[] { "Hit:Ground", "Hit:Ground" }, first.GetComponent<ContactProbe>()!.events);
        Assert.Equal(new[] { "Hit:Ground" }, second!.GetComponent<ContactProbe>()!.events);
        Assert.InRange(first.transform.position.Y, 0.45f, 0.56f);
        Assert.InRange(second.transform.position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void A_box_rests_on_a_mesh_collider_built_counter_clockwise_from_above()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            var ground = new SceneObject("Road") { layer = TestLayers.Ground };
            var mesh = new MeshData();
            // Any diagonal of this quad runs through the origin, and the crate's small offset
            // still leaves it standing across that seam.
            mesh.AddQuad(new Vector3(-10, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, -10), new Vector3(-10, 0, -10));
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;
            box = DynamicBox("Crate", new Vector3(0.3f, 2, 0.2f), Vector3.One);
        });
        host.RunSeconds(3);
        Assert.InRange(box!.transform.position.Y, 0.45f, 0.56f);
    }

    /// <summary>
    /// Ghost bodies meet the ground but neither default bodies nor each other, and the last
    /// argument says whether the crate should come to rest.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Default, TestLayers.Ground, true)]
    [InlineData(PhysicsLayers.Default, PhysicsLayers.Default, true)]
    [InlineData(TestLayers.Ghost, TestLayers.Ground, true)]
    [InlineData(TestLayers.Ghost, PhysicsLayers.Default, false)]
    [InlineData(TestLayers.Ghost, TestLayers.Ghost, false)]
    public void Layers_that_must_not_collide_pass_through(int bodyLayer, int groundLayer, bool lands)
    {
        Rigidbody? box = null;
        Build(() =>
        {
            StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), groundLayer);
            box = DynamicBox("Crate", new Vector3(0, 2, 0), Vector3.One, layer: bodyLayer);
        });
        host.RunSeconds(2);
        // The slab's underside is at -1, so a crate below -2 has fallen through and is not merely
        // sinking in.
        if (lands) Assert.InRange(box!.transform.position.Y, 0.4f, 0.6f);
        else Assert.True(box!.transform.position.Y < -2f, $"fell to {box.transform.position.Y}");
    }

    [Fact]
    public void Two_cars_on_layer_ignore_collision_pass_through_each_other_but_default_ones_do_not()
    {
        Rigidbody? a = null, b = null, c = null, d = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            a = DynamicBox("A", new Vector3(-3, 0, 0), Vector3.One, layer: TestLayers.Ghost);
            b = DynamicBox("B", new Vector3(3, 0, 0), Vector3.One, layer: TestLayers.Ghost);
            // The second pair runs 5 units higher, so the two experiments cannot touch each other.
            c = DynamicBox("C", new Vector3(-3, 5, 0), Vector3.One);
            d = DynamicBox("D", new Vector3(3, 5, 0), Vector3.One);
        });
        a!.velocity = new Vector3(5, 0, 0);
        b!.velocity = new Vector3(-5, 0, 0);
        c!.velocity = new Vector3(5, 0, 0);
        d!.velocity = new Vector3(-5, 0, 0);
        host.RunSeconds(1.5);
        // Unhindered, A covers 5 * 1.5 = 7.5 units and ends near 4.5.
        Assert.True(a.transform.position.X > 3f, "ghosts pass through each other");
        // The solid boxes start with 5 units between their faces and close at 10 a second, so they
        // meet after half a second and each must stay on its own side.
        Assert.True(c.transform.position.X < 0f && d.transform.position.X > 0f, "solid cars bounce off each other");
    }

    /// <summary>
    /// With a mass of 2, a Force of 10 gives 10 / 2 = 5 units a second after one second;
    /// Acceleration ignores mass and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 5f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f)]
    public void Continuous_forces_act_over_time_and_honour_mass(ForceMode mode, float amount, float expectedSpeedAfterOneSecond)
    {
        Rigidbody? box = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            box = DynamicBox("Crate", Vector3.Zero, Vector3.One, mass: 2f);
            box.sceneObject.AddComponent<Pusher>().Set(box, new Vector3(amount, 0, 0), mode);
        });
        host.RunSeconds(1);
        // One step more or less changes the speed by about 1.7%, which the 3% margin covers.
        Assert.InRange(box!.velocity.X, expectedSpeedAfterOneSecond * 0.97f, expectedSpeedAfterOneSecond * 1.03f);
    }

    /// <summary>
    /// An Impulse of 10 on a mass of 2 changes the speed by 5 at once, while VelocityChange adds
    /// the full 10 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Instant_forces_change_velocity_at_the_next_step(ForceMode mode, float amount, float expectedSpeed)
    {
        Rigidbody? box = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            box = DynamicBox("Crate", Vector3.Zero, Vector3.One, mass: 2f);
        });
        box!.AddForce(new Vector3(amount, 0, 0), mode);
        host.RunFrame();
        Assert.Equal(expectedSpeed, box.velocity.X, 3);
        // Ten more frames at the same speed show that the push was used up by one step and not
        // applied again.
        host.RunFrames(10);
        Assert.Equal(expectedSpeed, box.velocity.X, 3);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_and_drag_slows_it()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            box = DynamicBox("Crate", Vector3.Zero, new Vector3(1, 1, 1));
        });
        // The turning effect is (1, 0, 0) x (0, 0, -1) = (0, 1, 0), so the spin must be positive
        // around Y.
        box!.AddForceAtPosition(new Vector3(0, 0, -1), new Vector3(1, 0, 0), ForceMode.Impulse);
        host.RunFrame();
        Assert.True(box.angularVelocity.Y > 0.5f, $"spin {box.angularVelocity}");
        // Drag is switched on only after the push, so the speed measured next is the undamped
        // starting value.
        box.drag = 1f;
        float before = box.velocity.Length();
        host.RunSeconds(1);
        Assert.InRange(box.velocity.Length(), before * 0.33f, before * 0.41f); // about e^-1
    }

    [Fact]
    public void Moving_a_body_transform_teleports_it_and_kinematic_bodies_hold_still()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            box = DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        box!.transform.position = new Vector3(20, 0.5f, 5);
        host.RunFrames(5);
        // The box is moved along the ground at its resting height, so it should neither fall nor
        // be pulled back to its old place.
        Assert.True(Vector3.Distance(box.transform.position, new Vector3(20, 0.5f, 5)) < 0.05f);

        box.isKinematic = true;
        box.transform.position = new Vector3(0, 10, 0);
        host.RunSeconds(1);
        // The comparison is exact: gravity must not shift a kinematic body even slightly during a
        // whole second.
        Assert.Equal(new Vector3(0, 10, 0), box.transform.position);
        // Made dynamic again, the box has to resume falling from 10 and land within the two
        // seconds.
        box.isKinematic = false;
        host.RunSeconds(2);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void A_destroyed_collider_stops_blocking()
    {
        Rigidbody? box = null;
        SceneObject? floor = null;
        Build(() =>
        {
            floor = StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = DynamicBox("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
        });
        host.RunSeconds(1);
        // The floor is deactivated rather than destroyed, which is enough to take its collider out
        // of the world.
        floor!.SetActive(false);
        // After a second at rest the crate may be asleep, and a sleeping body would hang in the
        // air with the floor gone.
        box!.WakeUp();
        host.RunSeconds(1);
        Assert.True(box.transform.position.Y < -1f);
    }
}

/// <summary>Pushes a body every fixed step.</summary>
public class Pusher : Behaviour
{
    /// <summary>
    /// Stays null until Set is called, and FixedUpdate does nothing until then.
    /// </summary>
    Rigidbody? body;
    Vector3 force;
    ForceMode mode;

    public void Set(Rigidbody rb, Vector3 f, ForceMode m)
    {
        body = rb;
        force = f;
        mode = m;
    }

    /// <summary>
    /// The force is added anew in each fixed step, which is what turns the continuous modes into a
    /// steady push.
    /// </summary>
    protected internal override void FixedUpdate() => body?.AddForce(force, mode);
}
