/*
 * Supplies a box shape and bounding radius to the collider base; changing centre or size rebuilds
 * a registered collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbline.Engine.Physics;

/// <summary>A box of <see cref="size"/> (local units) centred at <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 c;
    Vector3 s = Vector3.One;

    public Vector3 center { get => c; set { c = value; Rebuild(); } }
    public Vector3 size { get => s; set { s = value; Rebuild(); } }

    internal override Vector3 LocalCenter => c;

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // Abs keeps a mirrored (negative) scale valid, and the 1e-3 floor keeps a flat box from
        // having zero thickness.
        var e = Abs(s * scale);
        return new BoxShape(MathF.Max(e.X, 1e-3f), MathF.Max(e.Y, 1e-3f), MathF.Max(e.Z, 1e-3f));
    }

    internal override float BoundingRadius(Vector3 scale) => (Abs(s * scale) * 0.5f).Length();
}
