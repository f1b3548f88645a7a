/*
 * Tests the race data in two ways: the shipped settings and racer names are loaded from the
 * content folder, and small JSON texts are parsed to pin down the validation messages and the way
 * track entries build on the defaults. The last test applies parsed settings to a live RaceManager
 * through the fixture.
 */
using Kerbline.Engine.Resources;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Tests.Race;

public class RaceDataTests : RaceFixture
{
    /// <summary>
    /// The content is read from beside the test binaries, so it has to be copied to the build
    /// output.
    /// </summary>
    static string DataFile(string name) => Path.Combine(AppContext.BaseDirectory, "content", "data", name);

    [Fact]
    public void Shipped_race_settings_load_and_every_track_pays_six_places()
    {
        var data = RaceSettingsData.Load(DataFile(RaceSettingsData.FileName));
        Assert.Equal(6, data.defaults.rewards.Count);
        Assert.Contains("Frostpeak", data.trackScenes);
        foreach (var scene in data.trackScenes)
        {
            var s = data.For(scene);
            Assert.Equal(6, s.rewards.Count);
            // Equal thresholds pass; silver above gold is what the parser rejects with "thresholds
            // must fall".
            Assert.True(s.goldDriftPoints >= s.silverDriftPoints);
        }
        Assert.Equal(30f, data.For("Coastline").initialCheckpointTime);
        // Unknown scenes take the defaults.
        Assert.Same(data.defaults, data.For("NoSuchTrack"));
        // First place pays more than second on every track, also once any unlock is taken.
        foreach (var scene in data.trackScenes)
            Assert.True(data.For(scene).rewards[0].currency > data.For(scene).rewards[1].currency, scene);
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that points at it. Where the
    /// fault lies beyond the rewards, the row still carries a valid reward, so that a missing list
    /// is not what gets reported. Track positions count from zero: the second entry for scene A is
    /// reported as tracks[1].
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"tracks\": []}", "\"defaults\": missing")]
    [InlineData("{\"defaults\": {}}", "defaults: field \"rewards\": missing")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}], \"eliminationTime\": -1}}", "defaults: field \"eliminationTime\": -1 is outside")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}], \"timerType\": \"Up\"}}", "defaults: field \"timerType\": \"Up\" is not one of")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}], \"ghostAlfa\": 1}}", "defaults: field \"ghostAlfa\": unknown field")]
    [InlineData("{\"defaults\": {\"rewards\": [{}]}}", "defaults: field \"rewards[0]\": gives nothing")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 1.5}]}}", "field \"rewards[0].currency\"")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}]}, \"tracks\": [{\"scene\": \"A\", \"showStartingGrid\": 1}]}", "tracks[0] \"A\": field \"showStartingGrid\": expected true/false")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}]}, \"tracks\": [{\"scene\": \"A\"}, {\"scene\": \"A\"}]}", "tracks[1] \"A\": field \"scene\": listed twice")]
    [InlineData("{\"defaults\": {\"rewards\": [{\"currency\": 5}], \"goldDriftPoints\": 10, \"silverDriftPoints\": 20}}", "thresholds must fall")]
    public void Broken_settings_name_file_entry_and_field(string json, string message)
    {
        var e = Assert.Throws<RaceDataException>(() => RaceSettingsData.Parse(json, "racesettings.json"));
        // The prefix is the source name handed to Parse, which lets a reader of the message find
        // the file.
        Assert.StartsWith("racesettings.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Track_entry_changes_only_its_fields()
    {
        // Track A sets only driftTimeLimit, so its 50 comes from the entry while eliminationTime
        // 20 and the single reward come from the defaults.
        var data = RaceSettingsData.Parse("{\"defaults\": {\"rewards\": [{\"currency\": 5}], \"eliminationTime\": 20}, \"tracks\": [{\"scene\": \"A\", \"driftTimeLimit\": 50}]}");
        var a = data.For("A");
        Assert.Equal(50f, a.driftTimeLimit);
        Assert.Equal(20f, a.eliminationTime);
        Assert.Single(a.rewards);
    }

    [Fact]
    public void Shipped_racer_names_give_forty_distinct_names()
    {
        // The fixture has already registered eight short names under the same resource; the count
        // of forty below fails if those are still the ones returned.
        RaceContent.Register(Path.Combine(AppContext.BaseDirectory, "content", "data"));
        var text = ResourceStore.LoadText(RaceManager.RacerNamesResource);
        Assert.NotNull(text);
        // Trimming and dropping empty entries keeps a trailing newline or Windows line endings
        // from counting as names.
        var names = text!.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(names.Length >= 40);
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void Settings_go_onto_the_race_manager()
    {
        // ApplyTo runs as the configure step, after the fixture has added its six rewards, so a
        // single reward afterwards shows that the list is replaced, not extended. A currency of 0
        // is accepted here because the entry gives a vehicle unlock.
        LoadRace(m => RaceSettingsData.Parse("{\"defaults\": {\"showStartingGrid\": false, \"countdownDelay\": 0, \"eliminationTime\": 12, \"rewards\": [{\"currency\": 0, \"vehicleUnlock\": \"CarXUnlocked\"}]}}").defaults.ApplyTo(m));
        Assert.Equal(12f, rm.eliminationTime);
        Assert.Single(rm.raceRewards);
        Assert.Equal("CarXUnlocked", rm.raceRewards[0].vehicleUnlock);
    }
}
