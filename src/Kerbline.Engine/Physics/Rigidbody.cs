using System.Numerics;
using Kerbline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbline.Engine.Physics;

/// <summary>
/// Puts its object under physics. The colliders on the object and below it (down to the next rigid body) form
/// its shape. Forces added during a fixed step act over the next physics step; impulses and velocity changes at
/// once. Units: kg, m, s, radians for angular velocity. A body whose transform is moved by code is teleported there.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float massValue = 1f;
    bool kinematic, gravity = true, ccd;
    Vector3 comLocal;
    bool comSet;
    Vector3 pendingVelocity, pendingAngular;

    internal JBody? body;
    internal List<Collider> colliders = new();
    internal bool shapesDirty;
    internal int syncedVersion = -1;
    internal Vector3 preStepVelocity;
    // Velocity changes gathered since the last step: per second (scaled by dt at the step) and instant.
    internal Vector3 linPerSecond, linInstant, torquePerSecond, angularImpulse, angPerSecond, angInstant;
    internal bool hasPending;
    // Drawn pose between steps: the last two step poses, and whether the transform shows a blend of them now.
    internal Vector3 prevPos, curPos;
    internal Quaternion prevRot = Quaternion.Identity, curRot = Quaternion.Identity;
    internal bool poseValid, showingBlend;
    internal int blendVersion = -1;

    /// <summary>
    /// Interpolate draws the body between its last two physics steps (smooth at any frame rate, a step behind);
    /// while frames run, the transform shows that pose and physics keeps the true one.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>Mass in kg (at least 1e-4).</summary>
    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(value, 1e-4f); shapesDirty = true; }
    }

    /// <summary>Linear drag: speed decays like e^(-drag·t), so 1 leaves about a third after a second.</summary>
    public float drag { get; set; }

    /// <summary>Angular drag, the same law as <see cref="drag"/>.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies without being pushed.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body != null) PhysicsWorld.current.ApplyMotionType(this);
        }
    }

    /// <summary>Sweeps the body between steps so a fast one cannot pass through thin geometry (costs a little).</summary>
    public bool continuousCollision
    {
        get => ccd;
        set { ccd = value; if (body != null) body.EnableCcd = value; }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Centre of mass in the body's local frame (metres, rotated with the body, not scaled).</summary>
    public Vector3 centerOfMass
    {
        get => comLocal;
        set { comLocal = value; comSet = true; shapesDirty = true; }
    }

    /// <summary>Goes back to the centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        comSet = false;
        shapesDirty = true;
    }

    internal bool centerOfMassSet => comSet;
    internal void SetAutoCenterOfMass(Vector3 c) => comLocal = c;

    public Vector3 worldCenterOfMass
    {
        get
        {
            // Asked for every wheel force: worked out once per move of a body at the top of its scene (a child's
            // version does not follow its parent's moves), for this transform (a clone has its own).
            var t = transform;
            if (ReferenceEquals(comTransform, t) && comVersion == t.changeVersion && comFor == comLocal) return comWorld;
            var w = t.position + Vector3.Transform(comLocal, t.rotation);
            if (t.parent == null)
            {
                comTransform = t;
                comVersion = t.changeVersion;
                comFor = comLocal;
                comWorld = w;
            }
            return w;
        }
    }

    Transform? comTransform;
    int comVersion;
    Vector3 comFor, comWorld;

    /// <summary>Linear velocity, m/s.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            if (body == null) { pendingVelocity = value; return; }
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
            body.Velocity = value.ToJ();
            if (!body.IsActive && value.LengthSquared() > 0f) body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity, rad/s, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToNumerics() : pendingAngular;
        set
        {
            if (body == null) { pendingAngular = value; return; }
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
            body.AngularVelocity = value.ToJ();
            if (!body.IsActive && value.LengthSquared() > 0f) body.SetActivationState(true);
        }
    }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    internal Vector3 TakePendingVelocity() { var v = pendingVelocity; pendingVelocity = default; return v; }
    internal Vector3 TakePendingAngular() { var v = pendingAngular; pendingAngular = default; return v; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: linPerSecond += force / massValue; break;
            case ForceMode.Acceleration: linPerSecond += force; break;
            case ForceMode.Impulse: linInstant += force / massValue; break;
            case ForceMode.VelocityChange: linInstant += force; break;
        }
        hasPending = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Torque in N·m about world axes (Acceleration/VelocityChange: rad/s² and rad/s, inertia ignored).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torquePerSecond += torque; break;
            case ForceMode.Acceleration: angPerSecond += torque; break;
            case ForceMode.Impulse: angularImpulse += torque; break;
            case ForceMode.VelocityChange: angInstant += torque; break;
        }
        hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var arm = worldPoint - worldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force: torquePerSecond += torque; break;
            case ForceMode.Acceleration: torquePerSecond += torque * massValue; break;
            case ForceMode.Impulse: angularImpulse += torque; break;
            case ForceMode.VelocityChange: angularImpulse += torque * massValue; break;
        }
    }

    /// <summary>Velocity of the body at a world point, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Number of shape pairs of this body in contact (or about to be) with something, for diagnostics.</summary>
    public int contactCount => body?.Contacts.Count ?? 0;

    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep()
    {
        if (body == null || kinematic) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
    }

    /// <summary>Moves the body to a pose at the next step (a teleport for dynamic bodies).</summary>
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion r) => transform.rotation = r;

    internal void ClearPending()
    {
        linPerSecond = linInstant = torquePerSecond = angularImpulse = angPerSecond = angInstant = default;
        hasPending = false;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => PhysicsWorld.current.Register(this);

    protected internal override void OnDisable()
    {
        if (body != null) PhysicsWorld.current.Unregister(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        comTransform = null;
        // A copy starts still and owns no engine body; the original's are not shared.
        body = null;
        colliders = new();
        pendingVelocity = pendingAngular = default;
        ClearPending();
        syncedVersion = -1;
        shapesDirty = false;
        poseValid = showingBlend = false;
        blendVersion = -1;
    }
}
