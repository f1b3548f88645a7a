using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbline.Engine.Physics;

/// <summary>A shape in the Jitter world that knows the collider it came from (ray hits, layers, events).</summary>
internal interface IColliderShape
{
    Collider owner { get; }
}

/// <summary>A collider's shape placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape inner, JVector translation, JMatrix turn, Collider owner)
        : base(inner, translation, turn) => this.owner = owner;

    public Collider owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) => this.owner = owner;

    public Collider owner { get; }
}
