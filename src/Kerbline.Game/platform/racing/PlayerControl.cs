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
        input.steer = GameActions.Steer();
        input.throttle = InputBindings.Value(GameActions.Throttle);
        input.brake = InputBindings.Value(GameActions.Brake);
        input.handbrake = InputBindings.Value(GameActions.Handbrake);
        input.nitro = InputBindings.Held(GameActions.Nitro);
        if (tracker == null || tracker.isDestroyed) tracker = ProgressTracker.Of(sceneObject);
        DrivingAssists.Apply(input, car, tracker);
    }
}
