namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// What a car is asked to do this step. Exactly one driver writes it (the player control, the computer driver
/// or a replay); only the car reads it, and it moves its pedals and wheel toward these targets at a limited rate.
/// </summary>
public sealed class VehicleInput
{
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steer;
    /// <summary>0..1.</summary>
    public float throttle;
    /// <summary>0..1. Held at a standstill it drives backwards.</summary>
    public float brake;
    /// <summary>0..1: locks the rear wheels and takes most of their grip (drifts).</summary>
    public float handbrake;
    public bool nitro;

    public void Clear()
    {
        steer = throttle = brake = handbrake = 0f;
        nitro = false;
    }

    public void CopyFrom(VehicleInput other)
    {
        steer = other.steer;
        throttle = other.throttle;
        brake = other.brake;
        handbrake = other.handbrake;
        nitro = other.nitro;
    }
}
