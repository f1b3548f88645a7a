namespace Kerbline.Engine.Input;

/// <summary>The driving controls that players can rebind.</summary>
public enum InputAction
{
    SteerLeft, SteerRight, Throttle, Brake, Handbrake, Nitro, Camera, Pause, ResetCar, LookBack,
}
