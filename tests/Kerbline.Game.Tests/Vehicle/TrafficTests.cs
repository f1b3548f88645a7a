using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;
using Kerbline.TestSupport;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>A computer car closing on a standing car: which cars make it ease off, and by how much.</summary>
public class TrafficTests : VehicleFixture
{
    const float Closing = 20f;

    /// <summary>The driver's target speed after it meets a braked car placed <paramref name="ahead"/> m along its nose and <paramref name="side"/> m to its right.</summary>
    float TargetSpeedNear(float ahead, float side)
    {
        GameLoop.Reset();
        Log.echoToConsole = false;
        var oval = ProvingGround.Oval();
        CarController? me = null;
        ComputerDriver? driver = null;
        Build(() =>
        {
            var path = ProvingGround.Build(oval);
            var (pos, rot) = ProvingGround.Slot(oval, 0);
            me = Car("Driver", pos, rot);
            var tracker = me.sceneObject.AddComponent<ProgressTracker>();
            tracker.pathContainer = path;
            driver = me.sceneObject.AddComponent<ComputerDriver>();
            driver.difficulty = AIDifficulty.Medium;
            var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var other = Car("Standing", pos + fwd * ahead + right * side, rot);
            other.canControl = false;
        });
        var rb = me!.rigid!;
        rb.velocity = Vector3.Transform(-Vector3.UnitZ, me.transform.rotation) * Closing;
        // The driver reads the speed the car saw in its last step.
        Run(2f / 60f);
        Assert.InRange(me.forwardSpeed, Closing - 1.5f, Closing + 0.5f);
        return driver!.targetSpeed;
    }

    public static TheoryData<float, float> InTheLane => new() { { 8f, 0f }, { 12f, 1.5f }, { 13.5f, -2f }, { 5.5f, 1f } };

    [Theory]
    [MemberData(nameof(InTheLane))]
    public void A_standing_car_close_ahead_in_the_lane_slows_the_driver_to_what_leaves_room(float ahead, float side)
    {
        // Room to stop: the standing car's speed (none) plus 0.8 m/s for every metre past 5 m, less what it closed since.
        float speed = TargetSpeedNear(ahead, side);
        float moved = Closing * 2f / 60f;
        Assert.InRange(speed, (ahead - moved - 5f) * 0.8f - 0.3f, (ahead - 5f) * 0.8f + 0.3f);
    }

    public static TheoryData<float, float> Clear => new() { { 12f, 3f }, { 12f, -3f }, { 17f, 0f }, { -8f, 0f } };

    [Theory]
    [MemberData(nameof(Clear))]
    public void A_car_beside_the_lane_far_ahead_or_behind_does_not_hold_the_driver_back(float ahead, float side)
    {
        float speed = TargetSpeedNear(ahead, side);
        Assert.True(speed > 15f, $"target {speed} m/s for a car {ahead} m ahead, {side} m aside");
    }
}
