using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Vehicle;
using EngineInput = Kerbline.Engine.Input.Input;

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
        input.steer = Math.Clamp(EngineInput.GetAxis("Steer"), -1f, 1f);
        input.throttle = Math.Clamp(EngineInput.GetAxis("Throttle"), 0f, 1f);
        input.brake = Math.Clamp(EngineInput.GetAxis("Brake"), 0f, 1f);
        input.handbrake = Math.Clamp(EngineInput.GetAxis("Handbrake"), 0f, 1f);
        input.nitro = EngineInput.GetAxis("Nitro") > 0.5f;
    }

    protected override void OnDisable() => car?.input.Clear();
}
