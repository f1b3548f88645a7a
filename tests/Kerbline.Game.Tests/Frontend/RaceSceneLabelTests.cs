/*
 * Starts races on Downtown with seeded prefs and looks at the record line once the cars are
 * racing. The race helper writes the race settings, loads the scene and sees it through the
 * countdown; the tests then read the line's visibility or its text.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Save;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

/// <summary>The track-record line of the race screen: its text and when the free-mode marker hides it.</summary>
public sealed class RaceSceneLabelTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it. A null record leaves the
    /// "Downtown" key absent, which the line shows as 00:00:00.
    /// </summary>
    static GameHarness Race(string type, int freeMode, string? record = null)
    {
        var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, type);
            Prefs.SetInt(RaceKeys.Laps, 1);
            Prefs.SetInt(RaceKeys.Opponents, 1);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
            Prefs.SetInt(FlowKeys.ItsFreeMode, freeMode);
            if (record != null) Prefs.SetString("Downtown", record);
        });
        h.Load("Downtown");
        var rm = Kerbline.Game.Race.Control.RaceManager.instance!;
        // A race still standing on the grid waits for a start, so the countdown is run by hand; in
        // any other state a second countdown must not be added.
        if (rm.raceState == Kerbline.Game.Shared.RaceState.StartingGrid) rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        h.RunUntil(() => rm.raceState == Kerbline.Game.Shared.RaceState.Racing, 15, "the race to start");
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// A hidden line sits on an inactive object, which a plain search would pass over, so inactive
    /// ones are included.
    /// </summary>
    static SceneObject? Line() => SceneObject.FindObjectOfType<UsePref_Script>(includeInactive: true)?.sceneObject;

    [Theory]
    [InlineData("Circuit", 1, false)] // a free-mode circuit race
    [InlineData("SpeedTrap", 1, true)]
    [InlineData("Circuit", 0, true)] // a career circuit race
    public void The_line_hides_only_in_free_mode_circuit_races(string type, int freeMode, bool shown)
    {
        using var h = Race(type, freeMode);
        Assert.NotNull(Line());
        Assert.Equal(shown, Line()!.activeInHierarchy);
    }

    [Theory]
    [InlineData(null, "Best: 00:00:00")] // never finished
    [InlineData("01:02:03", "Best: 01:02:03")]
    public void The_line_shows_the_record_stored_under_the_scene_name(string? record, string expected)
    {
        using var h = Race("SpeedTrap", 0, record);
        Assert.Equal(expected, Line()!.GetComponent<Text>()!.text);
    }
}
