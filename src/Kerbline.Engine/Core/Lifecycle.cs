/*
 * Calls the script callbacks of behaviours and carries out destroys. Refresh compares a
 * behaviour's flags with its object's state and calls Awake, OnEnable or OnDisable; the first
 * enable queues it in pendingStart. RunStarts empties that queue, enters each behaviour in the
 * per-frame lists and calls Start, and the Run methods then walk those lists. QueueDestroy only
 * records targets, which ProcessDestroys tears down later. An exception from a callback ends in
 * Report, so one failing script does not stop the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbline.Engine.Core;

/// <summary>Drives the component lifecycle: awake/enable/start bookkeeping, the per-frame lists and deferred destroys.</summary>
internal static class Lifecycle
{
    /// <summary>While above 0 (cloning a tree), new components wait to go live until the whole tree exists.</summary>
    internal static ref int suspendDepth => ref suspendDepthSlot.Value;
    static readonly ContextSlot<int> suspendDepthSlot = new();

    static List<Behaviour> pendingStart => pendingStartSlot.Value;
    static readonly ContextSlot<List<Behaviour>> pendingStartSlot = new(() => new());
    static List<Behaviour> startBatch => startBatchSlot.Value;
    static readonly ContextSlot<List<Behaviour>> startBatchSlot = new(() => new());
    internal static BehaviourList updates => updatesSlot.Value;
    /// <summary>
    /// Each list reads and writes its own slot field on the behaviour, so one behaviour can be in
    /// all three lists at once.
    /// </summary>
    static readonly ContextSlot<BehaviourList> updatesSlot = new(() => new(b => b.updateSlot, (b, s) => b.updateSlot = s));
    internal static BehaviourList fixedUpdates => fixedUpdatesSlot.Value;
    static readonly ContextSlot<BehaviourList> fixedUpdatesSlot = new(() => new(b => b.fixedSlot, (b, s) => b.fixedSlot = s));
    internal static BehaviourList lateUpdates => lateUpdatesSlot.Value;
    static readonly ContextSlot<BehaviourList> lateUpdatesSlot = new(() => new(b => b.lateSlot, (b, s) => b.lateSlot = s));
    static List<object> destroyQueue => destroyQueueSlot.Value;
    static readonly ContextSlot<List<object>> destroyQueueSlot = new(() => new());
    static List<(object target, double at)> delayedDestroys => delayedDestroysSlot.Value;
    static readonly ContextSlot<List<(object target, double at)>> delayedDestroysSlot = new(() => new());
    /// <summary>
    /// Kept outside the context slots because the answer depends on the type alone; Reset leaves it
    /// filled for the same reason.
    /// </summary>
    static readonly ConcurrentDictionary<Type, (bool upd, bool fix, bool late)> overrides = new();

    public static ref Exception? lastException => ref lastExceptionSlot.Value;
    static readonly ContextSlot<Exception?> lastExceptionSlot = new();
    public static ref int exceptionCount => ref exceptionCountSlot.Value;
    static readonly ContextSlot<int> exceptionCountSlot = new();

    /// <summary>Brings a behaviour's awake/enabled state in line with its object's state.</summary>
    public static void Refresh(Behaviour b)
    {
        if (b.isDestroyed) return;
        var o = b.sceneObject;
        bool live = o.isLive && o.activeInHierarchy;
        if (live && !b.awoken)
        {
            // Set before the call, so a Refresh made from inside Awake does not run Awake again.
            b.awoken = true;
            Guard(b, "Awake", static x => x.Awake());
            // Awake may destroy its own behaviour or deactivate the object, so both are checked
            // again before OnEnable is considered.
            if (b.isDestroyed) return;
            live = o.isLive && o.activeInHierarchy;
        }
        bool should = live && b.enabled;
        // enableCalled remembers which of the two callbacks came last, so OnEnable and OnDisable
        // alternate and a repeated Refresh with nothing changed calls neither.
        if (should && !b.enableCalled)
        {
            b.enableCalled = true;
            Guard(b, "OnEnable", static x => x.OnEnable());
            // Start comes once in a behaviour's life, so later enables queue nothing; startQueued
            // stops a disable and enable before RunStarts from queueing it twice.
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else if (!should && b.enableCalled)
        {
            b.enableCalled = false;
            Guard(b, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Awake/OnEnable for every behaviour of a tree, parents first, in component order.</summary>
    public static void ActivateTree(SceneObject o)
    {
        if (o.isDestroyed) return;
        // The count is read again on each pass, so a component appended by an Awake here is
        // reached too.
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is Behaviour b) Refresh(b);
        for (int i = 0; i < o.transform.childCount; i++) ActivateTree(o.transform.GetChild(i).sceneObject);
    }

    public static void ActivateScene(Scene s)
    {
        // Walks a copy, because callbacks may add or remove roots during the loop.
        foreach (var r in s.roots.ToArray()) ActivateTree(r);
    }

    /// <summary>Start for every behaviour enabled since the last call; starts queued by a Start run in the same pass.</summary>
    public static void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // The queue is moved to a batch first: a Start that enables another behaviour adds to
            // pendingStart, which must not be the list under enumeration. The outer loop then
            // picks up the newcomer.
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                // A behaviour disabled before its Start is dropped here; with startQueued cleared,
                // its next enable queues it again.
                if (b.isDestroyed || b.started || !b.enableCalled) continue;
                b.started = true;
                // Only types that override a frame method enter its list. This happens before
                // Start, so a Start that throws still leaves the behaviour updating.
                var (upd, fix, late) = OverridesOf(b.GetType());
                if (upd) updates.Add(b);
                if (fix) fixedUpdates.Add(b);
                if (late) lateUpdates.Add(b);
                Guard(b, "Start", static x => x.Start());
            }
        }
        startBatch.Clear();
    }

    public static void RunFixedUpdate()
    {
        for (int i = 0; i < fixedUpdates.Count; i++)
        {
            var b = fixedUpdates[i];
            // Disabled behaviours keep their place in the list and are skipped by flag; a slot may
            // also be null.
            if (b == null || !b.enableCalled) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Report(b, "FixedUpdate", e); }
        }
    }

    public static void RunUpdate()
    {
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b == null || !b.enableCalled) continue;
            try { b.Update(); }
            catch (Exception e) { Report(b, "Update", e); }
        }
    }

    public static void RunLateUpdate()
    {
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b == null || !b.enableCalled) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, "LateUpdate", e); }
        }
    }

    public static void QueueDestroy(object target, float delay = 0f)
    {
        if (delay > 0f)
        {
            // pendingDestroy stays unset until the delay has passed, so an immediate destroy can
            // still overtake a delayed one.
            delayedDestroys.Add((target, Time.timeAsDouble + delay));
            return;
        }
        if (target is SceneObject o)
        {
            // An object is queued once. A component may be queued twice, which does no harm
            // because DestroyComponentNow returns on isDestroyed.
            if (o.pendingDestroy) return;
            o.pendingDestroy = true;
        }
        destroyQueue.Add(target);
    }

    /// <summary>End-of-frame destroys: OnDisable then OnDestroy, routines and invokes cancelled, object detached.</summary>
    public static void ProcessDestroys()
    {
        // Walks backwards so RemoveAt does not shift entries still to be visited. Entries due
        // together are therefore queued in reverse: of 0, 1 and 2, number 2 goes first.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > Time.timeAsDouble + RoutineScheduler.TimeSlack) continue;
            QueueDestroy(delayedDestroys[i].target);
            delayedDestroys.RemoveAt(i);
        }
        // The count is read again on each pass, so a destroy queued from OnDisable or OnDestroy is
        // carried out in this same call.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
    }

    public static void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed) return;
        // Children go before their parent's components. Both loops need copies, since each
        // destroyed child takes itself out of the parent's children.
        foreach (var child in o.transform.children.ToArray()) DestroyNow(child.sceneObject);
        foreach (var c in o.components.ToArray()) TearDown(c);
        o.isDestroyed = true;
        if (o.transform.parent != null) o.transform.parent.children.Remove(o.transform);
        else o.scene.RemoveRoot(o);
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        TearDown(c);
        if (!c.sceneObject.isDestroyed) c.sceneObject.components.Remove(c);
    }

    static void TearDown(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            // OnDisable is called only if OnEnable was, and the cleared flag keeps the frame loops
            // from calling the behaviour again.
            if (b.enableCalled)
            {
                b.enableCalled = false;
                Guard(b, "OnDisable", static x => x.OnDisable());
            }
            // Comes after OnDisable, so that routines and invokes set there are cancelled as well.
            b.StopAllRoutines();
            InvokeScheduler.CancelAll(b);
            // OnDestroy is the counterpart of Awake: a behaviour that never went live, as in a
            // discarded scene build, gets neither.
            if (b.awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
            updates.Remove(b);
            fixedUpdates.Remove(b);
            lateUpdates.Remove(b);
        }
        // Set last, so an exception in OnDisable or OnDestroy is still reported with the object's
        // name.
        c.isDestroyed = true;
    }

    static (bool, bool, bool) OverridesOf(Type t)
    {
        if (overrides.TryGetValue(t, out var v)) return v;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // An inherited method that is not overridden has Behaviour as its declaring type. A script
        // overriding just Update gives (true, false, false).
        bool Over(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        v = (Over("Update"), Over("FixedUpdate"), Over("LateUpdate"));
        overrides[t] = v;
        return v;
    }

    static void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Report(b, what, e); }
    }

    /// <summary>A script's exception is logged and the frame goes on, as players expect from a game.</summary>
    public static void Report(Behaviour? b, string what, Exception e)
    {
        lastException = e;
        exceptionCount++;
        // Gives, for example, "Door.Start on Gate"; for a destroyed behaviour the object is not
        // read and "(destroyed)" stands in its place.
        string where = b == null ? what : b.GetType().Name + "." + what + " on " + (b.isDestroyed ? "(destroyed)" : b.sceneObject.name);
        Log.Error(where + ": " + e);
    }

    /// <summary>
    /// Empties the queues and lists without running any callback, so pending destroys are dropped,
    /// not carried out.
    /// </summary>
    public static void Reset()
    {
        suspendDepth = 0;
        pendingStart.Clear();
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        lastException = null;
        exceptionCount = 0;
    }
}
