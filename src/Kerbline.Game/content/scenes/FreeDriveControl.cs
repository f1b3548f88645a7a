/*
 * Copies the player's steering, pedal, handbrake and nitro bindings into the neighbouring
 * CarController's input record on each fixed step, and clears that record on disable so a held
 * control does not outlive the component.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Game.Platform;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Content.Scenes;

/// <summary>The player's hands on a free-drive car: writes the car's input record from the driving controls each step.</summary>
public sealed class FreeDriveControl : Behaviour
{
    CarController? car;

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void FixedUpdate()
    {
        if (car == null) return;
        var input = car.input;
        input.steer = Math.Clamp(GameActions.Steer(), -1f, 1f);
        input.throttle = Math.Clamp(InputBindings.Value(GameActions.Throttle), 0f, 1f);
        input.brake = Math.Clamp(InputBindings.Value(GameActions.Brake), 0f, 1f);
        input.handbrake = Math.Clamp(InputBindings.Value(GameActions.Handbrake), 0f, 1f);
        // The record holds nitro as on or off, so the binding must pass half travel: 0.5 is still
        // off, 0.51 is on.
        input.nitro = InputBindings.Value(GameActions.Nitro) > 0.5f;
    }

    protected override void OnDisable() => car?.input.Clear();
}
