/*
 * Checks the player's side of driving: held keys reach the car through PlayerControl, a
 * ComputerDriver can take over and give the car back, and the dashboard and engine sound follow
 * the active player's car. Keys are injected and stay held until released, so the order of holding
 * and releasing them is part of each scenario.
 */
using System.Numerics;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.TestSupport;

namespace Kerbline.Game.Tests.Vehicle;

public class PlayerControlTests : VehicleFixture
{
    [Fact]
    public void The_keys_drive_the_car_and_the_computer_can_take_over_and_hand_back()
    {
        CarController? car = null;
        Build(() =>
        {
            var path = ProvingGround.Build(ProvingGround.Oval());
            var (pos, rot) = ProvingGround.Slot(ProvingGround.Oval(), 0);
            car = Car("Player", pos, rot);
            car.sceneObject.AddComponent<ProgressTracker>().pathContainer = path;
            car.sceneObject.AddComponent<PlayerControl>();
        });
        // Nothing here registers the car by hand, so adding PlayerControl must have made it the
        // active one by the end of Build.
        Assert.Same(car, CarController.activePlayerVehicle);

        Input.Inject.HoldKey(KeyCode.W);
        Run(2f);
        Assert.True(car!.forwardSpeed > 8f, $"speed {car.forwardSpeed}");
        Input.Inject.HoldKey(KeyCode.A);
        Run(0.5f);
        Assert.True(car.steerInput < -0.9f, "A steers left");
        Input.Inject.ReleaseKey(KeyCode.W);
        Input.Inject.ReleaseKey(KeyCode.A);
        Input.Inject.HoldKey(KeyCode.Space);
        Run(0.2f);
        Assert.True(car.handbrakeInput > 0.9f);
        Input.Inject.ReleaseKey(KeyCode.Space);

        // The finish hands the car to the computer: the keys no longer count, the driver does.
        var control = car.GetComponent<PlayerControl>()!;
        // The player's control is switched off before the driver is added, so the two do not both
        // steer the car.
        control.enabled = false;
        var driver = car.sceneObject.AddComponent<ComputerDriver>();
        // S is held during the whole takeover: if keys still counted, the car would brake and
        // could not gain the 40 m checked below.
        Input.Inject.HoldKey(KeyCode.S);
        float before = car.GetComponent<ProgressTracker>()!.progressDistance;
        Run(4f);
        Assert.True(car.GetComponent<ProgressTracker>()!.progressDistance > before + 40f, "the computer drives on");
        Assert.Same(car, CarController.activePlayerVehicle);

        driver.enabled = false;
        control.enabled = true;
        Run(3f);
        // S has been held since the takeover, so it acts as soon as control returns. After 3 s the
        // car may be almost stopped or already backing up, and either proves the key works.
        Assert.True(car.reversing || car.forwardSpeed < 1f, "S brakes the player's car again");
        Input.Inject.ReleaseKey(KeyCode.S);
    }
}

/// <summary>
/// Covers what the player sees and hears, using throttle written straight to the car's input
/// instead of keys.
/// </summary>
public class DashboardTests : VehicleFixture
{
    [Fact]
    public void The_dashboard_shows_the_active_player_speed_and_gear_and_the_engine_note_follows_the_revs()
    {
        CarController? car = null;
        Kerbline.Engine.UI.Text? speed = null, gear = null;
        Build(() =>
        {
            FlatGround();
            car = Car("Player", new Vector3(0, 0.05f, 0));
            var dash = new Kerbline.Engine.Core.SceneObject("Dashboard").AddComponent<VehicleDashboard>();
            speed = new Kerbline.Engine.Core.SceneObject("Speed").AddComponent<Kerbline.Engine.UI.Text>();
            gear = new Kerbline.Engine.Core.SceneObject("Gear").AddComponent<Kerbline.Engine.UI.Text>();
            dash.speedLabel = speed;
            dash.gearLabel = gear;
        });
        // This car has no PlayerControl, so it must be registered by hand for the dashboard to
        // find it.
        CarController.RegisterPlayerVehicle(car!);
        car!.input.throttle = 1f;
        Run(3f);
        Assert.Equal(VehicleDashboard.SpeedText(car.speed), speed!.text);
        // Guards against a label that agrees with the car only because both stand near zero.
        Assert.True(int.Parse(speed.text, System.Globalization.CultureInfo.InvariantCulture) > 30);
        // The car counts gears from zero while the label counts from one, so currentGear 0 reads
        // "1".
        Assert.Equal((car.currentGear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gear!.text);
        Assert.NotNull(car.engineTone);
        Assert.InRange(car.engineTone!.value, 0.05f, 1f);
        Assert.Equal(car.engineSoundVolume, car.engineTone.audioSource.volume);
        Assert.True(car.engineTone.audioSource.isPlaying);

        car.KillEngine();
        // The tone stops when the car next updates, so a short run is needed before checking it.
        Run(0.1f);
        Assert.False(car.engineTone.audioSource.isPlaying);
    }
}
