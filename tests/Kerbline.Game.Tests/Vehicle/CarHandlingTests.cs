/*
 * Drives a single car over flat ground and checks its speed, steering, drift, collision, roof
 * landing, reverse, nitro and engine sound. Each test creates its scene inside Build, writes the
 * car's input fields in place of a player, then lets Run advance simulated seconds. A callback
 * given to Run samples the car as the run goes on, which catches peaks that a check at the end
 * would miss. With no rotation given, a car faces -Z, so start positions with a large Z leave room
 * ahead.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Tests.Vehicle;

public class CarHandlingTests : VehicleFixture
{
    [Fact]
    public void Flat_out_the_car_reaches_its_top_speed_without_passing_it_then_brakes_to_a_stop()
    {
        // The variable starts as null because the car is only created inside the Build callback,
        // so it may be used only after Build returns.
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Car", new Vector3(0, 0.05f, 1400));
        });
        // One second on the ground lets the suspension settle, so all four wheels carry the car
        // before full throttle is applied.
        Run(1);
        Assert.Equal(4, car!.groundedWheels);
        car.input.throttle = 1f;
        float top = 0f, reachedAt = -1f;
        int lastGear = 0;
        Run(32, () =>
        {
            top = MathF.Max(top, car.speed);
            // Only the first crossing of 95% is stored, since reachedAt stays negative until then.
            // A car that never gets there keeps -1 and fails the check after the run.
            if (reachedAt < 0f && car.speed >= car.maxspeed * 0.95f) reachedAt = Time.time;
            // The comparison is with the previous sample, not the highest gear so far: from gear
            // 4, a drop to 3 passes and a drop to 2 fails.
            Assert.True(car.currentGear >= lastGear - 1, "no wild downshifts under full throttle");
            lastGear = car.currentGear;
        });
        Assert.True(reachedAt > 0f && reachedAt < 32f, $"top {top} km/h");
        Assert.True(top <= car.maxspeed * 1.02f, $"top {top} km/h");
        // Gears count from zero, so the highest one is gears - 1.
        Assert.Equal(car.tuning.gears - 1, car.currentGear);

        car.input.throttle = 0f;
        car.input.brake = 1f;
        var from = car.transform.position;
        Run(7, () =>
        {
            if (car.speed < 1f) car.input.brake = 0f; // stop before it selects reverse
        });
        Assert.True(car.speed < 1f, $"still at {car.speed} km/h");
        Assert.InRange(Vector3.Distance(from, car.transform.position), 80f, 240f);
        Assert.True(car.transform.up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_car_turns_the_way_it_is_steered_without_spinning(float steer)
    {
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Car", new Vector3(0, 0.05f, 300));
        });
        car!.input.throttle = 1f;
        Run(4);
        car.input.steer = steer;
        float maxDrift = 0f;
        var startHeading = car.transform.forward;
        // The largest angle over the whole turn is kept, because a slide that has already
        // recovered would not show at the end.
        Run(2.5f, () => maxDrift = MathF.Max(maxDrift, car.driftAngle));
        var heading = car.transform.forward;
        // Turned well over 60 degrees toward the steered side (+X is right).
        Assert.True(Vector3.Dot(heading, startHeading) < 0.5f, $"heading {heading}");
        // The car sets off along -Z with almost no X in its heading, so the sign of X now tells
        // which side it turned to.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(heading.X));
        Assert.True(maxDrift < 10f, $"drifted {maxDrift} degrees without a handbrake");
    }

    [Fact]
    public void The_handbrake_kicks_the_tail_out_into_a_drift()
    {
        // Repeats one manoeuvre with only the handbrake differing and returns the largest drift
        // angle. The loop is reset first because the function runs twice within one test.
        float DriftWith(float handbrake)
        {
            GameLoop.Reset();
            CarController? car = null;
            Build(() =>
            {
                FlatGround();
                car = Car("Car", new Vector3(0, 0.05f, 300));
            });
            car!.input.throttle = 1f;
            Run(6);
            // Pins the entry speed in km/h, so a change in acceleration fails here rather than
            // skewing the drift figures.
            Assert.InRange(car.speed, 80f, 120f);
            car.input.steer = 0.5f;
            car.input.handbrake = handbrake;
            float maxDrift = 0f;
            Run(0.8f, () => maxDrift = MathF.Max(maxDrift, car.driftAngle));
            car.input.handbrake = 0f;
            // Sampling continues for a second after the handbrake is released, as the tail can
            // still be swinging out.
            Run(1f, () => maxDrift = MathF.Max(maxDrift, car.driftAngle));
            return maxDrift;
        }
        float without = DriftWith(0f), with = DriftWith(1f);
        Assert.True(without < 8f, $"grip turn slid {without} degrees");
        Assert.True(with > 15f, $"handbrake turn slid only {with} degrees");
    }

    [Fact]
    public void A_car_at_top_speed_does_not_pass_through_a_thin_barrier()
    {
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            // A barrier as the track builder makes them: a single-sided mesh wall facing the car.
            var wall = new SceneObject("Barrier") { layer = GameLayers.Track };
            var mesh = new MeshData();
            // The quad has no thickness: 40 m wide, from 1.5 m below the ground to 2.5 m above it,
            // across the car's path at Z = -50.
            mesh.AddQuad(new Vector3(-20, -1.5f, -50), new Vector3(20, -1.5f, -50), new Vector3(20, 2.5f, -50), new Vector3(-20, 2.5f, -50));
            wall.AddComponent<MeshCollider>().sharedMesh = mesh;
            car = Car("Car", new Vector3(0, 0.05f, 0));
        });
        Run(0.5f);
        car!.input.throttle = 1f;
        // The velocity is set directly because 50 m is too short to build up top speed. Dividing
        // by 3.6 turns km/h into m/s: 180 km/h would be 50 m/s, reaching the wall in about a
        // second.
        car.rigid!.velocity = new Vector3(0, 0, -car.maxspeed / 3.6f);
        Run(3f, () => Assert.True(car.transform.position.Z > -50f, $"through the wall at {car.transform.position}"));
    }

    [Fact]
    public void A_car_on_its_roof_stays_on_its_roof()
    {
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            // Half a turn about Z, the car's long axis, puts it upside down, and the extra height
            // keeps the roof clear of the ground at the start.
            car = Car("Car", new Vector3(0, 1.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        });
        car!.input.throttle = 1f;
        car.input.steer = 1f;
        Run(5f);
        Assert.Equal(0, car.groundedWheels);
        // Fully inverted gives -1, so -0.9 allows about 25 degrees of tilt. The height check below
        // catches a car that sank into the ground or was thrown up.
        Assert.True(car.transform.up.Y < -0.9f, $"up {car.transform.up}");
        Assert.True(car.transform.position.Y < 1.5f && car.transform.position.Y > 0.2f);
    }

    [Fact]
    public void Brake_held_at_a_standstill_backs_up_and_throttle_goes_forward_again()
    {
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Car", new Vector3(0, 0.05f, 0));
        });
        // The brake doubles as the reverse control once the car stands still, and forwardSpeed
        // turns negative when it backs up.
        car!.input.brake = 1f;
        Run(3f);
        Assert.True(car.reversing);
        Assert.True(car.forwardSpeed < -3f, $"forward speed {car.forwardSpeed}");
        Assert.True(car.speed < 34f);
        car.input.brake = 0f;
        car.input.throttle = 1f;
        Run(3f);
        Assert.False(car.reversing);
        Assert.True(car.forwardSpeed > 5f);
    }

    [Fact]
    public void Nitro_burns_the_tank_for_extra_pace_and_the_tank_refills()
    {
        float SpeedAfter(bool nitro, out CarController car)
        {
            GameLoop.Reset();
            // A lambda cannot capture an out parameter, so the car is built into this local and
            // copied to the parameter afterwards.
            CarController? c = null;
            Build(() =>
            {
                FlatGround();
                c = Car("Car", new Vector3(0, 0.05f, 1000));
            });
            c!.input.throttle = 1f;
            c.input.nitro = nitro;
            Run(6f);
            car = c;
            return c.speed;
        }
        float plain = SpeedAfter(false, out var plainCar);
        // Nitro was never requested in this run, so the tank must still be exactly full, where 1
        // means full.
        Assert.Equal(1f, plainCar.nitroCapacity);
        float boosted = SpeedAfter(true, out var car);
        Assert.True(boosted > plain + 10f, $"{boosted} vs {plain}");
        Assert.True(car.nitroCapacity < 0.01f, "six seconds empty the tank");
        car.input.nitro = false;
        Run(5f);
        // Five seconds must restore between 0.2 and 0.4 of the tank, a rate of 0.04 to 0.08 per
        // second, so refilling is much slower than burning.
        Assert.InRange(car.nitroCapacity, 0.2f, 0.4f);
    }

    [Fact]
    public void An_uncontrollable_car_on_permanent_throttle_revs_on_the_spot()
    {
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Car", new Vector3(0, 0.05f, 0));
        });
        // With control off and permanent gas on, the throttle raises the revs but must not move
        // the car.
        car!.canControl = false;
        car.permanentGas = true;
        car.input.throttle = 1f;
        Run(2f);
        Assert.True(car.engineRPM > car.tuning.maxEngineRpm * 0.9f);
        Assert.True(car.speed < 1f);
        Assert.True(car.engineSoundVolume > 0.9f);
        car.maxEngineSoundVolume = 0f;
        // The volume limit only reaches engineSoundVolume when the car next updates, hence the
        // short run before reading it.
        Run(0.1f);
        Assert.Equal(0f, car.engineSoundVolume);
    }
}
