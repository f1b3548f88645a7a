using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>Which glyphs an atlas asks to be packed: what text drew, with the blocks it will soon draw, and nothing a size may not hold.</summary>
public class GlyphAtlasTests
{
    static readonly int[] Ascii = Enumerable.Range(32, 95).ToArray();
    static readonly int[] Latin = Ascii.Concat(Enumerable.Range(160, 224)).Concat([0x2192, 0x2605]).ToArray();

    public static TheoryData<int, bool, string, string> Cases => new()
    {
        // size, Latin set (else ASCII only), text asked for, what the atlas lists afterwards (sorted, as text)
        { 20, true, "a", new string(Ascii.Select(c => (char)c).ToArray()) },
        { 20, true, "aé→", new string(Ascii.Select(c => (char)c).ToArray()) + "é→" },
        { 160, false, "3", "0123456789" },
        { 160, false, "GO!", "!GO" },
        { 160, false, "Z2", "0123456789Z" },
        // A letter the size may not hold comes out as "?", as Raylib draws it.
        { 160, false, "é", "?" },
        { 64, true, "中", "?" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_atlas_lists_what_was_asked_with_its_block(int size, bool latin, string asked, string listed)
    {
        var atlas = new GlyphAtlas("unused.otf", size, latin ? Latin : Ascii);
        foreach (var c in asked) atlas.Want(c);
        var got = new string(atlas.heldCodepoints.Order().Select(c => (char)c).ToArray());
        Assert.Equal(new string(listed.Order().ToArray()), got);
        // Nothing is drawable before the atlas is packed in a window.
        Assert.True(atlas.hasWanted);
        Assert.All(asked, c => Assert.False(atlas.Holds(c)));
    }
}
