using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>The drawn wheels are posed only when frames are drawn, and posing them never changes how the car drives.</summary>
public class WheelModelTests : VehicleFixture
{
    record struct Pose(Vector3 position, Quaternion rotation, float speed);

    /// <summary>Drives a car through a turn under throttle; its pose after every frame, and the car.</summary>
    (List<Pose> poses, CarController car) Drive(bool drawn)
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        // What a window does: something draws at the end of each frame.
        if (drawn) GameLoop.RenderHook += () => { };
        CarController? car = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Car", new Vector3(0, 0.05f, 600));
        });
        var poses = new List<Pose>();
        car!.input.throttle = 1f;
        Run(1.5f, () => poses.Add(new Pose(car.transform.position, car.transform.rotation, car.speed)));
        car.input.steer = 0.7f;
        Run(1.5f, () => poses.Add(new Pose(car.transform.position, car.transform.rotation, car.speed)));
        return (poses, car);
    }

    [Fact]
    public void Drawn_or_not_the_car_drives_the_same_to_the_bit()
    {
        var (headless, _) = Drive(drawn: false);
        var (windowed, _) = Drive(drawn: true);
        Assert.True(headless[^1].speed > 30f, $"the car drove ({headless[^1].speed} km/h)");
        Assert.Equal(headless.Count, windowed.Count);
        for (int i = 0; i < headless.Count; i++)
            Assert.True(headless[i] == windowed[i], $"frame {i}: {headless[i]} against {windowed[i]}");
    }

    [Fact]
    public void When_frames_are_drawn_the_wheels_hang_on_their_springs_steer_and_spin()
    {
        var (_, car) = Drive(drawn: true);
        var front = car.frontLeftWheel!;
        var rear = car.rearLeftWheel!;
        Assert.True(front.steerAngle > 1f, $"steering {front.steerAngle}");
        foreach (var w in new[] { front, car.frontRightWheel!, rear, car.rearRightWheel! })
        {
            Assert.True(w.springLength > 0f, $"spring {w.springLength}");
            Assert.Equal(new Vector3(0f, -w.springLength, 0f), w.model!.localPosition);
        }
        // The axle (the spin leaves it alone) turned about the wheel's up axis by the steering angle, none at the back.
        var axle = Vector3.Transform(Vector3.UnitX, front.model!.localRotation);
        float yaw = MathF.Atan2(axle.Z, axle.X) * 180f / MathF.PI;
        Assert.Equal(front.steerAngle, yaw, 0.01f);
        var rearAxle = Vector3.Transform(Vector3.UnitX, rear.model!.localRotation);
        Assert.Equal(0f, rearAxle.Z, 1e-5f);
        // Rolling: one more frame turns the wheel about its axle.
        var before = rear.model.localRotation;
        Run(1f / 60f);
        Assert.True(MathF.Abs(Quaternion.Dot(before, rear.model.localRotation)) < 0.9999f, "the wheel spins");
    }

    [Fact]
    public void Headless_the_wheels_are_left_where_they_were_built()
    {
        var (_, car) = Drive(drawn: false);
        Assert.True(car.frontLeftWheel!.steerAngle > 1f);
        Assert.Equal(Vector3.Zero, car.frontLeftWheel.model!.localPosition);
        Assert.Equal(Quaternion.Identity, car.rearLeftWheel!.model!.localRotation);
    }
}
