namespace Kerbline.Engine.Core;

/// <summary>
/// Everything one running game keeps class-wide: scenes, time, input, saved values, the game's own statics.
/// The engine's static facades read the current context, so callers keep their API. A game process has one;
/// each <see cref="Hosting.GameLoop.Reset"/> starts a fresh one for the code that called it (and for the tasks
/// and threads that code starts), which is what lets tests run side by side.
/// </summary>
public sealed class EngineContext
{
    // The flow's context, mirrored into a thread-static on every switch (a plain field read on hot paths).
    static readonly AsyncLocal<EngineContext?> flow = new(change => onThread = change.CurrentValue);
    [ThreadStatic] static EngineContext? onThread;
    static readonly EngineContext process = new();
    static int slotCount;
    static bool ownRequired;

    internal object?[] slots = new object?[Volatile.Read(ref slotCount) + 16];
    internal readonly object gate = new();

    /// <summary>Counts every change of an object's layer, so the physics world knows when its per-layer lists are stale.</summary>
    internal int layerChanges;

    EngineContext() { }

    /// <summary>The context of the running code: its own, or the process's when it never reset the engine.</summary>
    public static EngineContext current =>
        onThread ?? (ownRequired ? throw new InvalidOperationException(OwnRequiredMessage) : process);

    const string OwnRequiredMessage = "Engine state was used outside an engine context of its own (call GameLoop.Reset first)";

    /// <summary>False when the running code has no context of its own and the process's is off limits.</summary>
    public static bool usable => onThread != null || !ownRequired;

    /// <summary>Makes the process's shared context unusable: every user of engine state must start its own
    /// (test runs, where a shared one would let tests see each other's state).</summary>
    public static void RequireOwn() => ownRequired = true;

    /// <summary>Starts a fresh context for the running code and everything it starts from now on.</summary>
    internal static EngineContext Begin()
    {
        var c = new EngineContext();
        flow.Value = c;
        return c;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;
}
