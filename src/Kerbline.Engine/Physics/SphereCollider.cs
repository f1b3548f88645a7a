using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbline.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> centred at <see cref="center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 c;
    float r = 0.5f;

    public Vector3 center { get => c; set { c = value; Rebuild(); } }
    public float radius { get => r; set { r = value; Rebuild(); } }

    internal override Vector3 LocalCenter => c;

    static float MaxAxis(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(MathF.Max(r * MaxAxis(scale), 1e-3f));

    internal override float BoundingRadius(Vector3 scale) => r * MaxAxis(scale);
}
