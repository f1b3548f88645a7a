/*
 * Exercises trigger enter and exit events and the results of Physics.Raycast on small scenes
 * without gravity. The trigger tests move a body through or around a gate, run frames so that
 * events are delivered, and read them from the ContactProbe lists, which keep growing through a
 * test. CarThroughGate sets up the coasting car for two of them, whose run times depend on its
 * speed and the gate's place. The ray tests check which collider is returned, at what distance,
 * and when nothing is.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

using Physics = Kerbline.Engine.Physics.Physics;

public class TriggerAndRaycastTests : PhysicsFixture
{
    /// <summary>A two-collider car coasting through a gate and back out the far side.</summary>
    (Rigidbody car, ContactProbe carProbe, ContactProbe gateProbe) CarThroughGate(int carLayer)
    {
        Rigidbody? car = null;
        ContactProbe? carProbe = null, gateProbe = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            var gate = StaticBox("Gate", new Vector3(0, 0, -10), new Vector3(6, 3, 1), PhysicsLayers.Default, trigger: true);
            gateProbe = gate.AddComponent<ContactProbe>();
            car = DynamicBox("Car", Vector3.Zero, new Vector3(2, 1, 4), layer: carLayer);
            var cabin = new SceneObject("Cabin", car.transform) { layer = carLayer };
            cabin.transform.localPosition = new Vector3(0, 0.8f, 0.5f);
            // This second collider belongs to the same body and overlaps the gate for part of the
            // pass, so events counted per collider instead of per body would show up as
            // duplicates.
            cabin.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.6f, 2f);
            carProbe = car.sceneObject.AddComponent<ContactProbe>();
        });
        // At 10 units per second the car's front, 2 ahead of its centre, reaches the gate's face
        // at z = -9.5 after about 0.75 s, and its rear leaves at z = -10.5 after about 1.25 s. The
        // tests' 0.9 s stop therefore falls inside the gate.
        car!.velocity = new Vector3(0, 0, -10);
        return (car, carProbe!, gateProbe!);
    }

    /// <summary>
    /// TestLayers.Install lets Ghost collide only with Ground, while the gate is on Default, so the
    /// second case expects trigger events between layers that do not collide.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.Default)]
    [InlineData(TestLayers.Ghost)]
    public void A_body_passing_a_trigger_gets_one_enter_and_one_exit_and_so_does_the_trigger(int carLayer)
    {
        var (car, carProbe, gateProbe) = CarThroughGate(carLayer);
        host.RunSeconds(0.9);
        Assert.Equal(new[] { "Enter:Gate" }, carProbe.events);
        Assert.Single(gateProbe.events);
        Assert.StartsWith("Enter:", gateProbe.events[0]);
        host.RunSeconds(1.5);
        Assert.Equal(new[] { "Enter:Gate", "Exit:Gate" }, carProbe.events);
        Assert.Equal(2, gateProbe.events.Count);
        Assert.StartsWith("Exit:", gateProbe.events[1]);
        Assert.True(car.transform.position.Z < -20f, "a trigger never blocks");
    }

    [Fact]
    public void A_body_is_inside_a_turned_gate_exactly_when_their_shapes_overlap()
    {
        Rigidbody? crate = null;
        ContactProbe? probe = null;
        Collider? gate = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            var g = StaticBox("Gate", new Vector3(0, 1, 0), new Vector3(16, 3, 0.5f), PhysicsLayers.Default, trigger: true);
            g.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.1f);
            gate = g.GetComponent<BoxCollider>();
            // The crate starts far above the gate, so no enter is recorded before the first random
            // pose. Being kinematic, it stays in each pose it is given.
            crate = DynamicBox("Crate", new Vector3(0, 20, 0), new Vector3(2, 1, 4));
            crate.isKinematic = true;
            probe = crate.sceneObject.AddComponent<ContactProbe>();
        });
        var rng = new Random(11);
        int inside = 0, near = 0;
        for (int k = 0; k < 400; k++)
        {
            var pos = new Vector3(rng.NextSingle() * 24f - 12f, rng.NextSingle() * 6f - 2f, rng.NextSingle() * 8f - 4f);
            var rot = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6.3f, rng.NextSingle() * 0.6f - 0.3f, rng.NextSingle() * 0.6f - 0.3f);
            crate!.transform.SetPositionAndRotation(pos, rot);
            host.RunFrame();
            var box = crate.GetComponent<BoxCollider>()!;
            // The expected answer comes straight from the narrow phase on the two turned shapes,
            // independently of the events under test.
            bool truth = Jitter2.Collision.NarrowPhase.Overlap(gate!.probeShape!, box.probeShape!, gate.cachedRotation.ToJ(), box.transform.rotation.ToJ(),
                gate.cachedCenter.ToJ(), box.worldCenter.ToJ());
            // The lists are never cleared, so the crate counts as inside while enters outnumber
            // exits: two overlapping poses in a row leave 1 enter and 0 exits, and the next clear
            // pose makes it 1 and 1.
            int enters = probe!.events.Count(e => e == "Enter:Gate"), exits = probe.events.Count(e => e == "Exit:Gate");
            Assert.True(truth == (enters > exits), $"case {k}: crate at {pos}, shapes overlap {truth}, {enters} enters and {exits} exits");
            if (truth) inside++;
            if (Vector3.Distance(pos, gate.cachedCenter) < 9f) near++;
        }
        // Both outcomes must be common close to the gate. The near misses are what would expose a
        // test that used only loose bounds around the turned, 0.5 thick gate.
        Assert.True(inside > 40 && near - inside > 40, $"{inside} inside of {near} near the gate");
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_trigger_calls_and_a_trigger_switched_off_inside_sends_no_exit()
    {
        var (_, carProbe, gateProbe) = CarThroughGate(PhysicsLayers.Default);
        gateProbe.enabled = false;
        host.RunSeconds(0.9);
        Assert.Empty(gateProbe.events);
        Assert.Equal(new[] { "Enter:Gate" }, carProbe.events);
        // The car is at about z = -9 here, still within the gate. It then coasts out the far side,
        // and its list must stay at the single enter.
        gateProbe.sceneObject.GetComponent<BoxCollider>()!.enabled = false;
        host.RunSeconds(1.5);
        Assert.Equal(new[] { "Enter:Gate" }, carProbe.events);
    }

    [Fact]
    public void A_ray_returns_the_nearest_solid_collider_on_its_layers()
    {
        Build(() =>
        {
            StaticBox("Near", new Vector3(0, 0, -5), new Vector3(2, 2, 1), PhysicsLayers.Default);
            StaticBox("Far", new Vector3(0, 0, -10), new Vector3(2, 2, 1), TestLayers.Ground);
            StaticBox("Sensor", new Vector3(0, 0, -2), new Vector3(2, 2, 1), PhysicsLayers.Default, trigger: true);
        });
        var forward = new Vector3(0, 0, -1);

        // The direction has length 3, yet the distance must be 4.5 in world units, not 1.5.
        // Sensor's face at z = -1.5 is nearer but is a trigger, so it is passed over.
        Assert.True(Physics.Raycast(Vector3.Zero, forward * 3f, out var hit, 100f));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.True(Vector3.Distance(hit.point, new Vector3(0, 0, -4.5f)) < 1e-3f);
        Assert.True(Vector3.Distance(hit.normal, Vector3.UnitZ) < 1e-3f);

        // With only Ground in the mask, the ray goes through Near and reaches Far behind it.
        Assert.True(Physics.Raycast(Vector3.Zero, forward, out hit, 100f, 1 << TestLayers.Ground));
        Assert.Equal("Far", hit.collider.name);
        // A reach of 4 stops half a unit short of Near. The next two rays, one facing away and one
        // with a zero direction, must report no hit.
        Assert.False(Physics.Raycast(Vector3.Zero, forward, out _, 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, -forward, out _, 100f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 100f));
    }

    [Fact]
    public void A_ray_hits_the_right_collider_of_a_moving_body()
    {
        Rigidbody? car = null;
        Build(() =>
        {
            Physics.gravity = Vector3.Zero;
            car = DynamicBox("Car", new Vector3(0, 0, -20), new Vector3(2, 1, 4));
            var roof = new SceneObject("Roof", car.transform);
            roof.transform.localPosition = new Vector3(0, 1f, 0);
            roof.AddComponent<SphereCollider>().radius = 0.5f;
        });
        car!.velocity = new Vector3(0, 0, 10);
        host.RunSeconds(1);
        var z = car.transform.position.Z;
        Assert.InRange(z, -11f, -9f);
        // The sphere's top is at y = 1.5, giving 3.5 from y = 5; the chassis below it would give
        // 4.5. The ray is aimed at the z read back after the run, so it tests the body's current
        // place and not where it was built.
        Assert.True(Physics.Raycast(new Vector3(0, 5, z), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Roof", hit.collider.name);
        // The sphere sits on a child object, but the hit must name the body that carries it.
        Assert.Same(car, hit.rigidbody);
        Assert.Equal(3.5f, hit.distance, 1);
    }
}
