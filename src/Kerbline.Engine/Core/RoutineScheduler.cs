/*
 * Steps routines and files each one under the kind of wait it yielded. Advance runs a routine
 * until it must wait and puts it in waiting, fixedWaiters or endWaiters; Tick, TickFixed and
 * TickEndOfFrame take it out again and call Advance once more. A stopped routine stays listed
 * until its next visit, where isDone drops it.
 */
using System.Collections;

namespace Kerbline.Engine.Core;

/// <summary>Resumes routines at their wait points: after Update, after a physics step, or after rendering.</summary>
internal static class RoutineScheduler
{
    // Waits are given in float seconds; a microsecond of slack keeps 0.1f from landing one frame late.
    internal const double TimeSlack = 1e-6;
    static ref List<Routine> waiting => ref waitingSlot.Value;
    static readonly ContextSlot<List<Routine>> waitingSlot = new(() => new());
    static ref List<Routine> spare => ref spareSlot.Value;
    static readonly ContextSlot<List<Routine>> spareSlot = new(() => new());
    static List<Routine> fixedWaiters => fixedWaitersSlot.Value;
    static readonly ContextSlot<List<Routine>> fixedWaitersSlot = new(() => new());
    static List<Routine> endWaiters => endWaitersSlot.Value;
    static readonly ContextSlot<List<Routine>> endWaitersSlot = new(() => new());
    static List<Routine> batch => batchSlot.Value;
    static readonly ContextSlot<List<Routine>> batchSlot = new(() => new());

    /// <summary>
    /// The body runs at once up to its first wait, inside the caller's call.
    /// </summary>
    public static void Start(Routine r) => Advance(r);

    /// <summary>Runs the routine until its next wait, finishing nested routines in the same frame.</summary>
    static void Advance(Routine r)
    {
        while (!r.isDone)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Lifecycle.Report(r.owner, "routine", e);
                r.Stop();
                r.Finish();
                return;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and must not be popped.
            if (r.isDone) return;
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Finish(); return; }
                // The outer enumerator goes on at once, without losing a frame to the nested one's
                // end.
                continue;
            }
            var y = top.Current;
            r.yieldFrame = Time.frameCount;
            switch (y)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForFixedUpdate:
                    r.waitingOn = y;
                    fixedWaiters.Add(r);
                    return;
                case WaitForEndOfFrame:
                    r.waitingOn = y;
                    endWaiters.Add(r);
                    return;
                case WaitForSeconds s:
                    // Yielding 0.5 seconds at time 10 gives 10.5, and the first Tick at or past
                    // that, less the slack, resumes it.
                    r.resumeAt = Time.timeAsDouble + s.seconds;
                    break;
                case WaitForSecondsRealtime rt:
                    r.resumeAt = Time.unscaledTimeAsDouble + rt.seconds;
                    break;
            }
            // Other yields, such as null, a condition or another Routine, arrive here without a
            // resume time and are judged by Ready.
            r.waitingOn = y;
            waiting.Add(r);
            return;
        }
    }

    static bool Ready(Routine r) => r.waitingOn switch
    {
        null => true,
        WaitForSeconds => Time.timeAsDouble >= r.resumeAt - TimeSlack,
        WaitForSecondsRealtime => Time.unscaledTimeAsDouble >= r.resumeAt - TimeSlack,
        WaitUntil u => u.condition(),
        WaitWhile w => !w.condition(),
        Routine other => other.isDone,
        _ => true,
    };

    /// <summary>Frame step: resumes every routine whose wait is over (never in the frame it yielded).</summary>
    public static void Tick()
    {
        // The lists swap roles, so routines that wait again go into the other list while this one
        // is walked, and are not visited twice in one Tick.
        var current = waiting;
        waiting = spare;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (r.isDone) continue;
            bool ready;
            // The frame test comes first, so a condition is not evaluated in the frame that
            // yielded it. A condition that throws ends its routine.
            try { ready = r.yieldFrame < Time.frameCount && Ready(r); }
            catch (Exception e)
            {
                Lifecycle.Report(r.owner, "routine wait", e);
                r.Stop();
                r.Finish();
                continue;
            }
            if (ready) Advance(r);
            else waiting.Add(r);
        }
        current.Clear();
        spare = current;
    }

    public static void TickFixed() => Drain(fixedWaiters);
    public static void TickEndOfFrame() => Drain(endWaiters);

    static void Drain(List<Routine> list)
    {
        if (list.Count == 0) return;
        batch.Clear();
        batch.AddRange(list);
        // Emptied before resuming, so a routine that yields the same wait again is kept for the
        // next drain. There is no yieldFrame test: it can resume in the frame it yielded.
        list.Clear();
        foreach (var r in batch)
            if (!r.isDone) Advance(r);
        batch.Clear();
    }

    /// <summary>
    /// Forgets the waiting routines without stopping them, so isDone stays false.
    /// </summary>
    public static void Reset()
    {
        waiting.Clear();
        spare.Clear();
        fixedWaiters.Clear();
        endWaiters.Clear();
    }
}
