namespace Kerbline.Game.Platform.Vehicle;

/// <summary>Which wheels the engine turns.</summary>
public enum VehicleDrive
{
    RWD = 0,
    FWD = 1,
    AWD = 2,
}
