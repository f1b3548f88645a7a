using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.Physics;

/// <summary>
/// A collision volume. Under a <see cref="Rigidbody"/> (on its object or below it) it becomes part of that body;
/// otherwise it is static geometry. A trigger collides with nothing: each fixed step the engine tests it against
/// the colliders of rigid bodies and sends OnTriggerEnter/OnTriggerExit once per pass.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    internal bool registered;
    internal Rigidbody? owner;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal RigidBodyShape? probeShape;
    internal List<RigidBodyShape> worldShapes = new();
    internal int staticVersion;
    internal float probeRadius;
    internal int cacheVersion = -1;
    internal Vector3 cachedCenter;
    internal Quaternion cachedRotation;
    internal bool warnedUnsupported;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => registered ? owner : FindBody();

    /// <summary>Friction against other colliders (Jitter's coefficient, 0..about 1.5).</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Bounciness against other colliders, 0 (none) .. 1 (fully elastic).</summary>
    public float restitution { get; set; }

    /// <summary>World position of the volume's centre.</summary>
    public Vector3 worldCenter => transform.TransformPoint(LocalCenter);

    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Builds the shape in its own frame (centred at the origin), with the object's scale applied.</summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale);

    /// <summary>Radius of a sphere around <see cref="worldCenter"/> that holds the whole volume.</summary>
    internal abstract float BoundingRadius(Vector3 scale);

    internal Rigidbody? FindBody()
    {
        var t = transform;
        while (t != null)
        {
            var rb = t.sceneObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.isDestroyed && rb.isActiveAndEnabled) return rb;
            t = t.parent;
        }
        return null;
    }

    /// <summary>Call after changing size, centre or mesh so the physics world picks up the new shape.</summary>
    protected void Rebuild()
    {
        if (!registered) return;
        var world = PhysicsWorld.current;
        world.Unregister(this);
        world.Register(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.current.Register(this);

    protected internal override void OnDisable()
    {
        if (registered) PhysicsWorld.current.Unregister(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        registered = false;
        owner = null;
        staticBody = null;
        probeShape = null;
        warnedUnsupported = false;
        cacheVersion = -1;
        // The copied list would be shared with the original; each collider owns its own shapes.
        worldShapes = new();
    }

    /// <summary>World centre and rotation, recomputed only when the transform moved.</summary>
    internal void RefreshPose()
    {
        var t = transform;
        if (t.changeVersion == cacheVersion) return;
        cachedCenter = t.TransformPoint(LocalCenter);
        cachedRotation = t.rotation;
        cacheVersion = t.changeVersion;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
