/*
 * Runs one race twice from the same seed and compares where every car ended up. Race boots a fresh
 * harness, lets the autopilot drive for 25 seconds and returns each racer's name, position and
 * completion; its harness is disposed on return, so the second run starts from a reset engine.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Harness;

/// <summary>Replays, ghosts and bug reports rely on it: the same seed and inputs give the same race.</summary>
public class DeterminismTests
{
    internal static List<(string name, Vector3 position, float completion)> Race(int seed)
    {
        using var h = GameHarness.Boot(seed: seed, prefs: () =>
        {
            Prefs.SetString(RaceKeys.RaceType, "Circuit");
            Prefs.SetInt(RaceKeys.Laps, 1);
            Prefs.SetInt(RaceKeys.Opponents, 3);
            Prefs.SetString(RaceKeys.PlayerVehicle, "Rookie");
            Prefs.SetString(RaceKeys.AiDifficulty, "Medium");
        });
        Autopilot.Set(true);
        h.Load("Pinewood");
        var rm = RaceManager.instance!;
        // Starts the countdown directly if the race is still waiting on the grid, so nobody has to
        // press start.
        if (rm.raceState == RaceState.StartingGrid) rm.StartRoutine(rm.Countdown(rm.countdownDelay));
        h.RunSeconds(25);
        h.AssertNoScriptErrors();
        var result = new List<(string, Vector3, float)>();
        // A racer without a progress tracker is recorded as -1, which keeps it in the comparison.
        foreach (var s in SceneObject.FindObjectsOfType<Statistics>())
            result.Add((s.sceneObject.name, s.transform.position, s.GetComponent<ProgressTracker>()?.raceCompletion ?? -1f));
        return result;
    }

    [Fact]
    public void The_same_seed_gives_the_same_race_twice()
    {
        var first = Race(7);
        var second = Race(7);
        // Three opponents and the player make four. The completion check below keeps two identical
        // races in which nobody moved from passing.
        Assert.Equal(4, first.Count);
        Assert.True(first.Exists(r => r.completion > 5f), "the cars raced");
        Assert.Equal(first, second);
    }
}
