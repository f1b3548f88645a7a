using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// How a car's body meets a barrier. The physics takes the larger friction and bounce of the two surfaces, so
/// both the barrier and the chassis stay slippery: a glancing touch slides the car along the wall and loses
/// speed with the angle (the share of speed into the wall, plus a little rub), while a head-on hit stops it
/// with a small rebound.
/// </summary>
public static class BarrierSurface
{
    public const float Friction = 0.1f;
    public const float Restitution = 0.1f;
    public const float ChassisFriction = 0.1f;

    /// <summary>Gives a barrier collider the barrier surface.</summary>
    public static T Apply<T>(T collider) where T : Collider
    {
        collider.friction = Friction;
        collider.restitution = Restitution;
        return collider;
    }
}
