using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Kerbline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbline.Engine.Physics;

// Trigger and contact bookkeeping. Events are gathered during the step and sent after it, to enabled
// behaviours only, each send re-checking that both sides still exist.
public sealed partial class PhysicsWorld
{
    readonly record struct TriggerKey(Collider trigger, Rigidbody body);

    enum EventKind { TriggerEnter, TriggerExit, CollisionEnter }

    readonly record struct PendingEvent(EventKind kind, SceneObject target, Collider other, Vector3 relativeVelocity, Collider trigger, Rigidbody? body);

    Dictionary<TriggerKey, Collider> insidePrev = new(), insideNow = new();
    readonly List<PendingEvent> pending = new();
    readonly List<Behaviour> dispatchScratch = new();
    readonly List<TriggerKey> dropScratch = new();

    // Contacts: body pair -> number of live Jitter arbiters (one per shape pair).
    readonly Dictionary<(ulong, ulong), ContactPair> contacts = new();
    readonly List<(JBody a, JBody b, bool begin)> contactEvents = new();
    readonly Stack<ContactPair> freePairs = new();

    sealed class ContactPair
    {
        public JBody a = null!, b = null!;
        public int count;
    }

    /// <summary>A body's collider as the trigger pass sees it: posed once a pass, read by every trigger.</summary>
    struct Probe
    {
        public Vector3 center;
        public float radius;
        public Collider collider;
        public Rigidbody body;
    }

    Probe[] probes = new Probe[16];

    void DetectTriggers()
    {
        (insidePrev, insideNow) = (insideNow, insidePrev);
        insideNow.Clear();
        if (triggers.Count == 0) return;
        int count = 0;
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var rb = bodies[bi];
            var list = rb.colliders;
            for (int ci = 0; ci < list.Count; ci++)
            {
                var c = list[ci];
                if (c.probeShape == null) continue;
                c.RefreshPose();
                if (count == probes.Length) Array.Resize(ref probes, count * 2);
                probes[count++] = new Probe { center = c.cachedCenter, radius = c.probeRadius, collider = c, body = rb };
            }
        }
        for (int ti = 0; ti < triggers.Count; ti++)
        {
            var trig = triggers[ti];
            if (trig.probeShape == null) continue;
            trig.RefreshPose();
            var tPos = trig.cachedCenter;
            var tRot = trig.cachedRotation.ToJ();
            var tPosJ = tPos.ToJ();
            // A box trigger (a gate across the road) is long and flat: a collider's sphere near its centre may still
            // miss the box itself, which tells most passes apart without the narrow phase.
            var box = trig.probeShape as BoxShape;
            var half = box != null ? box.Size.ToNumerics() * 0.5f : default;
            var toLocal = Quaternion.Conjugate(trig.cachedRotation);
            for (int pi = 0; pi < count; pi++)
            {
                ref readonly var probe = ref probes[pi];
                var rb = probe.body;
                if (rb == trig.owner) continue;
                float reach = trig.probeRadius + probe.radius;
                if (Vector3.DistanceSquared(probe.center, tPos) > reach * reach) continue;
                if (box != null && !SphereMeetsBox(Vector3.Transform(probe.center - tPos, toLocal), half, probe.radius)) continue;
                var c = probe.collider;
                if (!NarrowPhase.Overlap(trig.probeShape, c.probeShape!, tRot, c.cachedRotation.ToJ(), tPosJ, probe.center.ToJ())) continue;
                insideNow[new TriggerKey(trig, rb)] = c;
                // One collider inside is enough for its body: on to the next body.
                while (pi + 1 < count && probes[pi + 1].body == rb) pi++;
            }
        }
        // The probes hold colliders and bodies only for the pass.
        Array.Clear(probes, 0, count);
        foreach (var (key, c) in insideNow)
        {
            if (insidePrev.ContainsKey(key)) continue;
            pending.Add(new PendingEvent(EventKind.TriggerEnter, key.body.sceneObject, key.trigger, default, key.trigger, key.body));
            pending.Add(new PendingEvent(EventKind.TriggerEnter, key.trigger.sceneObject, c, default, key.trigger, key.body));
        }
        foreach (var (key, c) in insidePrev)
        {
            if (insideNow.ContainsKey(key)) continue;
            pending.Add(new PendingEvent(EventKind.TriggerExit, key.body.sceneObject, key.trigger, default, key.trigger, key.body));
            pending.Add(new PendingEvent(EventKind.TriggerExit, key.trigger.sceneObject, c, default, key.trigger, key.body));
        }
    }

    /// <summary>Whether a sphere (centre in the box's frame) reaches a box of these half extents, with a hair to spare.</summary>
    static bool SphereMeetsBox(Vector3 centre, Vector3 half, float radius)
    {
        var outside = centre - Vector3.Clamp(centre, -half, half);
        float reach = radius * 1.001f + 1e-3f;
        return outside.LengthSquared() <= reach * reach;
    }

    /// <summary>Forgets the passes of a trigger or a body that left the world: no exit is sent for them.</summary>
    void DropTriggerPairs(Collider? trigger, Rigidbody? body)
    {
        foreach (var dict in new[] { insidePrev, insideNow })
        {
            dropScratch.Clear();
            foreach (var key in dict.Keys)
                if (key.trigger == trigger || key.body == body) dropScratch.Add(key);
            foreach (var key in dropScratch) dict.Remove(key);
        }
        dropScratch.Clear();
    }

    void DispatchTriggerEvents()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            // A callback earlier in this batch may have removed either side.
            if (!e.trigger.registered || e.body == null || e.body.body == null) continue;
            if (e.other.isDestroyed || e.target.isDestroyed) continue;
            Dispatch(e);
        }
        pending.Clear();
    }

    void Dispatch(in PendingEvent e)
    {
        dispatchScratch.Clear();
        e.target.GetComponents(dispatchScratch);
        Collision? collision = e.kind == EventKind.CollisionEnter ? new Collision(e.other, e.relativeVelocity) : null;
        for (int i = 0; i < dispatchScratch.Count; i++)
        {
            var b = dispatchScratch[i];
            if (b.isDestroyed || !b.isActiveAndEnabled) continue;
            try
            {
                switch (e.kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(e.other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(e.other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name} on '{b.name}' failed in {e.kind}: {ex}");
            }
        }
        dispatchScratch.Clear();
    }

    // ---- contacts ----

    void OnBeginCollide(JBody self, Arbiter arbiter)
    {
        // Between two rigid bodies both raise the event; count it once.
        if (arbiter.Body1.Tag is Rigidbody && arbiter.Body2.Tag is Rigidbody && self != arbiter.Body1) return;
        contactEvents.Add((arbiter.Body1, arbiter.Body2, true));
    }

    void OnEndCollide(JBody self, Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is Rigidbody && arbiter.Body2.Tag is Rigidbody && self != arbiter.Body1) return;
        contactEvents.Add((arbiter.Body1, arbiter.Body2, false));
    }

    static (ulong, ulong) PairKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void DispatchContacts()
    {
        if (contactEvents.Count == 0) return;
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var (a, b, begin) = contactEvents[i];
            var key = PairKey(a, b);
            if (begin)
            {
                if (!contacts.TryGetValue(key, out var pair))
                {
                    // Reused: cars touch and part many times a race, and a race step allocates nothing.
                    if (!freePairs.TryPop(out pair)) pair = new ContactPair();
                    pair.a = a;
                    pair.b = b;
                    pair.count = 0;
                    contacts[key] = pair;
                }
                pair.count++;
                if (pair.count == 1) QueueCollision(a, b);
            }
            else if (contacts.TryGetValue(key, out var pair))
            {
                pair.count--;
                if (pair.count <= 0)
                {
                    contacts.Remove(key);
                    pair.a = pair.b = null!;
                    freePairs.Push(pair);
                }
            }
        }
        contactEvents.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.other.isDestroyed || e.target.isDestroyed || !e.other.registered) continue;
            Dispatch(e);
        }
        pending.Clear();
    }

    void QueueCollision(JBody a, JBody b)
    {
        var ca = FirstCollider(a);
        var cb = FirstCollider(b);
        if (ca == null || cb == null) return;
        var va = a.Tag is Rigidbody ra ? ra.preStepVelocity : Vector3.Zero;
        var vb = b.Tag is Rigidbody rb ? rb.preStepVelocity : Vector3.Zero;
        var ta = TargetOf(a);
        var tb = TargetOf(b);
        if (ta != null) pending.Add(new PendingEvent(EventKind.CollisionEnter, ta, cb, vb - va, cb, null));
        if (tb != null) pending.Add(new PendingEvent(EventKind.CollisionEnter, tb, ca, va - vb, ca, null));
    }

    static Collider? FirstCollider(JBody b) => b.Tag switch
    {
        Rigidbody rb => rb.colliders.Count > 0 ? rb.colliders[0] : null,
        Collider c => c,
        _ => null,
    };

    static SceneObject? TargetOf(JBody b) => b.Tag switch
    {
        Rigidbody rb when !rb.isDestroyed => rb.sceneObject,
        Collider c when !c.isDestroyed => c.sceneObject,
        _ => null,
    };

    /// <summary>Drops the contact counts of a body that leaves the world.</summary>
    void ForgetBody(JBody b)
    {
        if (contacts.Count == 0) return;
        var id = b.RigidBodyId;
        List<(ulong, ulong)>? gone = null;
        foreach (var key in contacts.Keys)
            if (key.Item1 == id || key.Item2 == id) (gone ??= new()).Add(key);
        if (gone != null) foreach (var k in gone) contacts.Remove(k);
    }
}
