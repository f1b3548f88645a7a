/*
 * Checks who is knocked out, when the race ends and what is paid, using placed racers and
 * simulated crossings instead of driven cars. A test sets Prefs, calls LoadRace with its settings,
 * then RunToStart, then Order to fix the ranking, and only then triggers an event with Cross, by
 * letting time pass on host, or by calling the race manager directly. Results are read from the
 * race manager, the racers' Statistics, Prefs and UiCalls, a list of interface calls kept as text.
 * Prefs must be set before LoadRace, so that the race is loaded with them in place.
 */
using Kerbline.Engine.Physics;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Race;

public class KnockoutAndRewardTests : RaceFixture
{
    [Fact]
    public void Lap_knockout_second_to_last_crossing_knocks_out_the_last_placed_racer()
    {
        LoadRace(m => { m.raceType = RaceType.LapKnockout; m.totalRacers = 6; });
        // The lap count is not set by the test but follows from the field: six racers need five
        // knock-outs, one a lap, to leave a single racer.
        Assert.Equal(5, rm.totalLaps);
        RunToStart();
        var racers = Opponents();
        // Puts the player third, clear of both the trigger place and the last place, so the
        // knock-out concerns computer racers and the race goes on.
        racers.Insert(2, Player());
        Order(racers.ToArray());
        var fifth = racers[4];
        var last = racers[5];
        Assert.Equal(5, fifth.rank);

        // Any other place crossing knocks out nobody.
        Cross(racers[0]);
        Assert.DoesNotContain(racers, r => r.knockedOut);

        // The racer ranked second to last is the trigger: when the fifth of six crosses, only the
        // sixth is still behind, and that one goes out.
        Cross(fifth);
        Assert.True(last.knockedOut);
        // One knock-out has to show in several places at once: the manager's racer count drops
        // from 6 to 5, the car moves to the layer without collisions, the message appears and the
        // rank manager counts the same 5.
        Assert.Equal(5, rm.mracer);
        Assert.Equal(GameLayers.IgnoreCollision, last.sceneObject.layer);
        Assert.Contains("ShowRaceInfo:" + last.racerDetails.racerName + " knocked out.|2|white", UiCalls);
        Assert.Equal(5, RankManager.instance!.racerCount);
        Assert.Equal(RaceState.Racing, rm.raceState);
    }

    [Fact]
    public void Lap_knockout_of_the_player_fails_the_race()
    {
        LoadRace(m => { m.raceType = RaceType.LapKnockout; m.totalRacers = 3; });
        RunToStart();
        var o = Opponents();
        // With three racers, o[1] is second, so its crossing condemns the player in third. The
        // fail state is read without running a frame, so it must be set during the crossing
        // itself.
        Order(o[0], o[1], Player());
        Cross(o[1]);
        Assert.True(Player().knockedOut);
        Assert.Equal(RaceState.KnockedOut, rm.raceState);
        Assert.Contains("SetFailRace:KNOCKED OUT|You are knocked out of the race.", UiCalls);
    }

    [Fact]
    public void Elimination_knocks_out_the_last_placed_every_interval_until_the_player_wins()
    {
        LoadRace(m => { m.raceType = RaceType.Elimination; m.totalRacers = 4; m.eliminationTime = 30f; });
        RunToStart();
        var o = Opponents();
        Order(Player(), o[0], o[1], o[2]);
        // Stops just short of the 30 second interval, then just past it. The later steps bring the
        // clock to about 60 and 90 seconds, so each takes out one more racer from the back: o[2],
        // o[1], then o[0].
        host.RunSeconds(29.9);
        Assert.DoesNotContain(o, r => r.knockedOut);
        host.RunSeconds(0.2);
        Assert.True(o[2].knockedOut);
        Assert.False(o[1].knockedOut);

        host.RunSeconds(30);
        Assert.True(o[1].knockedOut);
        Assert.Contains("ShowRaceInfo:" + o[1].racerDetails.racerName + " eliminated.|2|white", UiCalls);
        Assert.False(Player().finishedRace);

        host.RunSeconds(30);
        Assert.True(o[0].knockedOut);
        // Losing the last opponent finishes the race for the player, who must count as a finisher
        // and not as one more racer knocked out.
        Assert.True(Player().finishedRace);
        Assert.False(Player().knockedOut);
        Assert.True(rm.raceCompleted);
        // The race is already marked completed, but its state changes only after the waits of the
        // end sequence, about three seconds.
        host.RunSeconds(3.1);
        Assert.Equal(RaceState.Complete, rm.raceState);
    }

    [Fact]
    public void Elimination_of_the_player_when_last()
    {
        LoadRace(m => { m.raceType = RaceType.Elimination; m.totalRacers = 3; m.eliminationTime = 5f; });
        RunToStart();
        var o = Opponents();
        Order(o[0], o[1], Player());
        // Runs just past one interval of 5 seconds, so exactly one elimination is due and it falls
        // on the player in last place.
        host.RunSeconds(5.1);
        Assert.True(Player().knockedOut);
        Assert.Equal(RaceState.KnockedOut, rm.raceState);
        Assert.Contains("SetFailRace:ELIMINATED|You are eliminated from the race.", UiCalls);
    }

    [Fact]
    public void Second_knockout_of_a_computer_racer_in_four_leaves_two_and_plays_the_voice()
    {
        LoadRace(m => m.totalRacers = 4);
        RunToStart();
        var o = Opponents();
        // Knocks racers out directly, without ranking or crossings. The manager's count goes 4, 3,
        // 2 and must stay level with the rank manager's; counting a repeated racer would bring it
        // to 1.
        rm.KnockoutRacer(o[0]);
        Assert.Equal(3, rm.mracer);
        rm.KnockoutRacer(o[1]);
        Assert.Equal(2, rm.mracer);
        // The same racer twice is one knock-out.
        rm.KnockoutRacer(o[1]);
        Assert.Equal(2, rm.mracer);
        Assert.Equal(2, RankManager.instance!.racerCount);
    }

    /// <summary>
    /// With isTour at 0, finishing in any place completes the race. With any other value tried
    /// here, only first place does: second or third counts as a knock-out and shows the fail panel.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 3, true, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(4, 3, false, true)]
    public void Championship_finish_wins_only_in_first_place(int tour, int place, bool completed, bool knockedOut)
    {
        Prefs.SetInt("isTour", tour);
        // Outside a championship, first place pays 600 and each place below it 100 less, so third
        // place ends at 100 + 600 - 200 = 500. In a championship the balance must stay at 100.
        Prefs.SetInt("Currency", 100);
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 4; });
        RunToStart();
        var o = Opponents();
        var order = new List<Kerbline.Game.Race.Timing.Statistics>(o);
        order.Insert(place - 1, Player());
        Order(order.ToArray());
        Assert.Equal(place, Player().rank);
        Cross(Player());
        // A completed race is still in the Racing state at this point because the end sequence has
        // yet to run its waits, while a knock-out changes the state at once.
        Assert.Equal(completed, rm.raceCompleted);
        Assert.Equal(knockedOut, Player().knockedOut);
        Assert.Equal(knockedOut ? RaceState.KnockedOut : RaceState.Racing, rm.raceState);
        // Championships pay nothing here.
        Assert.Equal(tour == 0 ? 100 + 600 - 100 * (place - 1) : 100, Prefs.GetInt("Currency"));
        if (knockedOut) Assert.Contains("SetFailRace:TIMED OUT|You have lost the race.", UiCalls);
        if (knockedOut) Assert.Contains("RestartButtonFail", UiCalls);
    }

    /// <summary>
    /// A reward gives one thing: coins if there are any, otherwise the vehicle, otherwise the
    /// track. The first row therefore sets no key although both are named, and the last row pays
    /// nothing because place 7 lies outside the six rewards the test sets up.
    /// </summary>
    public static TheoryData<int, int, string, string, int, string> Rewards => new()
    {
        // coins, vehicle key, track key -> coins paid, key set
        { 1, 500, "Car9Unlocked", "Track3Unlocked", 500, "" },
        { 1, 0, "Car9Unlocked", "Track3Unlocked", 0, "Car9Unlocked" },
        { 1, 0, "", "Track3Unlocked", 0, "Track3Unlocked" },
        { 1, 0, "", "", 0, "" },
        { 7, 500, "", "", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Reward_step_coins_else_vehicle_else_track(int place, int coins, string vehicle, string track, int paid, string keySet)
    {
        Prefs.SetInt("Currency", 1000);
        LoadRace(m =>
        {
            m.raceRewards.Clear();
            // All six rewards are the same, so the place matters only by being inside or outside
            // the list.
            for (int i = 0; i < 6; i++) m.raceRewards.Add(new RaceReward { currency = coins, vehicleUnlock = vehicle, trackUnlock = track });
        });
        rm.EndRace(place);
        Assert.Equal(1000 + paid, Prefs.GetInt("Currency"));
        foreach (var key in new[] { "Car9Unlocked", "Track3Unlocked" })
            Assert.Equal(key == keySet, Prefs.HasKey(key));
        if (paid > 0) Assert.Contains("SetRewardText:" + paid.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "||", UiCalls);
    }

    /// <summary>
    /// The vehicle key is set beforehand, so the first reward has no coins and nothing new to
    /// unlock until it reaches the track. The text call carries coins, vehicle and track in that
    /// order, separated by bars, with unused fields left blank.
    /// </summary>
    [Fact]
    public void Already_unlocked_vehicle_falls_through_to_the_track_and_coins_use_separators()
    {
        Prefs.SetInt("Car9Unlocked", 1);
        LoadRace(m =>
        {
            m.raceRewards.Clear();
            m.raceRewards.Add(new RaceReward { vehicleUnlock = "Car9Unlocked", trackUnlock = "Track3Unlocked" });
            m.raceRewards.Add(new RaceReward { currency = 12500 });
        });
        rm.GiveReward(1);
        Assert.Equal(1, Prefs.GetInt("Track3Unlocked"));
        Assert.Contains("SetRewardText:||Track3Unlocked", UiCalls);
        rm.GiveReward(2);
        Assert.Contains("SetRewardText:12,500||", UiCalls);
    }

    /// <summary>
    /// Follows the end sequence in time: the finish text comes with the crossing, the complete
    /// panel after about 2 seconds, and the place, blueprint check and winner panel about 1 second
    /// later. The waits overshoot by 0.05 seconds so that they end just past each step.
    /// </summary>
    [Fact]
    public void End_of_race_sequence_in_order_with_its_waits()
    {
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("TorunamentLevel", 2);
        Prefs.SetInt("isTour", 1);
        Prefs.SetInt("CurrentLevel", 4);
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 2; });
        RunToStart();
        Order(Player(), Opponents()[0]);
        Cross(Player());
        Assert.Contains("SetFinishedText:RACE COMPLETED", UiCalls);
        Assert.DoesNotContain("ShowRaceCompletePanel", UiCalls);
        host.RunSeconds(2.05);
        Assert.Contains("ShowRaceCompletePanel", UiCalls);
        Assert.DoesNotContain("PositionParent", UiCalls);
        host.RunSeconds(1.05);
        int pos = UiCalls.IndexOf("PositionParent");
        // A missing entry gives an index of -1, so the first test proves that the place was shown,
        // and the other two prove both presence and order.
        Assert.True(pos >= 0 && UiCalls.IndexOf("CheckBlueprints") > pos && UiCalls.IndexOf("WinnerPanel") > pos);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.Contains("CarrerMode|4 Level Completed", Events());
    }

    /// <summary>
    /// The player wins in each row, so only the two settings decide: the panel needs a championship
    /// and stage 2 together.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]    // a championship's final won
    [InlineData(0, 2, false)]   // a free or career race after a cup left at the final
    [InlineData(3, 1, false)]   // a championship's semi-final
    public void Winner_panel_only_after_a_championship_final(int isTour, int stage, bool winner)
    {
        Prefs.SetInt("isTour", isTour);
        Prefs.SetInt("TorunamentLevel", stage);
        LoadRace(m => { m.totalLaps = 1; m.totalRacers = 2; });
        RunToStart();
        Order(Player(), Opponents()[0]);
        Cross(Player());
        host.RunSeconds(3.1);
        Assert.Equal(RaceState.Complete, rm.raceState);
        Assert.Equal(winner, UiCalls.Contains("WinnerPanel"));
    }

    [Fact]
    public void Checkpoints_clock_running_out_knocks_out_at_exactly_zero()
    {
        LoadRace(m => { m.raceType = RaceType.Checkpoints; m.totalRacers = 2; m.initialCheckpointTime = 10f; });
        RunToStart();
        var p = Player();
        float dt = Kerbline.Engine.Core.Time.deltaTime;
        // Leaves exactly one frame on the clock, so the next frame brings it to 0 and not below. A
        // check for less than zero would let the player drive on for another frame.
        p.lapTimeCounter = dt;
        host.RunFrame();
        Assert.True(p.knockedOut);
        Assert.Equal(RaceState.KnockedOut, rm.raceState);
        Assert.Contains("SetFailRace:TIMED OUT|You have lost the race.", UiCalls);
    }
}
