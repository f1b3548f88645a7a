using System.Numerics;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// A body's velocities and centre of mass read once, for the many point velocities of one car's step. Only valid
/// while nothing changes the body's motion or moves it (forces added in between wait for the physics step).
/// </summary>
readonly struct BodyMotion(Rigidbody rb)
{
    readonly Vector3 velocity = rb.velocity;
    readonly Vector3 angularVelocity = rb.angularVelocity;
    readonly Vector3 centreOfMass = rb.worldCenterOfMass;

    /// <summary>Velocity of the body at a world point, m/s: the same sum as <see cref="Rigidbody.GetPointVelocity"/>.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - centreOfMass);
}
