namespace Kerbline.Engine.Render;

/// <summary>
/// Puts a frame's UI draws in an order that changes texture as seldom as possible without changing the picture:
/// a draw joins the last group with its texture unless something drawn since (in a later group) may cover the same
/// pixels. Overlap is judged on a coarse grid of screen cells, so it errs on the side of keeping the order.
/// Raylib starts a new draw call at every change of texture, and each one costs the driver more than its quads.
/// </summary>
internal sealed class UiBatchOrder
{
    internal const int CellSize = 32;

    readonly Dictionary<object, int> lastGroupOf = new(ReferenceEqualityComparer.Instance);
    int[] cellGroup = [];
    int columns, rows;
    int[] groupOf = new int[256];
    int[] groupSize = new int[16];

    /// <summary>Draws added since <see cref="Begin"/>.</summary>
    internal int count { get; private set; }
    internal int groupCount { get; private set; }

    /// <summary>Starts a new set of draws on a screen of this size (pixels).</summary>
    internal void Begin(int width, int height)
    {
        columns = Math.Max(1, (width + CellSize - 1) / CellSize);
        rows = Math.Max(1, (height + CellSize - 1) / CellSize);
        if (cellGroup.Length < columns * rows) cellGroup = new int[columns * rows];
        Array.Fill(cellGroup, -1, 0, columns * rows);
        lastGroupOf.Clear();
        count = 0;
        groupCount = 0;
    }

    /// <summary>
    /// Adds the next draw: its texture (any object that names it) and the screen box it may touch. Returns its group;
    /// groups are drawn in order, and the draws of a group in the order they were added.
    /// </summary>
    internal int Add(object texture, float x0, float y0, float x1, float y1)
    {
        // One pixel more all round: edges and filtering never reach further.
        int c0 = Math.Clamp((int)MathF.Floor((x0 - 1f) / CellSize), 0, columns - 1);
        int c1 = Math.Clamp((int)MathF.Floor((x1 + 1f) / CellSize), 0, columns - 1);
        int r0 = Math.Clamp((int)MathF.Floor((y0 - 1f) / CellSize), 0, rows - 1);
        int r1 = Math.Clamp((int)MathF.Floor((y1 + 1f) / CellSize), 0, rows - 1);
        if (float.IsNaN(x0 + x1 + y0 + y1)) { c0 = r0 = 0; c1 = columns - 1; r1 = rows - 1; }
        int after = -1;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                after = Math.Max(after, cellGroup[r * columns + c]);
        if (!lastGroupOf.TryGetValue(texture, out int group) || group < after)
        {
            group = groupCount++;
            lastGroupOf[texture] = group;
            if (groupSize.Length < groupCount) Array.Resize(ref groupSize, groupSize.Length * 2);
            groupSize[group] = 0;
        }
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                cellGroup[r * columns + c] = Math.Max(cellGroup[r * columns + c], group);
        if (groupOf.Length <= count) Array.Resize(ref groupOf, groupOf.Length * 2);
        groupOf[count++] = group;
        groupSize[group]++;
        return group;
    }

    /// <summary>Fills <paramref name="order"/> (at least <see cref="count"/> long) with the draws' indices in drawing order.</summary>
    internal void Order(int[] order)
    {
        // Counting sort by group: stable, so a group keeps its draws in the order they came.
        int start = 0;
        for (int g = 0; g < groupCount; g++)
        {
            int n = groupSize[g];
            groupSize[g] = start;
            start += n;
        }
        for (int i = 0; i < count; i++) order[groupSize[groupOf[i]]++] = i;
    }
}
