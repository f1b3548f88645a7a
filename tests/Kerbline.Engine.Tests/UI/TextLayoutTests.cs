/*
 * Checks font metrics, font loading errors and line breaking against a real font file, with no
 * host or window. The font is loaded once into a static field that the tests share.
 * TextLayout.Layout fills the caller's list with lines that hold a start and length into the
 * source string, so tests cut the text back out with Substring.
 */
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Kerbline.slnx, so the depth of the
    /// build output doesn't matter; past the drive root Parent is null and the loop ends in the
    /// exception.
    /// </summary>
    static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbline.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("repository root not found from " + AppContext.BaseDirectory);
    }

    static readonly Font inter = Font.Load(RepoFile("src/Kerbline.Game/assets/fonts/Inter-Regular.otf"));

    [Fact]
    public void Metrics_come_from_the_font_file_without_a_window()
    {
        var m = inter.metrics;
        Assert.False(m.isApproximate);
        Assert.True(m.Advance('W') > 3 * m.Advance('i'), "proportional widths");
        Assert.True(m.HasGlyph('\u00E9'));
        Assert.InRange(m.ascent, 0.6f, 0.95f);
        Assert.Equal(inter.Measure("ab", 20), inter.Measure("a", 20) + inter.Measure("b", 20), 3);
    }

    [Fact]
    public void A_broken_or_missing_font_file_is_an_error_naming_the_file()
    {
        // The process id keeps test runs going on at the same time from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), "kerbline-bad-font-" + Environment.ProcessId + ".ttf");
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 });
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => Font.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
        Assert.Throws<FileNotFoundException>(() => Font.Load("/nowhere/font.ttf"));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_longer_than_a_line()
    {
        var lines = new List<TextLine>();
        string s = "Win the race to unlock Supercalifragilistic";
        // One unit of slack keeps rounding from pushing "to" off the first line.
        float width = inter.Measure("Win the race to", 20) + 1;
        TextLayout.Layout(s, inter, 20, width, true, lines);
        Assert.Equal("Win the race to", s.Substring(lines[0].start, lines[0].length));
        Assert.All(lines, l => Assert.True(l.width <= width + 0.01f, "line fits"));
        // Spaces are dropped from both sides because a break may swallow one; what remains proves
        // that no letter is lost or repeated, even where the long word is split.
        Assert.Equal(s.Replace(" ", ""), string.Concat(lines.Select(l => s.Substring(l.start, l.length))).Replace(" ", ""));
        Assert.True(lines.Count >= 3);
    }

    [Fact]
    public void Newlines_always_break_and_no_wrap_keeps_one_line_per_paragraph()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout("1ST\r\nPLACE and a long tail of words", inter, 20, 10, false, lines);
        Assert.Equal(2, lines.Count);
        // Length 3 is "1ST" alone: the \r is not counted into the line, and \r\n makes one break.
        Assert.Equal(3, lines[0].length);
    }
}
