namespace Kerbline.Game.Garage;

/// <summary>The three ways to drive that the settings panel switches on and off.</summary>
public enum SteeringScheme
{
    ArrowKeys = 0,
    Wasd = 1,
    Gamepad = 2,
}
