using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Core;

/// <summary>
/// A scripted component. The engine calls the lifecycle methods below; only types that override
/// FixedUpdate, Update or LateUpdate are put on those per-frame lists.
/// Awake runs once when the object first goes live and active; OnEnable/OnDisable on every change of
/// <see cref="isActiveAndEnabled"/>; Start once before the first Update.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken, enableCalled, started, startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal List<Routine>? routines;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!isDestroyed && sceneObject.isLive) Lifecycle.Refresh(this);
        }
    }

    public bool isActiveAndEnabled => enableCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body)
    {
        var r = new Routine(this, body);
        (routines ??= new()).Add(r);
        RoutineScheduler.Start(r);
        return r;
    }

    public void StopRoutine(Routine? r)
    {
        if (r == null || r.owner != this) return;
        r.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action action, float delay) => InvokeScheduler.Add(this, action, null, delay, -1f);

    /// <summary>Calls the public or private parameterless method of that name after a delay.</summary>
    public void Invoke(string methodName, float delay) => InvokeScheduler.Add(this, MessageDispatcher.Bind(this, methodName), methodName, delay, -1f);

    public void InvokeRepeating(Action action, float first, float every) => InvokeScheduler.Add(this, action, null, first, every);
    public void InvokeRepeating(string methodName, float first, float every) => InvokeScheduler.Add(this, MessageDispatcher.Bind(this, methodName), methodName, first, every);
    public void CancelInvoke() => InvokeScheduler.Cancel(this, null, null);
    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, null, methodName);
    public void CancelInvoke(Action action) => InvokeScheduler.Cancel(this, action, null);
    public bool IsInvoking() => InvokeScheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => InvokeScheduler.IsInvoking(this, methodName);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        awoken = enableCalled = started = startQueued = false;
        updateSlot = fixedSlot = lateSlot = -1;
        routines = null;
    }
}
