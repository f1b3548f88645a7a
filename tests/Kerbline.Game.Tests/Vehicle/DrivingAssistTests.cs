using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.TestSupport;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>The assists in a headless drive on the oval: the player's car with the player's controls and nothing else.</summary>
public class DrivingAssistTests : VehicleFixture
{
    CarController car = null!;
    ProgressTracker tracker = null!;

    void Drive(bool throttle, bool steering, bool braking)
    {
        Prefs.UseMemory();
        Prefs.SetInt("AssistThrottle", throttle ? 1 : 0);
        Prefs.SetInt("AssistSteering", steering ? 1 : 0);
        Prefs.SetInt("AssistBraking", braking ? 1 : 0);
        Build(() =>
        {
            var oval = ProvingGround.Oval();
            var path = ProvingGround.Build(oval);
            var (pos, rot) = ProvingGround.Slot(oval, 0);
            car = Car("Player", pos, rot);
            tracker = car.sceneObject.AddComponent<ProgressTracker>();
            tracker.pathContainer = path;
            car.sceneObject.AddComponent<PlayerControl>();
        });
    }

    [Theory]
    [InlineData(true, 8f, float.MaxValue)]
    [InlineData(false, 0f, 1f)]
    public void Automatic_throttle_drives_on_with_no_key_held(bool assist, float minSpeed, float maxSpeed)
    {
        Drive(assist, false, false);
        Run(3f);
        Assert.InRange(car.forwardSpeed, minSpeed, maxSpeed);
        // A brake press still brakes.
        if (!assist) return;
        Input.Inject.HoldKey(KeyCode.S);
        Run(0.2f);
        Assert.Equal(0f, car.input.throttle);
        Assert.True(car.input.brake > 0.9f);
    }

    /// <summary>Full throttle and hands off the wheel: the oval's first corner comes after 200 m of straight.</summary>
    (float widest, float progress, float maxBrake, float cornerEntry) HandsOff(bool steering, bool braking)
    {
        Drive(true, steering, braking);
        float widest = 0f, maxBrake = 0f, entry = -1f;
        Run(16f, () =>
        {
            widest = MathF.Max(widest, MathF.Abs(tracker.lateralOffset));
            maxBrake = MathF.Max(maxBrake, car.input.brake);
            if (entry < 0f && tracker.lapDistance > 195f && tracker.lapDistance < 260f) entry = car.forwardSpeed;
        });
        return (widest, tracker.progressDistance, maxBrake, entry);
    }

    [Fact]
    public void Steering_assist_keeps_the_car_off_the_barriers_through_a_corner()
    {
        // The braking assist keeps the speed one can steer at; only the steering differs.
        var without = HandsOff(false, true);
        var with = HandsOff(true, true);
        // The oval's barriers stand 6 m from the line and the car is about 2 m wide: past 5 m it is on the wall.
        Assert.True(without.widest > 5f, "without help the car runs along the wall: " + without.widest);
        Assert.True(with.widest < 4.5f, "with the assist it keeps a metre or more off it: " + with.widest);
        Assert.True(with.progress > 300f, "through the corner: " + with.progress);
    }

    [Fact]
    public void Braking_assist_brakes_for_the_corner_the_player_takes_flat_out()
    {
        var flat = HandsOff(true, false);
        var braked = HandsOff(true, true);
        Assert.Equal(0f, flat.maxBrake);
        Assert.True(braked.maxBrake > 0.2f, "brake " + braked.maxBrake);
        Assert.True(braked.cornerEntry > 0f && braked.cornerEntry < flat.cornerEntry - 1f, $"entry {braked.cornerEntry} against {flat.cornerEntry} m/s");
    }
}
