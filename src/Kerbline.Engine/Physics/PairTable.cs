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
    /// <summary>The smallest table kept: small enough to walk in a microsecond or two.</summary>
    internal const int MinSlots = 1024;

    /// <summary>Slots kept per live pair. Jitter grows the table at half full, so pairs must grow eightfold first.</summary>
    const int SlotsPerPair = 8;

    readonly DynamicTree tree;
    readonly Action<int>? resize;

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

    /// <summary>Shrinks the table when it is at least twice the size its pairs need. Cheap when nothing changes.</summary>
    public void Trim()
    {
        if (resize == null) return;
        var (slots, count) = tree.HashSetInfo;
        int want = (int)Math.Min(1L << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinSlots, count * SlotsPerPair)));
        if (slots >= want * 2) resize(want);
    }
}
