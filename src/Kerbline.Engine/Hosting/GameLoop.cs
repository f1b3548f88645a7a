using Kerbline.Engine.Core;

namespace Kerbline.Engine.Hosting;

/// <summary>
/// One frame of the game. The order is fixed and the game's timings rely on it:
/// <code>
///  0 pre-frame hooks (input polling, scripted input)
///  1 apply a finished scene load
///  2 Start for components enabled since the last frame
///  3 fixed steps, as many as scaled time asks (at most 10):
///      FixedUpdate -> FixedStepHooks (physics step, triggers, collisions) -> WaitForFixedUpdate resumes
///  4 Update
///  5 invokes, then routines
///  6 LateUpdate
///  7 end-of-frame destroys
///  8 render (window host only)
///  9 WaitForEndOfFrame resumes
/// 10 flush the preference store
/// </code>
/// </summary>
public static class GameLoop
{
    const int MaxFixedStepsPerFrame = 10;
    static ref double accumulator => ref accumulatorSlot.Value;
    static readonly ContextSlot<double> accumulatorSlot = new();
    static readonly List<Action> resetHooks = new();

    /// <summary>Called at the very start of each frame, before the scene switch (input sources poll here).</summary>
    public static List<Action> PreFrameHooks => PreFrameHooksSlot.Value;
    static readonly ContextSlot<List<Action>> PreFrameHooksSlot = new(() => new());

    /// <summary>Called once per fixed step after FixedUpdate (the physics world steps here).</summary>
    public static List<Action> FixedStepHooks => FixedStepHooksSlot.Value;
    static readonly ContextSlot<List<Action>> FixedStepHooksSlot = new(() => new());

    /// <summary>Called once per frame after the fixed steps, before Update (physics places bodies between their last two steps here).</summary>
    public static List<Action> AfterFixedStepsHooks => AfterFixedStepsHooksSlot.Value;
    static readonly ContextSlot<List<Action>> AfterFixedStepsHooksSlot = new(() => new());

    /// <summary>How far scaled time has run into the next fixed step, 0..1 (for drawing bodies between steps).</summary>
    public static float fixedStepAlpha => (float)Math.Clamp(accumulator / Math.Max(Time.fixedDeltaTime, 1e-6), 0.0, 1.0);

    /// <summary>Draws the frame; the window host subscribes while its window is open.</summary>
    public static event Action? RenderHook { add => RenderHookSlot.Value += value; remove => RenderHookSlot.Value -= value; }
    static readonly ContextSlot<Action?> RenderHookSlot = new();

    /// <summary>Whether frames are drawn (a window is open): false headless, where purely visual work can be left out.</summary>
    public static bool drawsFrames => RenderHookSlot.Value != null;

    /// <summary>Commits the preference store; called at the end of every frame, on scene switch and on quit.</summary>
    public static event Action? FlushHook { add => FlushHookSlot.Value += value; remove => FlushHookSlot.Value -= value; }
    static readonly ContextSlot<Action?> FlushHookSlot = new();

    /// <summary>Exceptions thrown by scripts are logged and counted; tests assert on these.</summary>
    public static int exceptionCount => Lifecycle.exceptionCount;
    public static Exception? lastException => Lifecycle.lastException;

    /// <summary>Registers a subsystem's reset, run by every <see cref="Reset"/> (kept across resets).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (resetHooks)
            if (!resetHooks.Contains(reset)) resetHooks.Add(reset);
    }

    public static void RunFrame(double realDeltaSeconds)
    {
        if (double.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0) realDeltaSeconds = 0;
        double unscaled = Math.Min(realDeltaSeconds, Time.maximumDeltaTime);
        double scaled = unscaled * Time.timeScale;
        Time.frameCount++;
        Time.frameUnscaledDelta = (float)unscaled;
        Time.frameDelta = (float)scaled;
        Time.unscaledTimeD += unscaled;
        Time.timeD += scaled;
        Time.realSinceStartD += realDeltaSeconds;

        for (int i = 0; i < PreFrameHooks.Count; i++) PreFrameHooks[i]();
        SceneManager.ApplyPendingLoad();
        Lifecycle.RunStarts();

        accumulator += scaled;
        double step = Time.fixedDeltaTime;
        int steps = 0;
        // A microsecond of slack so float step sizes do not skip a step through rounding.
        while (accumulator >= step - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            Time.fixedTimeD += step;
            Time.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < FixedStepHooks.Count; i++) FixedStepHooks[i]();
            }
            finally { Time.inFixedStep = false; }
            RoutineScheduler.TickFixed();
        }
        if (steps == MaxFixedStepsPerFrame) accumulator = Math.Min(accumulator, step);
        for (int i = 0; i < AfterFixedStepsHooks.Count; i++) AfterFixedStepsHooks[i]();

        Lifecycle.RunUpdate();
        InvokeScheduler.Tick();
        RoutineScheduler.Tick();
        Lifecycle.RunLateUpdate();
        Lifecycle.ProcessDestroys();
        RenderHookSlot.Value?.Invoke();
        RoutineScheduler.TickEndOfFrame();
        FlushNow();
    }

    public static void FlushNow() => FlushHookSlot.Value?.Invoke();

    /// <summary>
    /// Clears every engine state (scenes, time, schedulers, log lines, the game's class-wide values) so tests start
    /// clean: the running code gets a fresh <see cref="EngineContext"/>. The old one is torn down first (its scenes
    /// destroyed); an open save file and, when asked, the registered scenes carry over.
    /// </summary>
    public static void Reset(bool keepSceneRegistry = false)
    {
        SceneManager.Registry? scenes = null;
        Prefs.PrefsStore? save = null;
        if (EngineContext.usable)
        {
            Clear(keepSceneRegistry);
            if (keepSceneRegistry) scenes = SceneManager.TakeRegistry();
            save = Prefs.Prefs.persistentStore;
        }
        EngineContext.Begin();
        if (scenes != null) SceneManager.AdoptRegistry(scenes);
        if (save != null) Prefs.Prefs.Adopt(save);
        Clear(keepRegistry: true);
    }

    /// <summary>
    /// Runs <paramref name="body"/> in a fresh engine context of its own (its own scenes, time, physics world and
    /// class-wide values), torn down when it returns or throws. The caller's context is neither seen nor touched
    /// by it, and is the current one again afterwards. For throw-away work such as compiling code before it is
    /// needed; the body runs on the calling thread.
    /// </summary>
    public static void RunApart(Action body)
    {
        // Changes to the context made inside ExecutionContext.Run are undone when it returns, on any exit.
        var outer = ExecutionContext.Capture()
            ?? throw new InvalidOperationException("GameLoop.RunApart needs the execution context to flow");
        Exception? failure = null;
        ExecutionContext.Run(outer, _ =>
        {
            EngineContext.Begin();
            try
            {
                Clear(keepRegistry: false);
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                Clear(keepRegistry: false);
            }
        }, null);
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    static void Clear(bool keepRegistry)
    {
        SceneManager.Reset(keepRegistry);
        Lifecycle.Reset();
        RoutineScheduler.Reset();
        InvokeScheduler.Reset();
        Time.Reset();
        Application.ResetState();
        GameRandom.Seed(12345);
        WallClock.Reset();
        accumulator = 0;
        PreFrameHooks.Clear();
        FixedStepHooks.Clear();
        AfterFixedStepsHooks.Clear();
        RenderHookSlot.Value = null;
        FlushHookSlot.Value = null;
        Log.Clear();
        Action[] resets;
        lock (resetHooks) resets = resetHooks.ToArray();
        foreach (var r in resets) r();
    }
}
