using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbline.Engine.Physics;

/// <summary>
/// The simulation: one Jitter2 world stepped once per fixed step (Time.fixedDeltaTime) through
/// <see cref="GameLoop.FixedStepHooks"/>, after every FixedUpdate. One step, in order:
/// 1. sync: rebuild changed bodies, follow moved static and kinematic colliders, teleport bodies whose
///    transform code moved, turn the forces gathered during FixedUpdate into velocity changes, apply drag;
/// 2. solve: Jitter steps <see cref="subSteps"/> substeps (stable contacts and stacking);
/// 3. write the moved bodies back to their transforms;
/// 4. triggers: every trigger volume against the colliders of rigid bodies, enter/exit once per pass;
/// 5. contacts: OnCollisionEnter for body pairs that started touching.
/// Callbacks of 4 and 5 run after the whole step, so they may freely change the scene.
/// </summary>
public sealed partial class PhysicsWorld
{
    static ref PhysicsWorld? instance => ref instanceSlot.Value;
    static readonly ContextSlot<PhysicsWorld?> instanceSlot = new();

    internal readonly World world;
    readonly Action hook, blendHook, unblendHook, surfacesHook;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> triggers = new();
    readonly List<MeshCollider> meshStatics = new();
    readonly List<Collider> shapeStatics = new();
    readonly bool[] ignore = new bool[PhysicsLayers.Count * PhysicsLayers.Count];
    readonly List<Collider> scratchColliders = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly PairTable pairTable;
    readonly EngineContext context = EngineContext.current;
    /// <summary>Each layer's static meshes in one grid for short rays, made when a short ray first needs it.</summary>
    readonly SurfaceGrid?[] surfaces = new SurfaceGrid?[PhysicsLayers.Count];
    readonly List<(MeshCollider, TriangleMesh)> scratchMeshes = new();
    /// <summary>Layers with a static mesh, and layers with any other solid collider (a primitive or a body's).</summary>
    int meshLayers, shapeLayers;
    bool surfacesStale = true, shapeLayersStale = true;
    int layerChangesSeen;
    /// <summary>Layer grids made so far (each costs milliseconds on a track: once a load, never per ray).</summary>
    internal int surfaceBuilds;
    int rayMask;
    PhysicsProfile prof;
    internal long filterCalls;
    internal float stepDt = 0.02f;

    PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolverIterations = (6, 2),
            AllowDeactivation = true,
        };
        world.BroadPhaseFilter = new LayerFilter(this);
        world.DynamicTree.Filter = PotentialPair;
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        rayFilter = RayPreFilter;
        pairTable = new PairTable(world.DynamicTree);
        hook = () => Step(Time.fixedDeltaTime);
        blendHook = ShowBlendedPoses;
        unblendHook = RestoreTruePoses;
        surfacesHook = PrepareSurfaces;
        SetDefaultMatrix();
    }

    /// <summary>The running world when there is one, without making one.</summary>
    internal static PhysicsWorld? live => instance != null && GameLoop.FixedStepHooks.Contains(instance.hook) ? instance : null;

    /// <summary>The world of the running game. Created on first use; a reset of the game loop starts a fresh one.</summary>
    public static PhysicsWorld current
    {
        get
        {
            var w = instance;
            if (w != null && GameLoop.FixedStepHooks.Contains(w.hook)) return w;
            w?.world.Dispose();
            w = new PhysicsWorld();
            GameLoop.FixedStepHooks.Add(w.hook);
            GameLoop.AfterFixedStepsHooks.Add(w.blendHook);
            GameLoop.AfterFixedStepsHooks.Add(w.surfacesHook);
            GameLoop.PreFrameHooks.Add(w.unblendHook);
            instance = w;
            return w;
        }
    }

    /// <summary>Jitter substeps per fixed step (at least 1).</summary>
    public int subSteps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    public int bodyCount => bodies.Count;
    public int staticColliderCount => statics.Count;
    public int triggerCount => triggers.Count;

    public PhysicsProfile profile => prof;

    public void ResetProfile()
    {
        prof = default;
        filterCalls = 0;
        Array.Clear(jitterTimes);
    }

    readonly double[] jitterTimes = new double[16];

    /// <summary>Jitter's own split of its step time since the last reset, per phase, for profiling.</summary>
    public string SolverBreakdown()
    {
        var names = Enum.GetNames<World.Timings>();
        var parts = new List<string>();
        double per = 1.0 / Math.Max(1, prof.steps);
        for (int i = 0; i < names.Length && i < jitterTimes.Length; i++)
            if (names[i] != "Last") parts.Add($"{names[i]} {jitterTimes[i] * per * 1000.0:F1}");
        parts.Add($"filter calls {filterCalls * per:F0}");
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        parts.Add($"pair table {pairs} of {slots}");
        return string.Join(", ", parts);
    }

    public Vector3 gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    // ---- collision matrix ----

    /// <summary>Which layers pass through each other, as the game set them (<see cref="PhysicsLayers.SetCollision"/>).</summary>
    void SetDefaultMatrix()
    {
        for (int a = 0; a < PhysicsLayers.Count; a++)
            for (int b = 0; b < PhysicsLayers.Count; b++)
                ignore[a * PhysicsLayers.Count + b] = PhysicsLayers.IgnoredAtStart(a, b);
    }

    internal void SetIgnore(int a, int b, bool value)
    {
        if ((uint)a >= PhysicsLayers.Count || (uint)b >= PhysicsLayers.Count) return;
        ignore[a * PhysicsLayers.Count + b] = value;
        ignore[b * PhysicsLayers.Count + a] = value;
    }

    internal bool Ignores(int a, int b) =>
        (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && ignore[a * PhysicsLayers.Count + b];

    internal static int LayerOf(JBody b) => b.Tag switch
    {
        Rigidbody rb => rb.isDestroyed ? 0 : rb.sceneObject.layer,
        // The track's meshes first: a sealed type is told by one compare, a base class by a walk.
        MeshCollider mc => mc.isDestroyed ? 0 : mc.sceneObject.layer,
        Collider c => c.isDestroyed ? 0 : c.sceneObject.layer,
        _ => 0,
    };

    /// <summary>
    /// Which proxies the tree may pair at all: Jitter's own rule (not two shapes of one body), and never two mesh
    /// triangles (meshes are static only). The track's meshes overlap where the barriers meet the road and the
    /// ground; Jitter never tests such a pair, but kept, each would be walked and filtered every step. Called for
    /// every overlap the tree finds, so only sealed types are asked.
    /// </summary>
    static bool PotentialPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is MeshTriangleShape && proxyB is MeshTriangleShape) && World.DefaultDynamicTreeFilter(proxyA, proxyB);

    /// <summary>The proxy as a shape of a body, trying the two sealed kinds this world makes before the base class.</summary>
    static RigidBodyShape? ShapeOf(IDynamicTreeProxy proxy) =>
        proxy as MeshTriangleShape ?? proxy as ColliderShape ?? proxy as RigidBodyShape;

    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            owner.filterCalls++;
            if (ShapeOf(proxyA) is not { } a || ShapeOf(proxyB) is not { } b) return true;
            var ba = a.RigidBody;
            var bb = b.RigidBody;
            if (ba == null || bb == null) return true;
            // Static meshes overlap each other where barriers meet the road: Jitter keeps those pairs but never
            // tests two static bodies, so they are turned away before any work.
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
            if (owner.Ignores(LayerOf(ba), LayerOf(bb))) return false;
            // The tree's boxes are fattened by a tenth of a second of travel, so a fast car drags many road and
            // barrier triangles into the narrow phase. Keep only pairs whose tight boxes can meet within this step.
            var dv = ba.Velocity - bb.Velocity;
            float reach = dv.Length() * owner.stepDt + 0.15f;
            var boxA = a.WorldBoundingBox;
            var boxB = b.WorldBoundingBox;
            if (!(boxA.Min.X - reach <= boxB.Max.X && boxB.Min.X - reach <= boxA.Max.X
                && boxA.Min.Y - reach <= boxB.Max.Y && boxB.Min.Y - reach <= boxA.Max.Y
                && boxA.Min.Z - reach <= boxB.Max.Z && boxB.Min.Z - reach <= boxA.Max.Z)) return false;
            // A car's body rides on its springs a hand's width above the road, inside the box of a sloping road
            // triangle but wholly to one side of its plane: the narrow phase would find nothing there.
            if (a is MeshTriangleShape ta && !bb.EnableCcd) return !owner.ClearOfPlane(ta, b, dv);
            if (b is MeshTriangleShape tb && !ba.EnableCcd) return !owner.ClearOfPlane(tb, a, dv);
            return true;
        }
    }

    /// <summary>
    /// True when <paramref name="shape"/> lies wholly on one side of the triangle's plane, farther from it than the
    /// pair's closing speed along the plane's normal covers in this step (and a margin): the two cannot touch in it.
    /// </summary>
    internal bool ClearOfPlane(MeshTriangleShape triangle, RigidBodyShape shape, JVector relativeVelocity)
    {
        ref readonly var t = ref triangle.Mesh.Indices[triangle.Index];
        var n = t.Normal;
        float length = n.Length();
        if (!(length > 1e-12f)) return false;
        n *= 1f / length;
        // The mesh's body holds it in world space already, but follow it should it be placed.
        var meshBody = triangle.RigidBody;
        n = JVector.Transform(n, meshBody.Orientation);
        float plane = JVector.Dot(n, JVector.Transform(triangle.Mesh.Vertices[t.IndexA], meshBody.Orientation) + meshBody.Position);
        var body = shape.RigidBody;
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(n, q);
        // How far the shape reaches along the normal either side of the body's origin.
        float low, high;
        if (shape is ColliderShape { OriginalShape: BoxShape box } placed)
        {
            // A box collider (every car's body): its half extents on the normal, without the support calls.
            var along = JVector.TransposedTransform(local, placed.Transformation);
            var half = box.Size * 0.5f;
            float radius = half.X * MathF.Abs(along.X) + half.Y * MathF.Abs(along.Y) + half.Z * MathF.Abs(along.Z);
            float middle = JVector.Dot(placed.Translation, local);
            low = middle - radius;
            high = middle + radius;
        }
        else
        {
            shape.SupportMap(local, out var top);
            shape.SupportMap(-local, out var bottom);
            low = JVector.Dot(bottom, local);
            high = JVector.Dot(top, local);
        }
        float centre = JVector.Dot(body.Position, n) - plane;
        float reach = MathF.Abs(JVector.Dot(relativeVelocity, n)) * stepDt + PlaneMargin;
        bool clear = centre + low > reach || centre + high < -reach;
        return clear;
    }

    /// <summary>Clearance a shape keeps from a triangle's plane to be left out, on top of its closing travel.</summary>
    const float PlaneMargin = 0.15f;

    // ---- ray casts ----

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.owner;
        if (c.isDestroyed || c.isTrigger) return false;
        return (rayMask & (1 << c.sceneObject.layer)) != 0;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        // Reading the clock costs a good part of a short ray: one ray in RayTimingSample is timed, for the whole
        // share. The interval is odd so the timed ray moves round the wheels instead of always being the first one.
        prof.raycastCount++;
        bool timed = --raysUntilTimed <= 0;
        if (timed) raysUntilTimed = RayTimingSample;
        long t0 = timed ? Stopwatch.GetTimestamp() : 0;
        var dir = direction / len;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found;
        if (!(maxLambda <= ShortRay && ShortRaycast(origin, dir, maxLambda, layerMask, ref hit, out found)))
            found = TreeRaycast(origin, dir, maxLambda, layerMask, ref hit);
        if (timed) prof.raycasts += Math.Max(0.0, (Stopwatch.GetTimestamp() - t0 - clockReadTicks) / (double)Stopwatch.Frequency) * RayTimingSample;
        return found;
    }

    const int RayTimingSample = 7;
    int raysUntilTimed;

    /// <summary>
    /// What reading the clock itself adds to a timed ray (the least of a few back-to-back reads): a ray now costs
    /// little more than that, and multiplied up for the untimed ones it would pass for ray time.
    /// </summary>
    readonly long clockReadTicks = ClockReadTicks();

    static long ClockReadTicks()
    {
        long least = long.MaxValue;
        for (int i = 0; i < 64; i++)
        {
            long a = Stopwatch.GetTimestamp();
            least = Math.Min(least, Stopwatch.GetTimestamp() - a);
        }
        return least;
    }

    /// <summary>The ray through the world's tree: any length, every collider (dir normalised).</summary>
    internal bool TreeRaycast(Vector3 origin, Vector3 dir, float maxLambda, int layerMask, ref RaycastHit hit)
    {
        rayMask = layerMask;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, rayFilter, null,
            out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IColliderShape cs) return false;
        hit.collider = cs.owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        var n = normal.ToNumerics();
        hit.normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>Rays up to this long are answered from the static meshes' own grids and a scan of the other colliders.</summary>
    const float ShortRay = 64f;

    /// <summary>
    /// A short ray without the tree: the grid of each layer's static meshes, then every other collider on the
    /// mask tested by its own shape (skipped when none is on the mask, as for a wheel looking for the road).
    /// False when a grid finds the ray too wide; the tree answers it then.
    /// </summary>
    internal bool ShortRaycast(Vector3 origin, Vector3 dir, float maxLambda, int mask, ref RaycastHit hit, out bool found)
    {
        found = false;
        if (context.layerChanges != layerChangesSeen)
        {
            layerChangesSeen = context.layerChanges;
            surfacesStale = shapeLayersStale = true;
        }
        if (surfacesStale) FindSurfaceLayers();
        if (shapeLayersStale) FindShapeLayers();
        float best = maxLambda;
        Collider? nearest = null;
        Vector3 nearestNormal = default;
        for (int layers = mask & meshLayers; layers != 0; layers &= layers - 1)
        {
            var grid = SurfacesOn(BitOperations.TrailingZeroCount(layers));
            if (grid == null) return false;
            if (grid.Raycast(origin, dir, ref best, out var n, out int source, out bool tooWide))
            {
                nearest = grid.sources[source];
                nearestNormal = n;
            }
            else if (tooWide) return false;
        }
        if ((mask & shapeLayers) != 0) ShapesRaycast(origin, dir, mask, ref best, ref nearest, ref nearestNormal);
        if (nearest != null)
        {
            found = true;
            hit.collider = nearest;
            hit.distance = best;
            hit.point = origin + dir * best;
            hit.normal = nearestNormal.LengthSquared() > 0f ? Vector3.Normalize(nearestNormal) : -dir;
        }
        return true;
    }

    /// <summary>The static primitives, then the bodies' colliders on the mask, each by its own shape.</summary>
    void ShapesRaycast(Vector3 origin, Vector3 dir, int mask, ref float best, ref Collider? nearest, ref Vector3 nearestNormal)
    {
        var o = origin.ToJ();
        var d = dir.ToJ();
        for (int i = 0; i < shapeStatics.Count; i++)
        {
            var c = shapeStatics[i];
            if ((mask & (1 << c.sceneObject.layer)) == 0 || c.isDestroyed) continue;
            for (int s = 0; s < c.worldShapes.Count; s++)
            {
                var shape = c.worldShapes[s];
                if (!RayMeetsBox(origin, dir, best, shape.WorldBoundingBox)) continue;
                if (shape.RayCast(o, d, out var n, out float lambda) && lambda < best)
                {
                    best = lambda;
                    nearest = c;
                    nearestNormal = n.ToNumerics();
                }
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if ((mask & (1 << c.sceneObject.layer)) == 0 || c.isDestroyed) continue;
                for (int s = 0; s < c.worldShapes.Count; s++)
                    if (c.worldShapes[s].RayCast(o, d, out var n, out float lambda) && lambda < best)
                    {
                        best = lambda;
                        nearest = c;
                        nearestNormal = n.ToNumerics();
                    }
            }
        }
    }

    /// <summary>
    /// After a frame's fixed steps: grids for the static meshes registered during the frame (a scene load), so the
    /// first wheel of the race does not wait for them.
    /// </summary>
    void PrepareSurfaces()
    {
        if (context.layerChanges != layerChangesSeen)
        {
            layerChangesSeen = context.layerChanges;
            surfacesStale = shapeLayersStale = true;
        }
        if (!surfacesStale) return;
        FindSurfaceLayers();
        for (int layers = meshLayers; layers != 0; layers &= layers - 1) SurfacesOn(BitOperations.TrailingZeroCount(layers));
    }

    /// <summary>Which layers hold a static mesh now; a layer whose meshes changed gets a new grid when next asked.</summary>
    void FindSurfaceLayers()
    {
        surfacesStale = false;
        int layers = 0;
        for (int i = 0; i < meshStatics.Count; i++)
            if (meshStatics[i].worldMesh != null) layers |= 1 << meshStatics[i].sceneObject.layer;
        meshLayers = layers;
        for (int l = 0; l < surfaces.Length; l++)
        {
            var grid = surfaces[l];
            if (grid == null) continue;
            if ((layers & (1 << l)) == 0 || !SameMeshes(grid, l)) surfaces[l] = null;
        }
    }

    bool SameMeshes(SurfaceGrid grid, int layer)
    {
        int k = 0;
        for (int i = 0; i < meshStatics.Count; i++)
        {
            var mc = meshStatics[i];
            if (mc.worldMesh == null || mc.sceneObject.layer != layer) continue;
            if (k >= grid.sources.Length || grid.sources[k] != mc || grid.meshes[k] != mc.worldMesh) return false;
            k++;
        }
        return k == grid.sources.Length;
    }

    /// <summary>The grid of one layer's static meshes (null while one of them is destroyed: the tree answers then).</summary>
    SurfaceGrid? SurfacesOn(int layer)
    {
        var grid = surfaces[layer];
        if (grid == null)
        {
            scratchMeshes.Clear();
            for (int i = 0; i < meshStatics.Count; i++)
            {
                var mc = meshStatics[i];
                if (mc.worldMesh != null && mc.sceneObject.layer == layer) scratchMeshes.Add((mc, mc.worldMesh));
            }
            grid = surfaces[layer] = new SurfaceGrid(scratchMeshes);
            surfaceBuilds++;
            scratchMeshes.Clear();
        }
        var sources = grid.sources;
        for (int i = 0; i < sources.Length; i++)
            if (sources[i].isDestroyed) return null;
        return grid;
    }

    void FindShapeLayers()
    {
        shapeLayersStale = false;
        int layers = 0;
        for (int i = 0; i < shapeStatics.Count; i++) layers |= 1 << shapeStatics[i].sceneObject.layer;
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].colliders;
            for (int k = 0; k < colliders.Count; k++) layers |= 1 << colliders[k].sceneObject.layer;
        }
        shapeLayers = layers;
    }

    static bool RayMeetsBox(Vector3 o, Vector3 d, float maxT, in JBoundingBox box)
    {
        float t0 = 0f, t1 = maxT;
        if (!Slab(o.X, d.X, box.Min.X, box.Max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref t0, ref t1)) return false;
        return Slab(o.Z, d.Z, box.Min.Z, box.Max.Z, ref t0, ref t1);
    }

    static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float inv = 1f / d;
        float a = (lo - o) * inv, b = (hi - o) * inv;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepDt = dt;
        long t0 = Stopwatch.GetTimestamp();
        SyncBeforeStep(dt);
        pairTable.Trim();
        long t1 = Stopwatch.GetTimestamp();
        world.Step(dt, false);
        long t2 = Stopwatch.GetTimestamp();
        var jt = world.DebugTimings;
        for (int i = 0; i < jt.Length && i < jitterTimes.Length; i++) jitterTimes[i] += jt[i];
        WriteBack();
        long t3 = Stopwatch.GetTimestamp();
        DetectTriggers();
        long t4 = Stopwatch.GetTimestamp();
        DispatchTriggerEvents();
        DispatchContacts();
        long t5 = Stopwatch.GetTimestamp();
        prof.steps++;
        double f = 1.0 / Stopwatch.Frequency;
        prof.sync += (t1 - t0) * f;
        prof.solver += (t2 - t1) * f;
        prof.writeBack += (t3 - t2) * f;
        prof.triggers += (t4 - t3) * f;
        prof.contacts += (t5 - t4) * f;
    }

    void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.transform.changeVersion != c.staticVersion) MoveStatic(c);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.shapesDirty) RebuildShapes(rb);
            var t = rb.transform;
            if (t.changeVersion != rb.syncedVersion) PlaceBody(rb);
            if (b.MotionType != MotionType.Dynamic)
            {
                rb.preStepVelocity = default;
                rb.ClearPending();
                continue;
            }
            var v = b.Velocity.ToNumerics();
            rb.preStepVelocity = v;
            if (!rb.hasPending && !b.IsActive) continue;
            var w = b.AngularVelocity.ToNumerics();
            bool touched = rb.hasPending;
            if (touched)
            {
                v += rb.linPerSecond * dt + rb.linInstant;
                var angularMomentum = rb.torquePerSecond * dt + rb.angularImpulse;
                if (angularMomentum != Vector3.Zero) w += InverseInertiaWorld(b, angularMomentum);
                w += rb.angPerSecond * dt + rb.angInstant;
                rb.ClearPending();
            }
            // Writing the velocity restarts Jitter's sleep timer, so a body at rest is left alone.
            if (!touched && v.LengthSquared() < 0.09f && w.LengthSquared() < 0.09f) continue;
            if (rb.drag > 0f) v *= 1f / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f) w *= 1f / (1f + rb.angularDrag * dt);
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            if (!b.IsActive && (v.LengthSquared() > 1e-6f || w.LengthSquared() > 1e-6f)) b.SetActivationState(true);
        }
    }

    static Vector3 InverseInertiaWorld(JBody b, Vector3 worldVector)
    {
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(worldVector.ToJ(), q);
        var inv = b.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return JVector.Transform(scaled, q).ToNumerics();
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (b.MotionType == MotionType.Dynamic && b.IsActive)
            {
                var q = b.Orientation.ToNumerics();
                var p = b.Position.ToNumerics() - Vector3.Transform(rb.centerOfMass, q);
                t.SetPositionAndRotation(p, q);
                rb.prevPos = rb.poseValid ? rb.curPos : p;
                rb.prevRot = rb.poseValid ? rb.curRot : q;
                rb.curPos = p;
                rb.curRot = q;
                rb.poseValid = true;
            }
            else
            {
                rb.prevPos = rb.curPos;
                rb.prevRot = rb.curRot;
            }
            rb.syncedVersion = t.changeVersion;
        }
    }

    /// <summary>Puts the Jitter body where the transform says (a teleport; contacts are dropped).</summary>
    void PlaceBody(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.transform;
        var q = t.rotation;
        b.Orientation = q.ToJ();
        var p = t.position;
        b.Position = (p + Vector3.Transform(rb.centerOfMass, q)).ToJ();
        rb.syncedVersion = t.changeVersion;
        // A teleport is not blended across.
        rb.prevPos = rb.curPos = p;
        rb.prevRot = rb.curRot = q;
        rb.poseValid = true;
    }

    /// <summary>After the frame's fixed steps: interpolated bodies are shown between their last two step poses.</summary>
    void ShowBlendedPoses()
    {
        float alpha = GameLoop.fixedStepAlpha;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || !rb.poseValid) continue;
            var b = rb.body!;
            if (b.MotionType != MotionType.Dynamic) continue;
            var t = rb.transform;
            if (t.changeVersion != rb.syncedVersion) continue; // moved by code since the step: show that
            t.SetPositionAndRotation(Vector3.Lerp(rb.prevPos, rb.curPos, alpha), Quaternion.Slerp(rb.prevRot, rb.curRot, alpha));
            rb.blendVersion = t.changeVersion;
            rb.showingBlend = true;
        }
    }

    /// <summary>At the start of a frame: put the true poses back before any physics step reads them.</summary>
    void RestoreTruePoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.showingBlend) continue;
            rb.showingBlend = false;
            var t = rb.transform;
            // Code moved the body while the blend was shown (a respawn): that move stands and becomes a teleport.
            if (t.changeVersion != rb.blendVersion) continue;
            t.SetPositionAndRotation(rb.curPos, rb.curRot);
            rb.syncedVersion = t.changeVersion;
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.body!;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else b.SetActivationState(true);
    }

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.body != null) return;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = rb.useGravity;
        b.EnableCcd = rb.continuousCollision;
        rb.body = b;
        ApplyMotionType(rb);
        bodies.Add(rb);
        shapeLayersStale = true;
        b.BeginCollide += arbiter => OnBeginCollide(b, arbiter);
        b.EndCollide += arbiter => OnEndCollide(b, arbiter);

        // Colliders that were static (or on a parent body) until now join this body.
        scratchColliders.Clear();
        rb.sceneObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!c.registered) continue;
            if (c.FindBody() != rb) continue;
            Unregister(c);
            Register(c);
        }
        scratchColliders.Clear();
        RebuildShapes(rb);
        PlaceBody(rb);
        var v = rb.TakePendingVelocity();
        var w = rb.TakePendingAngular();
        if (!rb.isKinematic)
        {
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        rb.body = null;
        bodies.Remove(rb);
        shapeLayersStale = true;
        ForgetBody(b);
        if (b.World == world && b.IsValid) world.Remove(b);
        var orphans = rb.colliders.ToArray();
        rb.colliders.Clear();
        foreach (var c in orphans)
        {
            c.registered = false;
            c.owner = null;
            c.worldShapes.Clear();
            if (!c.isDestroyed && c.isActiveAndEnabled) Register(c);
        }
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].owner == rb) triggers[i].owner = triggers[i].FindBody();
        DropTriggerPairs(null, rb);
    }

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        var scale = c.transform.lossyScale;
        c.owner = c.FindBody();
        if (c.isTrigger)
        {
            c.probeShape = c.BuildShape(scale);
            c.probeRadius = c.BoundingRadius(scale);
            if (c.probeShape == null && !c.warnedUnsupported)
            {
                c.warnedUnsupported = true;
                Log.Warning($"{c.GetType().Name} on '{c.name}' cannot be a trigger; it is ignored");
            }
            if (c.probeShape != null) triggers.Add(c);
            return;
        }
        if (c.owner != null)
        {
            c.owner.colliders.Add(c);
            c.owner.shapesDirty = true;
            shapeLayersStale = true;
            return;
        }
        CreateStatic(c, scale);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        if (c.isTrigger)
        {
            triggers.Remove(c);
            DropTriggerPairs(c, null);
        }
        else if (c.owner != null)
        {
            c.owner.colliders.Remove(c);
            c.owner.shapesDirty = true;
            shapeLayersStale = true;
        }
        else if (c.staticBody != null)
        {
            statics.Remove(c);
            if (c is MeshCollider gone)
            {
                meshStatics.Remove(gone);
                gone.worldMesh = null;
                surfacesStale = true;
                // The grids hold the triangles of every mesh they were made from: let a gone track's go with it,
                // rather than when the next ray asks (a scene torn down leaves no rays until the next is built).
                Array.Clear(surfaces);
            }
            else
            {
                shapeStatics.Remove(c);
                shapeLayersStale = true;
            }
            ForgetBody(c.staticBody);
            if (c.staticBody.World == world && c.staticBody.IsValid) world.Remove(c.staticBody);
            c.staticBody = null;
        }
        c.owner = null;
        c.worldShapes.Clear();
    }

    void CreateStatic(Collider c, Vector3 scale)
    {
        var b = world.CreateRigidBody();
        // Static before its shapes go in, so the tree never pairs them with another static body's.
        b.MotionType = MotionType.Static;
        b.Tag = c;
        b.Friction = c.friction;
        b.Restitution = Math.Clamp(c.restitution, 0f, 1f);
        c.worldShapes.Clear();
        if (c is MeshCollider mc)
        {
            TriangleMesh? mesh = null;
            try { mesh = mc.BuildWorldMesh(); }
            catch (Exception e) { Log.Error(e.Message); }
            if (mesh != null)
            {
                int n = mesh.Indices.Length;
                for (int i = 0; i < n; i++) c.worldShapes.Add(new MeshTriangleShape(mesh, i, c));
                b.AddShapes(c.worldShapes, MassInertiaUpdateMode.Preserve);
                mc.worldMesh = mesh;
            }
            meshStatics.Add(mc);
            surfacesStale = true;
        }
        else
        {
            var inner = c.BuildShape(scale);
            c.probeShape = inner;
            c.probeRadius = c.BoundingRadius(scale);
            if (inner != null)
            {
                var shape = new ColliderShape(inner, JVector.Zero, JMatrix.Identity, c);
                c.worldShapes.Add(shape);
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            shapeStatics.Add(c);
            shapeLayersStale = true;
        }
        c.staticBody = b;
        PlaceStatic(c);
        statics.Add(c);
    }

    void PlaceStatic(Collider c)
    {
        var b = c.staticBody!;
        if (c is not MeshCollider)
        {
            b.Orientation = c.transform.rotation.ToJ();
            b.Position = c.worldCenter.ToJ();
        }
        c.staticVersion = c.transform.changeVersion;
    }

    void MoveStatic(Collider c)
    {
        // A mesh is baked in world space; a moved mesh is rebuilt, a primitive just moves.
        if (c is MeshCollider)
        {
            Unregister(c);
            Register(c);
        }
        else PlaceStatic(c);
    }

    void RebuildShapes(Rigidbody rb)
    {
        var b = rb.body!;
        rb.shapesDirty = false;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.transform;
        var bodyRot = t.rotation;
        var invRot = Quaternion.Inverse(bodyRot);
        var bodyPos = t.position;

        // Centre of mass: set by code, else the volume-weighted centre of the colliders.
        if (!rb.centerOfMassSet)
        {
            Vector3 sum = Vector3.Zero;
            float weight = 0f;
            foreach (var c in rb.colliders)
            {
                if (c is MeshCollider) continue;
                var rel = Vector3.Transform(c.worldCenter - bodyPos, invRot);
                float r = MathF.Max(c.BoundingRadius(c.transform.lossyScale), 1e-3f);
                float w = r * r * r;
                sum += rel * w;
                weight += w;
            }
            rb.SetAutoCenterOfMass(weight > 0f ? sum / weight : Vector3.Zero);
        }
        var com = rb.centerOfMass;
        float friction = 0.6f, restitution = 0f;
        bool any = false;
        foreach (var c in rb.colliders)
        {
            c.worldShapes.Clear();
            if (c is MeshCollider)
            {
                if (!c.warnedUnsupported)
                {
                    c.warnedUnsupported = true;
                    Log.Warning($"MeshCollider on '{c.name}' is static only; it is ignored under the rigid body '{rb.name}'");
                }
                continue;
            }
            var scale = c.transform.lossyScale;
            var inner = c.BuildShape(scale);
            c.probeShape = inner;
            c.probeRadius = c.BoundingRadius(scale);
            if (inner == null) continue;
            var rel = Vector3.Transform(c.worldCenter - bodyPos, invRot) - com;
            var relRot = invRot * c.transform.rotation;
            var shape = new ColliderShape(inner, rel.ToJ(), relRot.ToJMatrix(), c);
            c.worldShapes.Add(shape);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (!any)
            {
                friction = c.friction;
                restitution = c.restitution;
            }
            any = true;
        }
        b.Friction = friction;
        b.Restitution = Math.Clamp(restitution, 0f, 1f);
        if (any) b.SetMassInertia(rb.mass);
        else
        {
            // No shape: a point mass with the inertia of a small sphere.
            float i = 0.4f * rb.mass * 0.25f;
            var inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            b.SetMassInertia(inertia, rb.mass);
        }
        PlaceBody(rb);
    }

    internal static void ResetForTests()
    {
        instance?.world.Dispose();
        instance = null;
    }
}
