using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Physics;

/// <summary>
/// Static triangle geometry (road, ground, barriers) from a <see cref="MeshData"/>. It is never part of a
/// moving body and cannot be a trigger; keep track geometry in a few large mesh colliders.
/// </summary>
public sealed class MeshCollider : Collider
{
    MeshData? mesh;
    /// <summary>Its triangles in world space while it is in the world (short rays read them through its layer's grid).</summary>
    internal TriangleMesh? worldMesh;

    /// <summary>The triangles; changing it rebuilds the collision geometry.</summary>
    public MeshData? sharedMesh { get => mesh; set { mesh = value; Rebuild(); } }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override RigidBodyShape? BuildShape(Vector3 scale) => null;

    internal override float BoundingRadius(Vector3 scale) => 0f;

    /// <summary>The mesh in world space, or null when it has no usable triangles.</summary>
    internal TriangleMesh? BuildWorldMesh()
    {
        if (mesh == null || mesh.indices.Count < 3 || mesh.positions.Count < 3) return null;
        var m = transform.localToWorldMatrix;
        var verts = new JVector[mesh.positions.Count];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.positions[i], m).ToJ();
        int triCount = mesh.indices.Count / 3;
        var idx = new int[triCount * 3];
        for (int i = 0; i < idx.Length; i++)
        {
            int v = mesh.indices[i];
            if ((uint)v >= (uint)verts.Length)
                throw new InvalidOperationException($"MeshCollider on '{name}': index {v} at {i} is outside the {verts.Length} vertices");
            idx[i] = v;
        }
        var tm = new TriangleMesh(verts, idx, true);
        return tm;
    }
}
