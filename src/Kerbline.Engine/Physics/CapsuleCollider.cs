using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbline.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (end to end) and <see cref="radius"/> along local axis
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 c;
    float r = 0.5f, h = 2f;
    int dir = 1;

    public Vector3 center { get => c; set { c = value; Rebuild(); } }
    public float radius { get => r; set { r = value; Rebuild(); } }
    public float height { get => h; set { h = value; Rebuild(); } }
    public int direction { get => dir; set { dir = Math.Clamp(value, 0, 2); Rebuild(); } }

    internal override Vector3 LocalCenter => c;

    (float radius, float length) Scaled(Vector3 scale)
    {
        scale = Abs(scale);
        float axis = dir switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = dir switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float rr = MathF.Max(r * across, 1e-3f);
        return (rr, MathF.Max(h * axis - 2f * rr, 0f));
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var (rr, len) = Scaled(scale);
        var capsule = new CapsuleShape(rr, len);
        if (dir == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the wanted axis.
        var turn = dir == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override float BoundingRadius(Vector3 scale)
    {
        var (rr, len) = Scaled(scale);
        return rr + len * 0.5f;
    }
}
