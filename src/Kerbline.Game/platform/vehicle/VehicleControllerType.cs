namespace Kerbline.Game.Platform.Vehicle;

/// <summary>How the player steers: keys and pads (0) or on-screen touch controls (1).</summary>
public enum VehicleControllerType
{
    Keyboard = 0,
    Mobile = 1,
}
