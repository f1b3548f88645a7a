/*
 * Covers how a race is put together before and during the countdown: stored preferences over the
 * scene's own values, the rules of each race type, the choice of cars, names and grid slots, the
 * countdown's timing, the start events and the path. Preferences are written before LoadRace,
 * because they are applied while the scene loads. The checks then read the RaceManager, the
 * spawned Statistics and the recorded view calls.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class RaceSetupTests : RaceFixture
{
    /// <summary>
    /// The racer count is the opponents plus the player, held to the eight grid slots, so 20
    /// opponents give 8 racers. TimeTrial and Drift drop to the player alone, while LapKnockout and
    /// Elimination need at least two cars. LapKnockout ignores the stored laps and runs one fewer
    /// than its racers: 5 opponents make 6 racers and 5 laps. Other lap counts are held between 1
    /// and 1000, so 0 becomes 1 and 5000 becomes 1000.
    /// </summary>
    [Theory]
    [InlineData("Circuit", 3, 3, 4, 3, TimerType.CountUp)]
    [InlineData("LapKnockout", 3, 5, 6, 5, TimerType.CountUp)]
    [InlineData("LapKnockout", 3, 1, 2, 1, TimerType.CountUp)]
    [InlineData("LapKnockout", 3, 0, 2, 1, TimerType.CountUp)]
    [InlineData("TimeTrial", 3, 5, 1, 3, TimerType.CountUp)]
    [InlineData("Checkpoints", 2, 3, 4, 2, TimerType.CountDown)]
    [InlineData("Elimination", 3, 0, 2, 3, TimerType.CountDown)]
    [InlineData("Drift", 2, 5, 1, 2, TimerType.CountUp)]
    [InlineData("Circuit", 0, 3, 4, 1, TimerType.CountUp)]
    [InlineData("Circuit", 5000, 3, 4, 1000, TimerType.CountUp)]
    [InlineData("Circuit", 2, 20, 8, 2, TimerType.CountUp)]
    public void Stored_settings_and_race_type_rules(string type, int laps, int opponents, int racers, int expectLaps, TimerType timer)
    {
        Prefs.SetString("RaceType", type);
        Prefs.SetInt("Laps", laps);
        Prefs.SetInt("Opponents", opponents);
        LoadRace();
        Assert.Equal(racers, rm.totalRacers);
        Assert.Equal(expectLaps, rm.totalLaps);
        Assert.Equal(timer, rm.timerType);
        Assert.Equal(racers, Racers().Count);
        Assert.Single(Racers(), r => r.CompareTag("Player"));
    }

    /// <summary>
    /// Words are matched with their exact case; an unknown one such as "hard" leaves the scene's
    /// Medium in place.
    /// </summary>
    [Theory]
    [InlineData("Easy", AIDifficulty.Easy)]
    [InlineData("Hard", AIDifficulty.Hard)]
    [InlineData("Random", AIDifficulty.Medium)]
    [InlineData("hard", AIDifficulty.Medium)]
    public void Difficulty_words(string stored, AIDifficulty expected)
    {
        Prefs.SetString("AiDifficulty", stored);
        LoadRace(m => m.aiDifficulty = AIDifficulty.Medium);
        Assert.Equal(expected, rm.aiDifficulty);
    }

    [Fact]
    public void Unknown_race_type_word_keeps_the_scene_type_and_no_keys_keep_the_scene_settings()
    {
        // Laps and Opponents are not stored at all, so this covers both an unknown word and
        // missing keys.
        Prefs.SetString("RaceType", "Drag");
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalLaps = 2; m.totalRacers = 3; });
        Assert.Equal(RaceType.Checkpoints, rm.raceType);
        Assert.Equal(2, rm.totalLaps);
        Assert.Equal(3, Racers().Count);
    }

    [Fact]
    public void Player_vehicle_key_picks_the_template_and_an_unknown_name_stops_the_race()
    {
        Prefs.SetString("PlayerVehicle", "NoSuchCar");
        LoadRace();
        // The fixture had set TestCar, so the unknown name clears the template instead of falling
        // back to it. Without a player car nothing spawns and the countdown never begins.
        Assert.Null(rm.playerCar);
        Assert.True(Log.Contains("Please add a player vehicle!"));
        Assert.Empty(Racers());
        host.RunSeconds(10);
        Assert.False(rm.raceStarted);
        Assert.Equal(RaceState.StartingGrid, rm.raceState);
    }

    [Fact]
    public void Randomized_player_slot_is_never_the_last()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            // Each seed gets its own scene name, so the loads do not share a registration.
            LoadRace(m => { m.playerSpawnPosition = PlayerSpawnPosition.Randomized; m.totalRacers = 4; }, SceneName + seed);
            Assert.InRange(rm.playerStartRank, 1, 3);
            seen.Add(rm.playerStartRank);
        }
        // Slots 1, 2 and 3 must all turn up over the 40 seeds, which rules out a choice stuck on
        // one value.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Opponents_in_order_without_duplicates_take_templates_front_to_back()
    {
        LoadRace(m => { m.totalRacers = 4; m.aiSpawnType = AiSpawnType.Order; m.playerStartRank = 2; });
        var names = Opponents().Select(o => o.racerDetails.vehicleName).OrderBy(n => n).ToList();
        Assert.Equal(new[] { "Opp1", "Opp2", "Opp3" }, names);
        // Handing out three templates leaves the manager's own list of five whole.
        Assert.Equal(5, rm.opponentCars.Count);
    }

    [Fact]
    public void Randomized_opponents_without_duplicates_are_all_different()
    {
        // Six racers need five opponents, as many as there are templates, so each template has to
        // be used exactly once.
        LoadRace(m => { m.totalRacers = 6; m.aiSpawnType = AiSpawnType.Randomized; m.allowDuplicateRacers = false; });
        var names = Opponents().Select(o => o.racerDetails.vehicleName).ToList();
        Assert.Equal(5, names.Distinct().Count());
    }

    [Fact]
    public void Too_few_templates_switch_to_random_reuse()
    {
        LoadRace(m =>
        {
            // Leaves Opp1 and Opp2 for five opponents. The requested order cannot be kept without
            // repeats, so the manager switches to random choice and allows duplicates.
            m.opponentCars.RemoveRange(2, 3);
            m.totalRacers = 6;
            m.aiSpawnType = AiSpawnType.Order;
        });
        Assert.Equal(AiSpawnType.Randomized, rm.aiSpawnType);
        Assert.True(rm.allowDuplicateRacers);
        Assert.Equal(5, Opponents().Count);
        Assert.All(Opponents(), o => Assert.Contains(o.racerDetails.vehicleName, new[] { "Opp1", "Opp2" }));
    }

    [Fact]
    public void Racers_get_distinct_names_and_the_player_gets_the_stored_name()
    {
        Prefs.SetString("PlayerName", "Kim");
        LoadRace(m => m.totalRacers = 6);
        Assert.Equal("Kim", Player().racerDetails.racerName);
        var names = Opponents().Select(o => o.racerDetails.racerName).ToList();
        Assert.Equal(5, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, new[] { "Ana", "Bo", "Cy", "Dee", "Ed", "Fay", "Gus", "Hal" }));
        // Racers are instantiated from templates, and the suffix for copies must not stay in their
        // names.
        Assert.All(Racers(), r => Assert.DoesNotContain("(Clone)", r.name, StringComparison.Ordinal));
        Assert.All(Opponents(), o => Assert.Equal("Opponent", o.tag));
    }

    [Fact]
    public void Empty_stored_player_name_keeps_you()
    {
        // An empty name is stored here, which has to act like no name at all.
        Prefs.SetString("PlayerName", "");
        LoadRace();
        Assert.Equal("You", Player().racerDetails.racerName);
    }

    [Fact]
    public void Countdown_shows_three_two_one_a_second_apart_then_starts()
    {
        // With a delay of 1 s, "3" appears about 4 s after loading, "2" at 5 s, "1" at 6 s and the
        // start comes at 7 s. The run lengths below stop just before or just after these moments.
        LoadRace(m => m.countdownDelay = 1f);
        // The state is already Racing during the countdown, so raceStarted is what tells whether
        // the cars may go.
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.False(rm.raceStarted);
        host.RunSeconds(3.9);
        Assert.DoesNotContain("SetCountDownText:3", UiCalls);
        host.RunSeconds(0.2);
        Assert.Contains("SetCountDownText:3", UiCalls);
        Assert.DoesNotContain("SetCountDownText:2", UiCalls);
        host.RunSeconds(1.0);
        Assert.Contains("SetCountDownText:2", UiCalls);
        host.RunSeconds(1.0);
        Assert.Contains("SetCountDownText:1", UiCalls);
        Assert.False(rm.raceStarted);
        host.RunSeconds(1.05);
        Assert.True(rm.raceStarted);
        Assert.Contains("MainCanvas", UiCalls);
        // The call with nothing after the colon is the one that clears the text. It comes within
        // about two seconds after the start, not at it.
        Assert.DoesNotContain("SetCountDownText:", UiCalls);
        host.RunSeconds(2.1);
        Assert.Contains("SetCountDownText:", UiCalls);
    }

    [Fact]
    public void Starting_grid_waits_for_the_countdown_to_be_started()
    {
        LoadRace(m => m.showStartingGrid = true);
        host.RunSeconds(10);
        Assert.Equal(RaceState.StartingGrid, rm.raceState);
        Assert.False(rm.raceStarted);
        // Stands in for the player leaving the grid screen; ten seconds of waiting did not start
        // the countdown.
        rm.StartRoutine(rm.Countdown(0f));
        RunToStart();
    }

    [Fact]
    public void Scene_start_sends_the_free_mode_and_career_events()
    {
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("CurrentLevel", 7);
        Prefs.SetString("RaceType", "Elimination");
        LoadRace();
        // Events() joins an event's two texts with a bar, so the level is part of the second text
        // here.
        Assert.Contains("CarrerMode|7 Level Start", Events());
        Assert.Contains("FreeMode" + SceneName + "Elimination Started", Events());
    }

    [Fact]
    public void Path_nodes_face_the_next_node_and_the_race_distance_is_one_lap()
    {
        LoadRace();
        var path = rm.pathContainer!;
        for (int i = 0; i < path.childCount; i++)
        {
            var node = path.GetChild(i);
            // The modulo makes the last node face the first, which closes the loop.
            var next = path.GetChild((i + 1) % path.childCount);
            var towards = System.Numerics.Vector3.Normalize(next.position - node.position);
            // A dot product above 0.999 allows the facing to be off by about 2.5 degrees.
            Assert.True(System.Numerics.Vector3.Dot(node.forward, towards) > 0.999f);
        }
        // 12 chords of a 60 m circle.
        Assert.Equal(12f * 2f * 60f * MathF.Sin(MathF.PI / 12f), rm.raceDistance, 2);
    }
}
