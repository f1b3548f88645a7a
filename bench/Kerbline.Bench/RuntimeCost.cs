/*
 * Takes snapshots of the runtime's running totals for compilation and garbage collection, and
 * subtracts two of them to get the cost of the stretch between. A caller keeps an earlier
 * snapshot, takes a later one and formats the difference.
 */
using System.Runtime;

namespace Kerbline.Bench;

/// <summary>What the runtime itself spent between two points of a run: JIT work and garbage collections.</summary>
internal readonly record struct RuntimeCost(long methods, TimeSpan jit, TimeSpan jitHere, int gen0, int gen1, int gen2, TimeSpan gcPause)
{
    /// <summary>
    /// Both snapshots of a pair must be taken on the same thread, because jitHere counts only the
    /// calling thread while the other totals cover the process.
    /// </summary>
    internal static RuntimeCost Now() => new(
        System.Runtime.JitInfo.GetCompiledMethodCount(),
        System.Runtime.JitInfo.GetCompilationTime(),
        System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    /// <summary>
    /// The later snapshot goes on the left; swapped operands give negative costs.
    /// </summary>
    public static RuntimeCost operator -(RuntimeCost a, RuntimeCost b) => new(
        a.methods - b.methods, a.jit - b.jit, a.jitHere - b.jitHere, a.gen0 - b.gen0, a.gen1 - b.gen1, a.gen2 - b.gen2, a.gcPause - b.gcPause);

    /// <summary>The JIT's share alone.</summary>
    internal string Compiled() => $"{methods} methods compiled in {jit.TotalMilliseconds:F0} ms ({jitHere.TotalMilliseconds:F0} ms on the race's thread)";

    public override string ToString() =>
        $"JIT {methods} methods in {jit.TotalMilliseconds:F0} ms ({jitHere.TotalMilliseconds:F0} ms on the race's thread), " +
        $"GC {gen0}/{gen1}/{gen2} (gen 0/1/2) paused {gcPause.TotalMilliseconds:F1} ms";
}
