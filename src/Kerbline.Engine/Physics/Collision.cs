namespace Kerbline.Engine.Physics;

/// <summary>What a collision-enter callback receives.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }
    public System.Numerics.Vector3 relativeVelocity { get; init; }
}
