using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Starts a time trial: the car rolls from its start point behind the line (driven by the computer
/// with "Auto Drive..." when that option is on) and the clock starts with "GO!" as it crosses the
/// line. That first crossing starts the trial; it does not count as a lap. What the race does at each
/// of those moments is the race's own (<see cref="IRaceSession"/>).
/// </summary>
public sealed class TimeTrialStart : Behaviour
{
    public bool started { get; private set; }

    protected override void Start()
    {
        var race = RaceSession.current;
        if (race == null || race.raceType != RaceType.TimeTrial) return;
        race.TimeTrialRunUp(sceneObject);
    }

    /// <summary>The car reached the start line: hand it to the player and start the clock.</summary>
    public void CrossedStartLine()
    {
        var race = RaceSession.current;
        if (started || race == null) return;
        started = true;
        // The run-up from the start point is no part of the first lap's ghost.
        GetComponent<GhostRecorder>()?.ClearValues();
        race.TimeTrialStarted(sceneObject);
        StartRoutine(ClearGo(race));
    }

    IEnumerator ClearGo(IRaceSession race)
    {
        yield return new WaitForSeconds(1.5f);
        race.ShowCountDown("");
    }
}
