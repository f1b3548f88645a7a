using System.Reflection;
using Jitter2.Collision;

namespace Kerbline.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of potential contact pairs near the size its pairs need. Jitter never lets that table
/// drop below 16384 slots and walks every slot on every step, which on a race with a few hundred pairs was a
/// quarter of the whole step. The table is resized through Jitter's own rehash, so lookups stay correct;
/// Jitter still grows it by itself when pairs pile up. If this Jitter build has no such table, nothing is done.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The smallest table kept: a race of up to twenty cars never fills half of it, and it is walked in a few microseconds.</summary>
    internal const int MinSlots = 2048;

    /// <summary>
    /// Slots kept per pair of the recent peak. Jitter grows the table at half full, so the pairs must double their
    /// peak first; sizing for the peak, not the count, keeps a swinging count from regrowing the table (each growth
    /// allocates Jitter a new 128 KiB table).
    /// </summary>
    const int SlotsPerPeakPair = 4;

    /// <summary>The peak falls by this power-of-two share a step (1/64: about a second to halve), so a spike at a load passes.</summary>
    const int PeakFallShift = 6;

    readonly DynamicTree tree;
    readonly Action<int>? resize;
    int peak;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", Inside)?.GetValue(tree);
        var method = pairs?.GetType().GetMethod("Resize", Inside, [typeof(int)]);
        if (pairs != null && method != null && method.ReturnType == typeof(void))
            resize = method.CreateDelegate<Action<int>>(pairs);
    }

    /// <summary>False when this Jitter build offers no table to size (it then keeps its own).</summary>
    public bool available => resize != null;

    /// <summary>The table size kept for a peak of this many pairs.</summary>
    internal static int SlotsFor(int peakPairs) =>
        (int)Math.Min(1L << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinSlots, (long)peakPairs * SlotsPerPeakPair)));

    /// <summary>Shrinks the table when it is larger than the recent peak of pairs needs. Cheap when nothing changes.</summary>
    public void Trim()
    {
        if (resize == null) return;
        var (slots, count) = tree.HashSetInfo;
        peak = Math.Max(count, peak - Math.Max(1, peak >> PeakFallShift));
        int want = SlotsFor(peak);
        if (slots > want) resize(want);
    }
}
