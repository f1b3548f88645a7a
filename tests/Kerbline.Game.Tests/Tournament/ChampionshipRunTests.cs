using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Tournament;
using static Kerbline.Game.Tests.Tournament.BracketRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Tournament;

/// <summary>A whole championship as a player runs it: enter, three races under the autopilot, the champion, the prize.</summary>
public sealed class ChampionshipRunTests
{
    /// <summary>Races the match the bracket just launched with an Easy rival; returns once the race end's next-match button shows.</summary>
    static void RaceMatch(GameHarness h, int match)
    {
        var m = MenuManager.instance!;
        var track = m.menuTracks2[MenuManager.ChampionshipMatch(1, match).track];
        // The rival on Easy for every round, so the autopilot's wins do not hang on the final's tuning.
        P.SetString("AiDifficulty", "Easy");
        h.RunUntilScene(track.sceneName, 60);
        h.RunUntil(() => UiFinder.Find<Button>("StartCountDown") != null, 10, "the starting grid's start button");
        Press("StartCountDown");
        h.RunUntil(() => RaceManager.instance?.raceCompleted == true || RaceManager.instance?.raceState == RaceState.KnockedOut, 600, "match " + match + " to end");
        var stats = RaceManager.instance!.player!.GetComponent<Statistics>()!;
        Assert.True(stats.rank == 1 && RaceManager.instance.raceState != RaceState.KnockedOut, "match " + match + " lost, place " + stats.rank);
        h.RunUntil(() => UiFinder.Find<Button>("PlayNextTour1") != null, 10, "the next-match button");
        h.RunUntil(() => RaceManager.instance!.raceState == RaceState.Complete, 10, "the race end to settle");
        // No coins are paid by the race end in a championship.
        Assert.Equal(0, P.GetInt("Currency"));
    }

    [Fact]
    public void Tier_1_entered_won_three_times_crowns_the_player_pays_the_prize_once_and_clears_the_bracket()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 300));
        Autopilot.Set(true);
        var tm = Open(h, 1);
        int playerFlag = P.GetInt("TournamentTeams0");
        h.RunSeconds(4.6);
        Press("Champ1Sub/processStart");
        Assert.Equal(0, P.GetInt("Currency"));

        for (int match = 1; match <= 3; match++)
        {
            RaceMatch(h, match);
            var winner = RaceUI.instance!.completeScreen!.tourWinnerPanel!;
            Assert.Equal(match == 3, winner.activeSelf);
            if (match == 3) Assert.Equal("1000", RaceUI.instance.completeScreen!.coinsWinnerTour!.text);
            Press("PlayNextTour1");
            h.RunUntilScene("CarMenu", 60);
            Assert.Equal(match, P.GetInt("TorunamentLevel"));
            Assert.Equal(1, P.GetInt("TorunamentMatchResult"));
            tm = Open(h, 1);
            Assert.Equal(MenuManager.State.Tour1, MenuManager.instance!.state);
            h.RunSeconds(4.6);
            if (match < 3)
            {
                // The player's flag has moved on a round.
                var moved = match == 1 ? tm.LevelBTeams[0] : tm.LevelCTeams[0];
                Assert.True(Revealed(moved));
                Assert.Equal(playerFlag, FlagOf(tm, moved));
                Press("Champ1Sub/processStart");
            }
        }

        Assert.Equal(playerFlag, FlagOf(tm, tm.LevelDTeams[0]));
        Assert.False(tm.playBtn!.activeSelf);
        Press("Champ1Sub/TournamentBack");
        Assert.Equal(1000, P.GetInt("Currency"));
        foreach (var key in BracketKeys) Assert.False(P.HasKey(key), key + " was left behind");
        h.RunUntilScene("CarMenu", 60);
        h.RunFrames(2);
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
        Assert.Equal(1000, CurrencyStore.balance);
        h.AssertNoScriptErrors();
    }
}
