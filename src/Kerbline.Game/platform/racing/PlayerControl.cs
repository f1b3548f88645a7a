using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The player's hands on the car: writes the car's input record from the driving controls (arrows or
/// WASD, Space handbrake, Shift nitro, any gamepad; rebindable) each physics step. Interchangeable
/// with the computer driver: enable one, disable the other. The car itself eases the controls toward
/// these targets.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    CarController? car;
    ProgressTracker? tracker;

    protected override void Awake() => car = GetComponent<CarController>();

    /// <summary>The car a player drives is the active player vehicle (the dashboard and the race follow it).</summary>
    protected override void OnEnable()
    {
        car ??= GetComponent<CarController>();
        if (car != null) CarController.RegisterPlayerVehicle(car);
    }

    protected override void OnDisable() => car?.input.Clear();

    protected override void FixedUpdate()
    {
        car ??= GetComponent<CarController>();
        if (car == null || car.isDestroyed) return;
        var input = car.input;
        input.steer = InputBindings.Value(InputAction.SteerRight) - InputBindings.Value(InputAction.SteerLeft);
        input.throttle = InputBindings.Value(InputAction.Throttle);
        input.brake = InputBindings.Value(InputAction.Brake);
        input.handbrake = InputBindings.Value(InputAction.Handbrake);
        input.nitro = InputBindings.Held(InputAction.Nitro);
        if (tracker == null || tracker.isDestroyed) tracker = ProgressTracker.Of(sceneObject);
        DrivingAssists.Apply(input, car, tracker);
    }
}
