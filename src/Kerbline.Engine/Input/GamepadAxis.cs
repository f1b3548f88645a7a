namespace Kerbline.Engine.Input;

/// <summary>Gamepad axes: sticks -1..1 (Y positive down, as the pads report it), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
