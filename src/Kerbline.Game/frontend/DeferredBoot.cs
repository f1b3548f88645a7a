using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Frontend;

/// <summary>
/// Start-up work that waits until the splash has been drawn: the window shows its first frame at once and
/// the save, content and scenes come in behind it, one step a frame. The splash moves on only when all are done.
/// </summary>
public static class DeferredBoot
{
    static Queue<Action> steps => stepsSlot.Value;
    static readonly ContextSlot<Queue<Action>> stepsSlot = new(() => new());

    static DeferredBoot() => GameLoop.RegisterReset(() => { steps.Clear(); stopped = false; });

    public static void Add(Action step) => steps.Enqueue(step);

    public static bool isDone => steps.Count == 0;

    /// <summary>Start-up could not finish (the save or the data could not be read): the splash does not go on.</summary>
    public static bool stopped { get => stoppedSlot.Value; private set => stoppedSlot.Value = value; }
    static readonly ContextSlot<bool> stoppedSlot = new();

    public static void Stop()
    {
        steps.Clear();
        stopped = true;
    }

    /// <summary>Runs the next step, if any. A step that throws is dropped so start-up cannot hang on it.</summary>
    public static void RunNext()
    {
        if (steps.Count == 0) return;
        steps.Dequeue()();
    }
}
