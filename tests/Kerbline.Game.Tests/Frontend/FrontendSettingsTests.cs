/*
 * Tests reading the menu settings from JSON: the file that ships with the game, broken variants of
 * a small valid text, and a missing file. Parse throws a FrontendDataException that names the file
 * and the field, while LoadOrDefault gives usable defaults when there is no file.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Tests.Frontend;

public sealed class FrontendSettingsTests
{
    public FrontendSettingsTests() => GameLoop.Reset();

    /// <summary>
    /// The valid starting text. Each bad case replaces one fragment of it, so the rest stays
    /// correct and the error can come only from that change.
    /// </summary>
    const string Good = """
        { "publishers": [ { "name": "KerblineStudio", "privacy": "https://a.example/p", "terms": "https://a.example/t" } ],
          "moreGames": "https://a.example/g", "rateUs": "https://a.example/r",
          "dailyCoins": { "day1": 1, "day2": 2, "day3": 100, "day4": 4, "day5": 5, "day6": 6 } }
        """;

    [Fact]
    public void The_shipped_settings_file_reads_and_links_every_publisher_with_pages()
    {
        var s = FrontendSettings.Load(Path.Combine(Kerbline.Game.Loading.DataDocument.Folder, FrontendSettings.FileName));
        Assert.Equal(4, s.policies.Count);
        Assert.Equal(6, s.dailyCoins.Length);
        Assert.All(s.dailyCoins, c => Assert.True(c > 0));
    }

    /// <summary>
    /// The cases are a link that is not a web address, an unknown publisher, a day that pays 0
    /// coins, and a day too many.
    /// </summary>
    [Theory]
    [InlineData("\"https://a.example/p\"", "\"javascript:alert(1)\"", "publishers[0] \"KerblineStudio\": field \"privacy\"")]
    [InlineData("\"KerblineStudio\"", "\"NorthwindPlay\"", "field \"name\": only publishers 1 to 4")]
    [InlineData("\"day6\": 6", "\"day6\": 0", "field \"dailyCoins.day6\"")]
    [InlineData("\"day6\": 6", "\"day6\": 6, \"day7\": 9", "dailyCoins.day7")]
    public void A_bad_settings_file_names_file_entry_and_field(string from, string to, string expected)
    {
        // The fragment must occur in the valid text exactly as written; otherwise nothing is
        // replaced, parsing succeeds and the test fails for lack of an exception.
        var e = Assert.Throws<FrontendDataException>(() => FrontendSettings.Parse("frontend.json", Good.Replace(from, to)));
        Assert.StartsWith("frontend.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_menus_carry_on_without_links()
    {
        var s = FrontendSettings.LoadOrDefault("/nonexistent/frontend.json");
        Assert.Empty(s.policies);
        Assert.Equal("", s.rateUs);
        // The defaults still hold six daily amounts, so code that reads them by day finds an
        // entry.
        Assert.Equal(6, s.dailyCoins.Length);
    }
}
