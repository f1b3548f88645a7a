/*
 * Checks that TextCache hands back the same string while its inputs stay the same, and builds a
 * new one when they change. The first test also measures allocations, so any work that allocates
 * has to be done before the baseline is taken.
 */
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Hud;

[Collection(AllocationCountingCollection.Name)]
public class TextCacheTests
{
    [Fact]
    public void Unchanged_values_return_the_same_text_without_allocating()
    {
        // Four caches, so that no call replaces the text another one holds.
        var ratio = new TextCache(); var pre = new TextCache(); var pts = new TextCache(); var whole = new TextCache();
        string lap = "00:12:34";
        string r1 = ratio.Ratio("Pos ", 2, 6), p1 = pre.Prefixed("Current ", lap), d1 = pts.Points("", 1234.4f, " Pts"), w1 = whole.Whole(3);
        string lapCopy = new string(lap.AsSpan()); // equal text in a new string: still no rebuild
        // Taken after the copy is made, so its allocation is not counted.
        long afterCopy = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.Same(r1, ratio.Ratio("Pos ", 2, 6));
            Assert.Same(p1, pre.Prefixed("Current ", lapCopy));
            // 1234.4 and 1234.2 both show as 1,234, so the text is kept.
            Assert.Same(d1, pts.Points("", 1234.2f, " Pts"));
            Assert.Same(w1, whole.Whole(3));
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - afterCopy);
    }

    [Fact]
    public void Changed_values_rebuild()
    {
        var c = new TextCache();
        Assert.Equal("Pos 2/6", c.Ratio("Pos ", 2, 6));
        Assert.Equal("Pos 1/6", c.Ratio("Pos ", 1, 6));
        Assert.Equal("CP 4/15", c.Ratio("CP ", 4, 15));
        Assert.Equal("Lap 2", c.Count("Lap ", 2));
        Assert.Equal("+ 1,235 Pts", c.Points("+ ", 1234.6f, " Pts"));
        Assert.Equal("Total 00:01:00", c.Prefixed("Total ", "00:01:00"));
        // A null value leaves just the prefix.
        Assert.Equal("Total ", c.Prefixed("Total ", null));
    }
}
