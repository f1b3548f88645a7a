/*
 * Checks the garage's data from two sides. The shipped career levels, free tracks and upgrades are
 * loaded and tested for size and a sensible rise in difficulty and price. Small JSON texts with
 * one deliberate mistake are then parsed, and the error must name the file, the entry and the
 * field, so that whoever edits the data can find it. The builders surround the bad entry with good
 * ones, so nothing else can cause the refusal.
 */
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Garage;

public sealed class GarageDataTests
{
    [Fact]
    public void The_career_covers_levels_0_to_100_and_gets_harder()
    {
        var levels = GarageData.LoadCareerLevels();
        // Levels 0 to 100 inclusive make 101 entries.
        Assert.Equal(101, levels.Count);
        Assert.Equal(0, levels[0].price);
        Assert.Equal(AIDifficulty.Easy, levels[0].aiDifficulty);
        Assert.Equal(RaceType.Circuit, levels[0].raceType);
        Assert.Equal(AIDifficulty.Hard, levels[100].aiDifficulty);
        Assert.Equal(6, CountScenes(levels));
        // Difficulty may stay level between neighbours but must not fall, while the price has to
        // rise each time. The comparison uses the enum's order, so reordering AIDifficulty would
        // change what this test means.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].aiDifficulty >= levels[i - 1].aiDifficulty, "difficulty drops at level " + i);
            Assert.True(levels[i].price > levels[i - 1].price, "price does not rise at level " + i);
        }
        // Compares averages of levels 80..100 and 0..19, so a single late level may still have few
        // opponents.
        Assert.True(AverageOpponents(levels, 80, 101) > AverageOpponents(levels, 0, 20));
        // A lap knock-out drops one racer a lap, so it needs as many opponents as laps.
        foreach (var l in levels)
            if (l.raceType == RaceType.LapKnockout) Assert.Equal(l.opponents, l.laps);
    }

    [Fact]
    public void The_free_tracks_and_upgrade_items_load()
    {
        var free = GarageData.LoadFreeTracks();
        Assert.Equal(5, free.Count);
        var items = GarageData.LoadUpgrades();
        Assert.Equal(8, items.Count);
        // Each item needs a row for each of the garage's 46 vehicles, so 45 is the last index read
        // below.
        GarageData.CheckUpgradeRows(items, 46);
        Assert.True(items[0].increments[0].speed > 0);
        Assert.True(items[3].increments[10].braking > 0);
        Assert.True(items[4].increments[10].nos > 0);
        Assert.True(items[7].increments[45].handle > 0);
    }

    /// <summary>
    /// The cases below edit this text by replacing exact pieces of it. Spacing and field order
    /// matter: a piece that no longer matches leaves the level valid, and the expected exception
    /// never comes.
    /// </summary>
    const string GoodLevel = """{ "name": "L", "sceneName": "Coast", "trackLength": "1 km", "raceType": "Circuit", "laps": 2, "opponents": 2, "aiDifficulty": "Easy", "price": 0 }""";

    /// <summary>
    /// Fills the list with good levels named L0, L1 and so on, then puts the given one at index 12.
    /// The default of 101 meets the minimum length, so only that entry can be at fault; copies must
    /// be above 12.
    /// </summary>
    static string Career(string level, int copies = 101)
    {
        var entries = new List<string>();
        for (int i = 0; i < copies; i++) entries.Add(GoodLevel.Replace("\"L\"", "\"L" + i + "\""));
        entries[12] = level;
        return "{ \"levels\": [" + string.Join(",", entries) + "] }";
    }

    /// <summary>
    /// The rows cover the near misses a lenient parser would let through: an enum given as a number
    /// in quotes, an enum in the wrong case, a fraction for a whole number, a misspelt field and a
    /// repeated name.
    /// </summary>
    [Theory]
    [InlineData("\"raceType\": \"Circuit\"", "\"raceType\": \"Circut\"", "levels[12] \"L12\": field \"raceType\"")]
    [InlineData("\"raceType\": \"Circuit\"", "\"raceType\": \"3\"", "field \"raceType\"")]
    [InlineData("\"laps\": 2", "\"laps\": 0", "field \"laps\": 0 is outside 1..10")]
    [InlineData("\"opponents\": 2", "\"opponents\": 8", "field \"opponents\"")]
    [InlineData("\"price\": 0", "\"price\": -5", "field \"price\"")]
    [InlineData("\"price\": 0", "\"price\": 1.5", "field \"price\": expected a whole number")]
    [InlineData("\"sceneName\": \"Coast\", ", "", "field \"sceneName\": missing")]
    [InlineData("\"aiDifficulty\": \"Easy\"", "\"aiDifficulty\": \"easy\"", "field \"aiDifficulty\"")]
    [InlineData("\"price\": 0", "\"price\": 0, \"lap\": 3", "field \"lap\": unknown field")]
    [InlineData("\"L12\"", "\"L11\"", "field \"name\": \"L11\" is used by an earlier level")]
    public void A_bad_career_entry_names_the_file_the_entry_and_the_field(string from, string to, string expected)
    {
        // The level gets its name L12 before the mistake is put in, because the last row replaces
        // that name with L11.
        string level = GoodLevel.Replace("\"L\"", "\"L12\"").Replace(from, to);
        var e = Assert.Throws<GarageDataException>(() => GarageData.ParseCareerLevels("careerlevels.json", Career(level)));
        Assert.StartsWith("careerlevels.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_short_career_list_or_broken_json_is_refused()
    {
        // The 100 entries are all good and have different names, so the count alone is refused.
        var e = Assert.Throws<GarageDataException>(() => GarageData.ParseCareerLevels("careerlevels.json", Career(GoodLevel.Replace("\"L\"", "\"L12\""), copies: 100)));
        Assert.Contains("holds 100 entries, at least 101", e.Message);
        e = Assert.Throws<GarageDataException>(() => GarageData.ParseCareerLevels("careerlevels.json", "{ \"levels\": [ "));
        Assert.Contains("careerlevels.json: not valid JSON", e.Message);
    }

    [Fact]
    public void Bad_upgrade_items_are_refused_by_entry_and_field()
    {
        // Builds one item with the given ID and increment rows, leaving both open for a mistake.
        string Item(int id, string inc) => "{ \"ID\": " + id + ", \"name\": \"I" + id + "\", \"price\": 10, \"increments\": [ " + inc + " ] }";
        // Puts seven good items with IDs 0..6 in front, so the item under test is always items[7]
        // in the message.
        string File(string eighth) => "{ \"items\": [" + string.Join(",", Enumerable.Range(0, 7).Select(i => Item(i, "{ \"speed\": 0.1 }"))) + "," + eighth + "] }";

        var e = Assert.Throws<GarageDataException>(() => GarageData.ParseUpgrades("upgrades.json", File(Item(3, "{ \"speed\": 0.1 }"))));
        Assert.Contains("items[7] \"I3\": field \"ID\": 3 is used by an earlier item", e.Message);
        e = Assert.Throws<GarageDataException>(() => GarageData.ParseUpgrades("upgrades.json", File(Item(7, "{ \"sped\": 0.1 }"))));
        Assert.Contains("items[7] \"I7\" increments[0]: field \"sped\": unknown field", e.Message);
        e = Assert.Throws<GarageDataException>(() => GarageData.ParseUpgrades("upgrades.json", File(Item(7, "{ \"speed\": -1 }"))));
        Assert.Contains("field \"speed\"", e.Message);

        // Parsing accepts an item with a single row, because the number of vehicles is not known
        // there. The later check compares against 46 and stops at the first short item, items[0].
        var items = GarageData.ParseUpgrades("upgrades.json", File(Item(7, "{ \"speed\": 0.1 }")));
        e = Assert.Throws<GarageDataException>(() => GarageData.CheckUpgradeRows(items, 46));
        Assert.Contains("upgrades.json: items[0] \"I0\": field \"increments\": holds 1 rows", e.Message);
    }

    static int CountScenes(IReadOnlyList<TrackData> levels)
    {
        var set = new HashSet<string>();
        foreach (var l in levels) set.Add(l.sceneName);
        return set.Count;
    }

    /// <summary>
    /// The range includes from and excludes to, so 80 and 101 cover levels 80..100. An empty range
    /// would divide zero by zero and give NaN.
    /// </summary>
    static double AverageOpponents(IReadOnlyList<TrackData> levels, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += levels[i].opponents;
        return sum / (to - from);
    }
}
