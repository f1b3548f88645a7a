/*
 * Fixes the text forms of race times as tables of input and expected output, for the race clock,
 * the stopwatch in both directions and plain numbers.
 */
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Tests.Race;

public class RaceTimeTextTests
{
    /// <summary>
    /// Hundredths are cut, not rounded, so 59.999 stays at 59:99. Yet 0.29 has to give 29, although
    /// the nearest float lies slightly below it. Minutes run on past 59 instead of turning into
    /// hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(83.456f, "01:23:45")]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(10f, "00:10:00")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(60f, "01:00:00")]
    [InlineData(0.29f, "00:00:29")]
    [InlineData(3725.25f, "62:05:25")]
    [InlineData(6000f, "100:00:00")]
    [InlineData(-0.5f, "-00:00:50")]
    [InlineData(-75.5f, "-01:15:50")]
    [InlineData(float.NaN, "00:00:00")]
    [InlineData(float.PositiveInfinity, "00:00:00")]
    public void Race_clock_text(float seconds, string expected) => Assert.Equal(expected, RaceTimeText.Format(seconds));

    [Theory]
    [InlineData(75.5f, "01:15")]
    [InlineData(3725f, "62:05")]
    [InlineData(83.4f, "01:23")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    public void Stopwatch_text(float seconds, string expected) => Assert.Equal(expected, RaceTimeText.FormatStopwatch(seconds));

    /// <summary>
    /// Text that cannot be read gives 0 as a whole, even if one part is a number; a third part is
    /// ignored, so "01:15:50" is 75.
    /// </summary>
    [Theory]
    [InlineData("01:15", 75f)]
    [InlineData("100:00", 6000f)]
    [InlineData("62:05", 3725f)]
    [InlineData("", 0f)]
    [InlineData("garbage", 0f)]
    [InlineData("1x:20", 0f)]
    [InlineData("01:15:50", 75f)]
    public void Stopwatch_text_reads_back(string text, float expected) => Assert.Equal(expected, RaceTimeText.ParseStopwatch(text));

    [Theory]
    [InlineData(10f, "10")]
    [InlineData(7.5f, "7.5")]
    [InlineData(142f, "142")]
    public void General_float_form(float value, string expected) => Assert.Equal(expected, RaceTimeText.General(value));
}
