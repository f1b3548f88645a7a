/*
 * Plays career level 0 from the garage buttons to the finish line with the autopilot at the wheel.
 * The shared helper leaves the harness in the finished race, where the tests read the player's
 * place and the reward belonging to it. One test checks the payout there; the other goes on
 * through the next-level button and checks what the garage shows afterwards.
 */
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Tests.Harness;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

/// <summary>The career loop end to end: garage, race driven by the autopilot, reward, back to the garage.</summary>
public sealed class GarageCareerLoopTests
{
    static void Press(string path) => UiFinder.FindButton(path).onClick.Invoke();

    /// <summary>Opens the garage, picks the first car and career level 0, races it to the finish; returns the player's place.</summary>
    static int RaceLevelZero(GameHarness h)
    {
        h.RunFrames(2);
        Press("OnModeSelection");
        Press("TrackSelect");
        // Taken before Play, while the garage is loaded; its scene name and opponent count are
        // needed after the scene has changed.
        var level = MenuManager.instance!.menuTracks[0];
        Press("Play");
        Assert.Equal(0, P.GetInt("CurrentLevel", -1));
        Assert.Equal(1, P.GetInt("CareerMode"));
        h.RunUntilScene(level.sceneName, 60);
        // Switched on before the countdown starts, so the player's car has a driver from the first
        // moment of the race.
        Autopilot.Set(true);
        h.RunUntil(() => UiFinder.Find<Button>("StartCountDown") != null, 10, "the starting grid's start button");
        Press("StartCountDown");
        h.RunUntil(() => RaceManager.instance?.raceCompleted == true, 600, "the career race to finish");
        var stats = RaceManager.instance!.player!.GetComponent<Statistics>()!;
        // The field is the opponents plus the player, so with 3 opponents the place lies in 1..4.
        Assert.InRange(stats.rank, 1, level.aiCount + 1);
        return stats.rank;
    }

    [Fact]
    public void Career_level_0_launched_from_the_garage_is_raced_to_the_finish_and_pays_the_coins_of_the_place()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 100));
        int place = RaceLevelZero(h);
        // Places count from 1 and the reward list from 0, so first place pays entry 0.
        int reward = RaceManager.instance!.raceRewards[place - 1].currency;
        Assert.True(reward > 0);
        // The coins must be in the prefs as soon as the race is complete, without a visit to the
        // garage.
        Assert.Equal(100 + reward, P.GetInt("Currency"));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Next_level_after_the_finish_opens_the_garage_on_the_track_screen_with_level_1_unlocked()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 100));
        int place = RaceLevelZero(h);
        // Read while the race scene is still loaded, since the reward list belongs to its
        // RaceManager and is compared after the return to the garage.
        int reward = RaceManager.instance!.raceRewards[place - 1].currency;
        h.RunUntil(() => UiFinder.Find<Button>("PlayNext") != null, 10, "the next-level button");
        Press("PlayNext");
        h.RunUntilScene("CarMenu", 60);
        h.RunFrames(2);
        var m = MenuManager.instance!;
        Assert.Equal(MenuManager.State.TrackSelect, m.state);
        Assert.Equal(1, P.GetInt("UnlockNextLevel"));
        Assert.Equal(1, m.trackIndex);
        Assert.True(m.menuTracks[1].unlocked);
        Assert.True(m.trackScreen!.raceButton.sceneObject.activeSelf);
        Assert.Equal(100 + reward, CurrencyStore.balance);
        Assert.Equal("$ " + MenuManager.Thousands(100 + reward) + " ", m.topBar!.playerCurrency.text);
        h.AssertNoScriptErrors();
    }
}
