/*
 * Drives a real circuit race through the harness, throws the player's car off the road and checks
 * when a reset is granted and what it changes. StartCircuit loads the race and sets the countdown
 * going, and the tests then wait for raceStarted before they expect a reset to work. One test uses
 * the R key and so covers input, placement and cool-down; the other calls TryReset directly to
 * read its answer in states where it must refuse.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Race;

/// <summary>The reset control on a real track: back on the road at the last passed node, facing along the route.</summary>
public class CarResetTests
{
    static GameHarness StartCircuit()
    {
        var h = GameHarness.Boot(prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, "Circuit");
            Prefs.SetInt(RaceKeys.Laps, 2);
            Prefs.SetInt(RaceKeys.Opponents, 1);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
        });
        h.Load("Downtown");
        var rm = RaceManager.instance!;
        // A race that waits on the grid needs its countdown started by hand; in another state no
        // second countdown is started.
        if (rm.raceState == RaceState.StartingGrid) rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        return h;
    }

    /// <summary>Throws the car off the road, turned round, as after a spin into the run-off.</summary>
    static void Spin(SceneObject car, Transform node)
    {
        // Nine units to the side takes the car off the node, and 2.6 radians is about 149 degrees,
        // so the dot product with the route's forward is about -0.86.
        car.transform.SetPositionAndRotation(node.position + node.right * 9f + new Vector3(0f, 0.5f, 0f),
            node.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.6f));
    }

    [Fact]
    public void Reset_key_puts_the_car_back_on_the_road_facing_on_then_waits_out_its_cool_down()
    {
        using var h = StartCircuit();
        var rm = RaceManager.instance!;
        var car = rm.player!;
        var stats = car.GetComponent<Statistics>()!;
        h.RunUntil(() => rm.raceStarted, 20, "the start");
        Input.Inject.HoldKey(KeyCode.W);
        h.RunSeconds(6);
        Input.Inject.ReleaseKey(KeyCode.W);
        var node = stats.lastPassedNode!;
        // Kept from before the spin, to show that a reset leaves race progress as it was.
        int lap = stats.lap, checkpoint = stats.checkpoint;

        Spin(car, node);
        h.RunSeconds(1);
        Assert.True(Vector3.Dot(car.transform.forward, node.forward) < 0f, "the spin left the car facing back");
        Input.Inject.PressKey(KeyCode.R);
        h.RunFrames(2);

        var back = stats.lastPassedNode!;
        Assert.True(Vector3.Distance(car.transform.position, back.position) < 1f, $"car at {car.transform.position}, node at {back.position}");
        // A dot product of 0.98 allows about 11 degrees between the car and the route.
        Assert.True(Vector3.Dot(car.transform.forward, back.forward) > 0.98f, $"facing {car.transform.forward}, route {back.forward}");
        Assert.True(car.GetComponent<Kerbline.Engine.Physics.Rigidbody>()!.velocity.Length() < 1f);
        Assert.Equal(lap, stats.lap);
        Assert.Equal(checkpoint, stats.checkpoint);

        // Straight away again: refused while it cools down, allowed once it has.
        Spin(car, back);
        var spun = car.transform.position;
        Input.Inject.PressKey(KeyCode.R);
        h.RunFrames(2);
        // A reset would have carried the car some nine units back to the node, so staying within
        // two shows that the key was refused.
        Assert.True(Vector3.Distance(car.transform.position, spun) < 2f, "reset again inside the cool-down");
        h.RunSeconds(CarReset.CoolDown);
        Input.Inject.PressKey(KeyCode.R);
        h.RunFrames(2);
        Assert.True(Vector3.Distance(car.transform.position, stats.lastPassedNode!.position) < 1f);
        h.AssertNoScriptErrors();
    }

    [Fact]
    public void Reset_is_refused_before_the_start_after_the_finish_and_in_the_pause()
    {
        using var h = StartCircuit();
        var rm = RaceManager.instance!;
        var reset = rm.player!.GetComponent<CarReset>()!;
        Assert.False(reset.TryReset());
        h.RunUntil(() => rm.raceStarted, 20, "the start");
        rm.player.GetComponent<Statistics>()!.finishedRace = true;
        Assert.False(reset.TryReset());
        rm.player.GetComponent<Statistics>()!.finishedRace = false;
        rm.PauseRace();
        Assert.False(reset.TryReset());
        // PauseRace toggles, so this second call resumes the race.
        rm.PauseRace();
        Assert.True(reset.TryReset());
    }
}
