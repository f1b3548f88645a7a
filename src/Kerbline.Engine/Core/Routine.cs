/*
 * Holds a coroutine's state between steps: nested enumerators with the innermost on top, and the
 * wait RoutineScheduler tests before resuming it.
 */
using System.Collections;

namespace Kerbline.Engine.Core;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal double resumeAt;
    internal int yieldFrame;
    internal bool queuedFixed, queuedEndOfFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public Behaviour owner { get; }
    public bool isDone { get; private set; }

    internal void Stop()
    {
        // Leaves the scheduler's lists alone; they drop the routine when they next see isDone.
        // Unlike Finish, it does not tell the owner.
        if (isDone) return;
        isDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal void Finish()
    {
        isDone = true;
        owner.ForgetRoutine(this);
    }
}
