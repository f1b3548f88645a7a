/*
 * Records UI draws in a UiBatchOrder and checks the sequence it gives back. Run drives the
 * required calls: Begin with the screen size, Add for each draw in UI order, then Order to fill in
 * the indices. Fixed cases pin exact sequences and group counts, while random screens check only
 * that touching draws keep their order. Both reuse one order object across runs, so Begin must
 * clear what the last run left.
 */
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>
/// The UI's draws regrouped by texture: whatever is reordered, two draws that may touch the same pixels keep their order,
/// and draws that cannot meet share their texture's group.
/// </summary>
public class UiBatchOrderTests
{
    /// <summary>
    /// Plain objects are equal only to themselves, so two draws share a texture exactly when they
    /// name the same instance.
    /// </summary>
    static readonly object Shapes = new(), FontA = new(), FontB = new();

    static int[] Run(UiBatchOrder order, (object tex, float x0, float y0, float x1, float y1)[] draws)
    {
        order.Begin(1280, 720);
        foreach (var d in draws) order.Add(d.tex, d.x0, d.y0, d.x1, d.y1);
        // Entry k of the result is the index of the draw to issue in place k, not the place of
        // draw k.
        var result = new int[order.count];
        order.Order(result);
        return result;
    }

    /// <summary>
    /// In the first case draw 2 overlaps nothing before it, so it moves up to join draw 0, and
    /// label 3 joins label 1, leaving two groups. In the fourth, label 2 lies on plate 1 and so
    /// cannot move up to join label 0, which costs a third group.
    /// </summary>
    public static TheoryData<string, (object, float, float, float, float)[], int[], int> Cases => new()
    {
        // what, draws in the order the UI gave them, the order they are drawn in, groups (draw calls)
        {
            "plates and their labels in two places: all plates, then all labels",
            [(Shapes, 20, 20, 270, 138), (FontA, 38, 30, 200, 80), (Shapes, 960, 20, 1260, 166), (FontA, 980, 30, 1240, 70)],
            [0, 2, 1, 3], 2
        },
        {
            "a plate drawn over a label stays after it, and the label after the plate under it",
            [(Shapes, 100, 100, 300, 200), (FontA, 120, 120, 280, 160), (Shapes, 110, 110, 200, 190)],
            [0, 1, 2], 3
        },
        {
            "a label that overlaps nothing later joins the first group of its font",
            [(FontA, 10, 10, 100, 40), (Shapes, 500, 500, 600, 600), (FontB, 520, 520, 580, 560), (FontA, 900, 10, 1000, 40)],
            [0, 3, 1, 2], 3
        },
        {
            "a label on a plate drawn after another font's label elsewhere waits for the plate",
            [(FontA, 10, 10, 100, 40), (Shapes, 500, 500, 600, 600), (FontA, 520, 520, 580, 560)],
            [0, 1, 2], 3
        },
        {
            // Within one cell of the grid counts as touching, even a pixel apart: the order is kept.
            "draws a pixel apart keep their order",
            [(Shapes, 0, 0, 40, 40), (FontA, 41, 0, 60, 40), (Shapes, 61, 0, 90, 40)],
            [0, 1, 2], 3
        },
        {
            "off the screen and far apart still counts by the nearest cell",
            [(Shapes, -500, -500, -400, -400), (FontA, -300, -300, -200, -200), (Shapes, 0, 0, 10, 10)],
            [0, 1, 2], 3
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_are_grouped_without_passing_what_they_overlap(string what, (object, float, float, float, float)[] draws, int[] expected, int groups)
    {
        var order = new UiBatchOrder();
        // The message is built even when the check passes, so Run happens twice and groupCount
        // below describes the second run.
        Assert.True(expected.SequenceEqual(Run(order, draws)), what + ": drawn as " + string.Join(",", Run(order, draws)));
        Assert.Equal(groups, order.groupCount);
    }

    [Fact]
    public void Random_screens_keep_every_overlapping_pair_in_order_and_reuse_one_order_object()
    {
        var order = new UiBatchOrder();
        var textures = new[] { Shapes, FontA, FontB, new object() };
        var rng = new Random(20);
        for (int screen = 0; screen < 200; screen++)
        {
            int n = rng.Next(1, 400);
            var draws = new (object tex, float x0, float y0, float x1, float y1)[n];
            for (int i = 0; i < n; i++)
            {
                float x = rng.Next(-50, 1300), y = rng.Next(-50, 740);
                // Mostly glyph-sized, some plates and a few across the screen.
                float w = rng.Next(4) == 0 ? rng.Next(40, 700) : rng.Next(2, 40), h = rng.Next(4) == 0 ? rng.Next(20, 400) : rng.Next(2, 40);
                draws[i] = (textures[rng.Next(textures.Length)], x, y, x + w, y + h);
            }
            var drawn = Run(order, draws);
            // Inverts the result, giving each draw's place. With n places to fill, no -1 left over
            // means each draw appears exactly once.
            var at = new int[n];
            Array.Fill(at, -1);
            for (int k = 0; k < n; k++) at[drawn[k]] = k;
            Assert.DoesNotContain(-1, at);
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    var a = draws[i];
                    var b = draws[j];
                    // Edges up to one pixel apart count as touching. Pairs further apart are not
                    // checked, so the grid may still keep their order or swap them.
                    bool touch = a.x0 <= b.x1 + 1 && b.x0 <= a.x1 + 1 && a.y0 <= b.y1 + 1 && b.y0 <= a.y1 + 1;
                    if (touch) Assert.True(at[i] < at[j], "screen " + screen + ": draw " + j + " went before " + i + ", which it overlaps");
                }
        }
    }
}
