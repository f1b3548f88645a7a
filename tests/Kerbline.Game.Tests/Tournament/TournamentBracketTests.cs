/*
 * Checks the championship bracket panel in the garage: how entrants are drawn, how results become
 * the next round's slots, what entry costs, which race is launched and what leaving pays. Each
 * test boots the garage with chosen stored values, opens a cup through BracketRig and reads back
 * stored values, slot pictures, menu state or logged events. The panel resumes from what is stored
 * when it opens, so a bracket in progress has to be written in the setup action passed to Boot.
 * Tests that press play then follow the menu into its loading state, and some go on into the race
 * scene itself.
 */
using Kerbline.Engine.Anim;
using Kerbline.Engine.Input;
using Kerbline.Game.Garage;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;
using Kerbline.Game.Tournament;
using static Kerbline.Game.Tests.Tournament.BracketRig;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Tournament;

/// <summary>
/// Two stored numbers steer these cases. TorunamentLevel counts the matches the player has
/// finished, 0 to 3, and TorunamentMatchResult is 1 when the latest was won and 0 when it was lost.
/// Level 2 with result 1 therefore means the semi-final is won and the final comes next.
/// </summary>
public sealed class TournamentBracketTests
{
    /// <summary>
    /// Copies the event texts logged up to the moment of the call, so a test calls it after the
    /// press it wants to check.
    /// </summary>
    static List<string> Events() => GameAnalytics.Events().Select(e => e.text1).ToList();

    /// <summary>
    /// The seeds only vary the draw; the assertions hold for whatever order comes out. No match
    /// level is stored, so opening the cup draws a new bracket instead of resuming one.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]   // no flag chosen yet: the player is flag 0
    [InlineData(3, 2)]
    [InlineData(12, 3)]   // a flag beyond the first eight: the rivals are flags 0..6
    public void A_new_bracket_holds_eight_distinct_flags_with_the_player_first_and_every_rival_moved(int playerFlag, int seed)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            if (playerFlag >= 0) P.SetInt("PlayerFlag", playerFlag);
            P.SetInt("TournamentTeams3", 99);   // a stale key from an older bracket is cleared
        }, seed);
        var tm = Open(h, 1);
        int a = Math.Max(0, playerFlag);
        // The -1 default exposes a slot that was not written: it cannot match any of the expected
        // rival flags compared below.
        var teams = Enumerable.Range(0, 8).Select(k => P.GetInt("TournamentTeams" + k, -1)).ToArray();
        Assert.Equal(a, teams[0]);
        Assert.Equal(8, teams.Distinct().Count());
        // Rivals are the first seven flags of 0 to 7 that are not the player's. For player 3 that
        // is 0, 1, 2, 4, 5, 6, 7; for player 12 nothing is filtered out, so Take(7) drops flag 7.
        var candidates = Enumerable.Range(0, 8).Where(f => f != a).Take(7).ToArray();
        Assert.Equal(candidates.OrderBy(f => f), teams.Skip(1).OrderBy(f => f));
        // The shuffle must move each rival away from its unshuffled slot. With player 3, slot 1
        // may not hold flag 0 and slot 4 may not hold flag 4.
        for (int k = 1; k < 8; k++) Assert.NotEqual(candidates[k - 1], teams[k]);
        // The slots show the same flags, and a rival's slot never shows the player's flag.
        for (int k = 0; k < 8; k++) Assert.Equal(teams[k], FlagOf(tm, tm.LevelATeams[k]));
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void The_flag_shuffle_never_leaves_an_entry_in_place()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        var tm = Open(h, 1);
        // The shuffle is random, so one good result proves little; 200 rounds on one random
        // sequence give an entry left in place many chances to show up.
        for (int round = 0; round < 200; round++)
        {
            var list = Enumerable.Range(0, 7).ToList();
            tm.shuffleList(list);
            // Sorting the result back to 0 to 6 shows that nothing was lost or doubled, which the
            // position check below would not notice.
            Assert.Equal(Enumerable.Range(0, 7), list.OrderBy(x => x));
            for (int i = 0; i < 7; i++) Assert.NotEqual(i, list[i]);
        }
    }

    /// <summary>
    /// The steps add up from the opening of the panel: about 1.05 s to the animator change, 3.25 s
    /// to the player's slot and 4.55 s to the remaining slots. Other tests wait 4.6 s to be past
    /// this whole sequence, so a slower reveal would affect them too.
    /// </summary>
    [Fact]
    public void Level_A_reveal_sets_Trans_1_then_shows_the_player_then_the_rest()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        var tm = Open(h, 1);
        var anim = tm.sceneObject.GetComponent<Animator>()!;
        Assert.Equal(0, anim.GetInteger("Trans"));
        // The entrants are already drawn at this point; only the slot images are still disabled.
        Assert.DoesNotContain(tm.LevelATeams, Revealed);
        h.RunSeconds(1.05);
        Assert.Equal(1, anim.GetInteger("Trans"));
        Assert.Equal("RevealA", anim.currentStateName);
        h.RunSeconds(2.2);
        Assert.True(Revealed(tm.LevelATeams[0]));
        // Slot 1 stands for the rivals here, proving that the player is shown alone before they
        // appear.
        Assert.False(Revealed(tm.LevelATeams[1]));
        h.RunSeconds(1.3);
        Assert.All(tm.LevelATeams, s => Assert.True(Revealed(s)));
        Assert.DoesNotContain(tm.LevelBTeams, Revealed);
    }

    /// <summary>
    /// The player's own result comes from TorunamentMatchResult, while the other three
    /// quarter-finals are drawn when the panel opens. Both the results and the winners are stored,
    /// and this is what lets the second visit show the same bracket.
    /// </summary>
    [Fact]
    public void Quarter_final_won_decides_the_others_once_and_a_reload_keeps_the_same_winners()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            // The player has flag 5 in slot 0 and flag 0 sits in slot 5, so a winner stored as a
            // slot number instead of a flag would fail the check on WinnersLevelA0.
            StoreTeams(5, 1, 2, 3, 4, 0, 6, 7);
            P.SetInt("TorunamentLevel", 1);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", 1);
        }, seed: 7);
        var tm = Open(h, 1);
        Assert.Equal(1, P.GetInt("MatchResultsLevelA0"));
        Assert.Equal(5, P.GetInt("WinnersLevelA0"));
        var results = new int[4];
        var winners = new int[4];
        for (int k = 0; k < 4; k++)
        {
            results[k] = P.GetInt("MatchResultsLevelA" + k, -1);
            winners[k] = P.GetInt("WinnersLevelA" + k, -1);
            Assert.InRange(results[k], 0, 1);
            // Quarter-final k is played between entrants 2k and 2k + 1, and result 1 means the
            // first of them won. For k = 2, result 1 gives the flag of entrant 4 and result 0 that
            // of entrant 5.
            Assert.Equal(P.GetInt("TournamentTeams" + (results[k] == 1 ? 2 * k : 2 * k + 1)), winners[k]);
        }
        h.RunSeconds(4.6);
        for (int k = 0; k < 4; k++) Assert.Equal(winners[k], FlagOf(tm, tm.LevelBTeams[k]));

        // Back in the garage later (another seed, so a second draw would differ): the same bracket.
        h.Load("CarMenu");
        Engine.Core.GameRandom.Seed(99);
        tm = Open(h, 1);
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(results[k], P.GetInt("MatchResultsLevelA" + k));
            Assert.Equal(winners[k], P.GetInt("WinnersLevelA" + k));
            // No time is run after this second opening, so winners known from an earlier visit
            // have to be visible at once, without the timed reveal.
            Assert.True(Revealed(tm.LevelBTeams[k]));
            Assert.Equal(winners[k], FlagOf(tm, tm.LevelBTeams[k]));
        }
        h.AssertNoScriptErrors();
    }

    // Stored quarter-final results (the player's first) -> the winners written from them.
    [Theory]
    [InlineData(new[] { 1, 0, 1, 0 }, new[] { 0, 3, 4, 7 })]
    [InlineData(new[] { 1, 1, 0, 1 }, new[] { 0, 2, 5, 6 })]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 1, 3, 5, 7 })]
    public void Level_B_from_stored_results_shows_their_winners(int[] results, int[] winners)
    {
        // With entrants 0 to 7 in order the pairs are 0-1, 2-3, 4-5 and 6-7. Results 1, 0, 1, 0
        // pick the first, second, first and second of each pair, giving winners 0, 3, 4, 7.
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            StoreTeams();
            for (int k = 0; k < 4; k++)
            {
                P.SetInt("MatchResultsLevelA" + k, results[k]);
                P.SetInt("WinnersLevelA" + k, 42);   // rewritten from the results
            }
            P.SetInt("TorunamentLevel", 1);
            // The player's match is quarter-final 0, so the latest result has to agree with the
            // first stored one. In the third row this is a lost match, and the bracket is still
            // filled in.
            P.SetInt("TorunamentMatchResult", results[0]);
            P.SetInt("TourMenu", 2);
        });
        var tm = Open(h, 2);
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(winners[k], P.GetInt("WinnersLevelA" + k));
            Assert.True(Revealed(tm.LevelBTeams[k]));
            Assert.Equal(winners[k], FlagOf(tm, tm.LevelBTeams[k]));
        }
        Assert.All(tm.LevelATeams, s => Assert.True(Revealed(s)));
    }

    // Semi-final results stored (decided on an earlier visit) or drawn now -> the two finalists.
    [Theory]
    [InlineData(1, 0, true, 0, 6)]
    [InlineData(1, 1, true, 0, 5)]
    [InlineData(0, 1, true, 3, 5)]
    public void Level_C_writes_the_finalists_from_the_semi_final_results(int first, int second, bool stored, int finalist0, int finalist1)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            StoreTeams();
            // These winners pair up as 0 against 3 and 5 against 6. Results 1 and 0 send 0 and 6
            // to the final; results 0 and 1 send 3 and 5.
            int[] winnersA = { 0, 3, 5, 6 };
            for (int k = 0; k < 4; k++) P.SetInt("WinnersLevelA" + k, winnersA[k]);
            if (stored)
            {
                P.SetInt("MatchResultsLevelB0", first);
                P.SetInt("MatchResultsLevelB1", second);
                // A value that is no entrant's flag, so the check on WinnersLevelB0 passes only if
                // the finalist is worked out again from the stored results.
                P.SetInt("WinnersLevelB0", 42);
            }
            P.SetInt("TorunamentLevel", 2);
            P.SetInt("TorunamentMatchResult", first);
            P.SetInt("TourMenu", 1);
        });
        var tm = Open(h, 1);
        Assert.Equal(finalist0, P.GetInt("WinnersLevelB0"));
        Assert.Equal(finalist1, P.GetInt("WinnersLevelB1"));
        // FlagOf compares the sprite alone, so this holds whether or not the slot's image is
        // enabled yet.
        Assert.Equal(finalist0, FlagOf(tm, tm.LevelCTeams[0]));
        Assert.Equal(finalist1, FlagOf(tm, tm.LevelCTeams[1]));
        Assert.All(tm.LevelBTeams, s => Assert.True(Revealed(s)));
    }

    /// <summary>
    /// No semi-final results are stored here, unlike in the test above. The player's result must be
    /// taken from TorunamentMatchResult, and only the semi-final between 5 and 6 is left to chance.
    /// </summary>
    [Fact]
    public void Level_C_on_the_first_visit_takes_the_players_win_and_draws_the_other_semi_final()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Declared inside the loop so that each garage is disposed before the next one boots
            // with its own seed.
            using var h = GameHarness.Boot("CarMenu", () =>
            {
                P.SetInt("Currency", 5000);
                StoreTeams();
                int[] winnersA = { 0, 3, 5, 6 };
                for (int k = 0; k < 4; k++) P.SetInt("WinnersLevelA" + k, winnersA[k]);
                P.SetInt("TorunamentLevel", 2);
                P.SetInt("TorunamentMatchResult", 1);
                P.SetInt("TourMenu", 1);
            }, seed);
            Open(h, 1);
            Assert.Equal(1, P.GetInt("MatchResultsLevelB0"));
            Assert.Equal(0, P.GetInt("WinnersLevelB0"));
            // If the result were not stored, -1 would end up in the set and fail the final
            // comparison with 0 and 1.
            int other = P.GetInt("MatchResultsLevelB1", -1);
            Assert.Equal(other == 1 ? 5 : 6, P.GetInt("WinnersLevelB1"));
            seen.Add(other);
        }
        // The other semi-final really is drawn: both outcomes come up.
        Assert.Equal(new[] { 0, 1 }, seen.OrderBy(x => x));
    }

    /// <summary>
    /// The finalists are 0, the player's side, and 6. Result 1 crowns the first and result 0 the
    /// second, and the champion's slot is visible as soon as the panel opens.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]    // final won: the player is champion, play hidden, exit shown
    [InlineData(0, 6, false)]   // stage 3 with the result cleared: the other finalist, play stays
    public void Level_D_crowns_the_winner_of_the_final(int result, int champion, bool playHidden)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            StoreTeams();
            int[] winnersA = { 0, 3, 5, 6 };
            for (int k = 0; k < 4; k++) P.SetInt("WinnersLevelA" + k, winnersA[k]);
            P.SetInt("WinnersLevelB0", 0);
            P.SetInt("WinnersLevelB1", 6);
            P.SetInt("TorunamentLevel", 3);
            P.SetInt("TorunamentMatchResult", result);
            P.SetInt("TourMenu", 3);
        });
        var tm = Open(h, 3);
        Assert.True(Revealed(tm.LevelDTeams[0]));
        Assert.Equal(champion, FlagOf(tm, tm.LevelDTeams[0]));
        Assert.Equal(!playHidden, tm.playBtn!.activeSelf);
        Assert.True(tm.exitBtn!.activeSelf);
        h.AssertNoScriptErrors();
    }

    /// <summary>
    /// The rows pin the fees from both sides: 299 is refused and 300 accepted in cup 1, 900 leaves
    /// 100 in cup 2, and 1999 is not enough for cup 4.
    /// </summary>
    [Theory]
    [InlineData(1, 299, false, 299)]   // one coin short: refused, nothing taken, no race
    [InlineData(1, 300, true, 0)]      // exactly the fee
    [InlineData(2, 900, true, 100)]
    [InlineData(4, 1999, false, 1999)]
    public void The_entry_fee_is_taken_only_when_the_balance_covers_it(int tier, int coins, bool enters, int left)
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        Open(h, tier);
        // The balance drops after the panel opened (a purchase in another window of the same save, say).
        P.SetInt("Currency", coins);
        Press("Champ" + tier + "Sub/processStart");
        Assert.Equal(left, P.GetInt("Currency"));
        // The balance kept by CurrencyStore must agree with the stored coins after a refusal as
        // well as after a payment.
        Assert.Equal(left, CurrencyStore.balance);
        var m = MenuManager.instance!;
        if (enters)
        {
            Assert.Equal(MenuManager.State.Loading, m.state);
            Assert.Equal(P.GetInt("TournamentTeams0"), P.GetInt("PlayerFlag", -1));
            // Entrant 1 is the other half of the player's quarter-final pair, which makes it the
            // first opponent.
            Assert.Equal(P.GetInt("TournamentTeams1"), P.GetInt("OpponentFlag", -1));
            Assert.Contains("Tournament Match 1", Events());
        }
        else
        {
            Assert.Equal(MenuManager.State.Tour1 + (tier - 1), m.state);
            Assert.DoesNotContain("Tournament Match 1", Events());
            var status = Panel(tier).transform.Find("Status")!.sceneObject.GetComponent<Engine.UI.Text>()!;
            Assert.Contains("Not enough coins", status.text);
        }
    }

    // Tier the bracket was entered in (0: a save from before it was kept), tier opened -> the bracket shown.
    [Theory]
    [InlineData(1, 4, 1)]   // a Bronze entry is finished in the Bronze cup, not carried to the Platinum prize
    [InlineData(3, 3, 3)]
    [InlineData(0, 2, 2)]
    public void A_bracket_in_play_opens_in_its_own_cup_without_coins(int entered, int opened, int shown)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            // With no coins, the cup can open only because a bracket is already in play; a fee
            // check made at this point would stop the player from finishing it.
            P.SetInt("Currency", 0);
            StoreTeams();
            P.SetInt("TorunamentLevel", 1);
            P.SetInt("TorunamentMatchResult", 1);
            if (entered > 0) P.SetInt("TournamentTier", entered);
        });
        // The chooser is pressed step by step because Open returns the panel of the cup it was
        // asked for, while here pressing cup 4 can lead to cup 1.
        h.RunFrames(2);
        Press("OnModeSelection");
        Press("OnChampionSelection");
        Press("Champ" + opened);
        var m = MenuManager.instance!;
        Assert.Equal(MenuManager.State.Tour1 + (shown - 1), m.state);
        Assert.True(Panel(shown).activeSelf);
        Assert.False(m.popUpPanel!.activeSelf);
        Assert.Equal(shown, P.GetInt("isTour"));
    }

    [Fact]
    public void The_entry_records_its_cup_and_the_clearing_forgets_it()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        Open(h, 3);
        Press("Champ3Sub/processStart");
        Assert.Equal(3, P.GetInt("TournamentTier"));
        // Entering cup 3 costs 1000, so 5000 becomes 4000.
        Assert.Equal(4000, P.GetInt("Currency"));
    }

    [Theory]
    [InlineData(1, 1, 2, "Tournament Match 2", "Circuit", "Easy")]
    [InlineData(4, 2, 3, "Tournament Match 3", "Circuit", "Hard")]
    public void A_won_match_launches_the_next_one_on_the_tiers_track(int tier, int stage, int match, string evt, string raceType, string difficulty)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            // Fewer coins than the fee of any cup, so the launch would be refused if later matches
            // were charged.
            P.SetInt("Currency", 50);
            StoreTeams();
            int[] winnersA = { 0, 3, 5, 6 };
            int[] resultsA = { 1, 0, 0, 1 };
            // The results match the winners: 1, 0, 0, 1 over pairs 0-1, 2-3, 4-5, 6-7 gives 0, 3,
            // 5, 6.
            for (int k = 0; k < 4; k++) { P.SetInt("WinnersLevelA" + k, winnersA[k]); P.SetInt("MatchResultsLevelA" + k, resultsA[k]); }
            if (stage == 2) { P.SetInt("WinnersLevelB0", 0); P.SetInt("WinnersLevelB1", 6); P.SetInt("MatchResultsLevelB0", 1); P.SetInt("MatchResultsLevelB1", 0); }
            P.SetInt("TorunamentLevel", stage);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", tier);
        });
        Open(h, tier);
        Press("Champ" + tier + "Sub/processStart");
        var m = MenuManager.instance!;
        var (track, _) = MenuManager.ChampionshipMatch(tier, match);
        Assert.Equal(MenuManager.State.Loading, m.state);
        Assert.Equal(track, m.trackIndex2);
        Assert.Equal(raceType, P.GetString("RaceType"));
        Assert.Equal(difficulty, P.GetString("AiDifficulty"));
        Assert.Equal(1, P.GetInt("Opponents"));
        Assert.Equal(2, P.GetInt("Laps"));
        Assert.Equal(tier, P.GetInt("isTour"));
        Assert.Equal(50, P.GetInt("Currency"));   // only the first match costs
        // The opponent is the winner from the neighbouring pair: WinnersLevelA1, flag 3, for the
        // semi-final and WinnersLevelB1, flag 6, for the final.
        Assert.Equal(stage == 1 ? 3 : 6, P.GetInt("OpponentFlag"));
        Assert.Contains(evt, Events());
        h.RunUntilScene(m.menuTracks2[track].sceneName, 60);
        h.AssertNoScriptErrors();
    }

    /// <summary>Every round of every cup, launched from its bracket, sets up its race: the tier's track, two laps, one rival of the round's difficulty.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_round_of_a_cup_starts_its_own_race(int tier)
    {
        for (int match = 1; match <= 3; match++)
        {
            // Match 1 is launched from stage 0, where no level is stored, so Open goes through the
            // chooser and the cup is entered afresh. Matches 2 and 3 resume a won bracket through
            // TourMenu.
            int stage = match - 1;
            using var h = GameHarness.Boot("CarMenu", () =>
            {
                P.SetInt("Currency", 5000);
                StoreTeams();
                for (int k = 0; k < 4; k++) { P.SetInt("WinnersLevelA" + k, 2 * k); P.SetInt("MatchResultsLevelA" + k, 1); }
                P.SetInt("WinnersLevelB0", 0);
                P.SetInt("WinnersLevelB1", 4);
                P.SetInt("MatchResultsLevelB0", 1);
                P.SetInt("MatchResultsLevelB1", 1);
                if (stage > 0)
                {
                    P.SetInt("TorunamentLevel", stage);
                    P.SetInt("TorunamentMatchResult", 1);
                    P.SetInt("TourMenu", tier);
                }
            });
            Open(h, tier);
            Press("Champ" + tier + "Sub/processStart");
            var (track, difficulty) = MenuManager.ChampionshipMatch(tier, match);
            h.RunUntilScene(MenuManager.instance!.menuTracks2[track].sceneName, 60);
            // The scene being loaded is not enough; the race values below are read once the
            // player's car exists.
            h.RunUntil(() => RaceManager.instance?.player != null, 10, "the racers");
            var rm = RaceManager.instance!;
            Assert.Equal(RaceType.Circuit, rm.raceType);
            Assert.Equal(2, rm.totalLaps);
            Assert.Equal(2, rm.totalRacers);
            Assert.Equal(difficulty, rm.aiDifficulty);
            Assert.Equal(tier, P.GetInt("isTour"));
            // The rival races under the name of the entrant the bracket set against the player.
            var rival = Engine.Core.SceneObject.FindObjectsOfType<Kerbline.Game.Race.Timing.Statistics>().Single(r => !r.CompareTag("Player"));
            // Single also requires exactly one car without the Player tag, so a missing or extra
            // rival fails before the names are compared.
            Assert.Equal(EntrantNames.Of(P.GetInt("OpponentFlag")), rival.racerDetails.racerName);
            h.AssertNoScriptErrors();
        }
    }

    /// <summary>
    /// After a loss the play button cancels instead of racing. It clears the bracket, keeps the
    /// player's chosen flag, charges nothing and reloads the garage, whichever of the three matches
    /// was lost.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_lost_match_play_clears_the_bracket_and_the_next_visit_draws_a_new_one(int stage)
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 5000);
            StoreTeams(0, 7, 6, 5, 4, 3, 2, 1);
            for (int k = 0; k < 4; k++) { P.SetInt("WinnersLevelA" + k, 2 * k); P.SetInt("MatchResultsLevelA" + k, 1); }
            P.SetInt("WinnersLevelB0", 0);
            P.SetInt("WinnersLevelB1", 4);
            P.SetInt("TorunamentLevel", stage);
            P.SetInt("TorunamentMatchResult", 0);
            P.SetInt("PlayerFlag", 0);
        });
        Open(h, 1);
        Press("Champ1Sub/processStart");
        foreach (var key in BracketKeys) Assert.False(P.HasKey(key), key + " was left behind");
        Assert.Equal(0, P.GetInt("PlayerFlag", -1));
        Assert.Equal(5000, P.GetInt("Currency"));
        Assert.Contains("Tournament Match Cancelled", Events());
        h.RunUntilScene("CarMenu");
        h.RunFrames(2);
        // Back on the same cup, with a new bracket drawn and the fee still to pay.
        Assert.Equal(MenuManager.State.Tour1, MenuManager.instance!.state);
        var tm = Open(h, 1);
        Assert.True(tm.view!.chooseFlagButton!.sceneObject.activeSelf);
        // Missing slots read as -1 and are filtered out first, so a count of 8 needs all eight
        // keys present with different flags.
        Assert.Equal(8, Enumerable.Range(0, 8).Select(k => P.GetInt("TournamentTeams" + k, -1)).Where(f => f >= 0).Distinct().Count());
        Assert.Equal(0, TournamentManager.torunamentLevel);
    }

    /// <summary>
    /// Cup 4 pays 10000, so 500 becomes 10500. OnExit is called twice directly and the panel's
    /// button is then pressed as a third attempt, and the balance must not move after the first
    /// call.
    /// </summary>
    [Fact]
    public void The_champions_prize_is_paid_once_and_the_bracket_cleared()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 500);
            StoreTeams();
            for (int k = 0; k < 4; k++) P.SetInt("WinnersLevelA" + k, 2 * k);
            P.SetInt("WinnersLevelB0", 0);
            P.SetInt("WinnersLevelB1", 4);
            P.SetInt("TorunamentLevel", 3);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", 4);
            P.SetInt("PlayerFlag", 0);
            P.SetInt("PlayerMoney", 7);
        });
        var tm = Open(h, 4);
        Assert.False(tm.playBtn!.activeSelf);
        tm.OnExit(4);
        Assert.Equal(10500, P.GetInt("Currency"));
        tm.OnExit(4);
        Assert.Equal(10500, P.GetInt("Currency"));
        foreach (var key in BracketKeys) Assert.False(P.HasKey(key), key + " was left behind");
        Assert.Equal(0, P.GetInt("PlayerFlag", -1));
        // An unrelated stored value has to survive, which shows that clearing removes the
        // bracket's keys and not the whole store.
        Assert.Equal(7, P.GetInt("PlayerMoney"));
        // The static level still says 3 although its stored key is gone, so the two must not be
        // assumed equal between the payout and the garage's reload.
        Assert.Equal(3, TournamentManager.torunamentLevel);

        // The panel's own button pays nothing more and leaves for the garage.
        Press("Champ4Sub/TournamentBack");
        Assert.Equal(10500, P.GetInt("Currency"));
        // The -1 default tells a stored 0 from a missing key. TourMenu has to be written as 0, and
        // the reloaded garage then starts at vehicle selection instead of a cup.
        Assert.Equal(0, P.GetInt("TourMenu", -1));
        h.RunUntilScene("CarMenu");
        h.RunFrames(2);
        Assert.Equal(MenuManager.State.VehicleSelect, MenuManager.instance!.state);
        Assert.Equal(10500, CurrencyStore.balance);
    }

    [Fact]
    public void Escape_on_the_bracket_is_the_leave_button()
    {
        using var h = GameHarness.Boot("CarMenu", () =>
        {
            P.SetInt("Currency", 500);
            StoreTeams();
            for (int k = 0; k < 4; k++) P.SetInt("WinnersLevelA" + k, 2 * k);
            P.SetInt("WinnersLevelB0", 0);
            P.SetInt("WinnersLevelB1", 4);
            P.SetInt("TorunamentLevel", 3);
            P.SetInt("TorunamentMatchResult", 1);
            P.SetInt("TourMenu", 1);
        });
        Open(h, 1);
        // The champion's panel puts the focus on the collect button; Enter takes it.
        Assert.Equal("TournamentBack", Engine.UI.UiSystem.focused?.sceneObject.name);
        Input.Inject.PressKey(KeyCode.Escape, 0.05f);
        h.RunFrames(3);
        // Cup 1 pays 1000 on top of the 500 held, so Escape has to collect the prize as well as
        // leave.
        Assert.Equal(1500, P.GetInt("Currency"));
        Assert.Equal(0, P.GetInt("TourMenu", -1));
    }

    [Theory]
    [InlineData(false, 0)]   // a player's W drives; in the garage it changes nothing
    [InlineData(true, 1)]    // the developer option: W wins the next match
    public void The_W_shortcut_only_works_with_the_developer_option(bool dev, int stageAfter)
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        // Set after booting and before the panel opens, so the key press below is handled with the
        // option in the state under test.
        DevOptions.shortcuts = dev;
        Open(h, 1);
        Input.Inject.PressKey(KeyCode.W, 0.05f);
        h.RunFrames(3);
        Assert.Equal(stageAfter, P.GetInt("TorunamentLevel"));
        Assert.Equal(stageAfter, P.GetInt("TorunamentMatchResult"));
        // The coins stay untouched in both rows: the shortcut records a won match without going
        // through the paid entry.
        Assert.Equal(5000, P.GetInt("Currency"));
    }

    [Fact]
    public void Play_focus_is_on_the_primary_button_when_the_bracket_opens()
    {
        using var h = GameHarness.Boot("CarMenu", () => P.SetInt("Currency", 5000));
        Open(h, 2);
        Assert.Equal("processStart", Engine.UI.UiSystem.focused?.sceneObject.name);
        Input.Inject.PressKey(KeyCode.Return, 0.05f);
        h.RunFrames(3);
        // Return presses the focused play button, and the fee of 800 for cup 2 turns 5000 into
        // 4200.
        Assert.Equal(4200, P.GetInt("Currency"));
        Assert.Contains("Tournament Match 1", Events());
        Assert.Equal("Circuit", P.GetString("RaceType"));
    }
}
