/*
 * Keeps the latest 240 frame times in a ring: Add overwrites the oldest entry once the array is
 * full, the indexer reads by age, and Average and Max scan the filled slots.
 */
namespace Kerbline.Engine.Hosting;

/// <summary>The last few hundred frame times, for the F3 overlay.</summary>
internal sealed class FrameTimes
{
    readonly float[] ms = new float[240];
    int next, count;

    public void Add(double frameMs)
    {
        ms[next] = (float)frameMs;
        next = (next + 1) % ms.Length;
        if (count < ms.Length) count++;
    }

    public int Count => count;
    public int Capacity => ms.Length;

    /// <summary>i = 0 is the oldest kept frame.</summary>
    public float this[int i] => ms[(next - count + i + ms.Length * 2) % ms.Length];

    public float Average()
    {
        if (count == 0) return 0f;
        float s = 0;
        // Until the ring wraps the filled slots are 0 to count - 1, and a sum needs no order.
        for (int i = 0; i < count; i++) s += ms[i];
        return s / count;
    }

    public float Max()
    {
        float m = 0;
        for (int i = 0; i < count; i++) m = MathF.Max(m, ms[i]);
        return m;
    }
}
