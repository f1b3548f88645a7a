using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// One ray-cast wheel of a car. Its object sits at the top of the suspension; the wheel hangs below along the
/// car's down axis. The car's controller does the work each fixed step; this holds the settings and the last
/// contact. A disabled wheel still carries the car on its spring but neither drives, brakes nor grips.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float radius = 0.34f;
    public float suspensionDistance = 0.22f;
    public float spring = 42000f;
    public float damper = 4200f;
    public bool steers;
    public bool driven;
    /// <summary>Rear wheels: the handbrake acts on them.</summary>
    public bool handbrake;
    /// <summary>Scales this wheel's grip (wet patch, worn tyre).</summary>
    public float gripMultiplier = 1f;

    /// <summary>The drawn wheel: placed at the wheel centre, turned with the steering and spun with the road.</summary>
    public Transform? model;

    public bool isGrounded { get; internal set; }
    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float compression { get; internal set; }
    /// <summary>Current distance from the mount to the wheel centre.</summary>
    public float springLength { get; internal set; }
    public Vector3 hitPoint { get; internal set; }
    public Vector3 hitNormal { get; internal set; } = Vector3.UnitY;
    public Collider? hitCollider { get; internal set; }
    /// <summary>Force the suspension pushed with in the last step, N.</summary>
    public float load { get; internal set; }
    /// <summary>Sideways sliding speed of the contact patch, m/s (positive to the right).</summary>
    public float sidewaysSlip { get; internal set; }
    /// <summary>Difference between wheel surface speed and road speed, m/s (spin or lock).</summary>
    public float forwardSlip { get; internal set; }
    /// <summary>Wheel turn rate, revolutions per minute.</summary>
    public float rpm { get; internal set; }
    /// <summary>Current steering angle in degrees (positive to the right).</summary>
    public float steerAngle { get; internal set; }

    internal float spin;

    protected override void Awake() => springLength = suspensionDistance;
}
