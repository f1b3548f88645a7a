/*
 * Follows a racer around the track. SetUp reads the path and checkpoints from the race manager's
 * containers and sets the starting clock; after that GetPath advances the node index each frame,
 * while trigger entries lead to NewLap or RegisterCheckpoint. The passed flags are lists parallel
 * to path and checkpoints, and must be rebuilt with them and cleared at each new lap. Node counts
 * also feed raceCompletion when the car has no progress tracker.
 */
using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;

using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Timing;

// Set-up, node tracking, the finish line and checkpoints.
public sealed partial class Statistics
{
    static readonly System.Numerics.Vector4 White = RaceColors.White;

    protected override void Start()
    {
        // Without a race there is nothing to track, so the component switches itself off.
        if (RaceManager.instance == null)
        {
            enabled = false;
            return;
        }
        SetUp();
    }

    /// <summary>Runs the set-up once; the race manager calls it for racers it places so they are ready before their first frame.</summary>
    internal void SetUp()
    {
        // Start, Update and the race manager can all call this; the flag keeps the lap and clocks
        // from being reset by a later call. It stays false when there is no manager, so a later
        // call can still do the work.
        if (setUp) return;
        var rm = RaceManager.instance;
        if (rm == null) return;
        setUp = true;
        FindPath(rm);
        FindCheckpoints(rm);
        Initialize(rm);
    }

    void FindPath(RaceManager rm)
    {
        if (rm.pathContainer == null) return;
        path.Clear();
        AppendDescendants(rm.pathContainer, path);
        passednodes = new List<bool>(new bool[path.Count]);
        // Starting from the first node gives a respawn a place to go before any node is reached.
        lastPassedNode = path.Count > 0 ? path[0] : null;
    }

    /// <summary>
    /// Depth first, each parent before its children, so the scene hierarchy's order is the driving
    /// order. The container itself is not added.
    /// </summary>
    static void AppendDescendants(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            AppendDescendants(child, into);
        }
    }

    void FindCheckpoints(RaceManager rm)
    {
        if (rm.checkpointContainer == null) return;
        checkpoints.Clear();
        var found = rm.checkpointContainer.sceneObject.GetComponentsInChildren<Checkpoint>(true);
        foreach (var cp in found)
        {
            if (cp.transform == rm.checkpointContainer) continue;
            if (rm.raceType == RaceType.SpeedTrap)
            {
                StartRoutine(MarkerTimer(speedTrap: true));
                if (cp.checkpointType == CheckpointType.Speedtrap) checkpoints.Add(cp.transform);
            }
            else if (rm.raceType == RaceType.Checkpoints)
            {
                StartRoutine(MarkerTimer(speedTrap: false));
                if (cp.checkpointType == CheckpointType.TimeCheckpoint) checkpoints.Add(cp.transform);
            }
        }
        // Sized after filtering, so each flag matches the checkpoint at the same index. In other
        // race types both lists are empty and no checkpoint registers.
        passedcheckpoints = new List<bool>(new bool[checkpoints.Count]);
    }

    /// <summary>SpeedTrapTimer / CheckpointTimer: the HUD markers appear 3 s into the scene.</summary>
    IEnumerator MarkerTimer(bool speedTrap)
    {
        yield return new WaitForSeconds(3f);
        if (speedTrap) RaceUiLink.SpeedTrapPoints();
        else RaceUiLink.CheckpointSpots();
    }

    void Initialize(RaceManager rm)
    {
        lap = 1;
        if (rm.raceType == RaceType.Checkpoints) lapTimeCounter = rm.initialCheckpointTime;
        if (rm.raceType == RaceType.Elimination) lapTimeCounter = rm.eliminationTime;
        if (rm.raceType == RaceType.Drift && rm.timeLimit) lapTimeCounter = rm.driftTimeLimit;
        infiniteLaps = rm.raceType == RaceType.TimeTrial && !rm.timeTrialEndsAfterLaps;
        // Taking the current rank as already announced avoids a call-out for the starting place.
        if (isPlayer) oldRank_is = rank;
    }

    /// <summary>Node tracking: at most one node per frame, measured from the look-ahead marker.</summary>
    void GetPath()
    {
        if (path.Count == 0 || target == null) return;
        int n = currentNodeNumber;
        // Guards the indexing below against a node number set from outside, since the field is
        // public.
        if (n < 0 || n >= path.Count) n = currentNodeNumber = 0;
        var node = path[n];
        float d = target.InverseTransformPoint(node.position).Length();
        if (d <= registerDistance)
        {
            currentNodeNumber = n + 1;
            // A node counts once per lap, however often it is reached, so the completion estimate
            // cannot be inflated by circling.
            if (!passednodes[n]) nodesPassedThisLap++;
            passednodes[n] = true;
            // The look-ahead marker reaches a node before the car does, so the node behind it is
            // recorded. With five nodes, reaching index 3 records index 2, and reaching index 0
            // records index 4.
            lastPassedNode = n == 0 ? path[^1] : path[n - 1];
        }
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other.sceneObject);

    /// <summary>The racer entered a trigger volume belonging to <paramref name="other"/>.</summary>
    public void EnterTrigger(SceneObject other)
    {
        if (RaceManager.instance == null || !setUp) return;
        if (other.CompareTag("FinishLine") || other.CompareTag("Finish"))
        {
            // Before the start the line only starts a time trial; no lap can end before the race begins.
            if (!RaceManager.instance.raceStarted) GetComponent<TimeTrialStart>()?.CrossedStartLine();
            else NewLap();
        }
        var cp = other.GetComponent<Checkpoint>();
        if (cp == null) return;
        // The flag lets each checkpoint register once per lap; NewLap clears it.
        for (int i = 0; i < checkpoints.Count; i++)
        {
            if (checkpoints[i] == other.transform && !passedcheckpoints[i])
            {
                passedcheckpoints[i] = true;
                RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
            }
        }
    }

    /// <summary>A finish-line crossing: ends the lap, and the race after the last one.</summary>
    public void NewLap()
    {
        var rm = RaceManager.instance;
        if (rm == null || finishedRace || knockedOut) return;

        // These copies must come first: CheckForBestTime and the best-lap keeper use
        // prevLapCounter, and the lap clock may be zeroed further down.
        prevLapTime = currentLapTime;
        prevLapCounter = lapTimeCounter;
        CheckForBestTime();
        if (isPlayer) GetComponent<BestLapKeeper>()?.LapDone(rm, prevLapCounter);

        for (int i = 0; i < passednodes.Count; i++) passednodes[i] = false;
        for (int i = 0; i < passedcheckpoints.Count; i++) passedcheckpoints[i] = false;
        nodesPassedThisLap = 0;
        lap++;

        bool player = isPlayer;
        if (player && rm.raceType != RaceType.TimeTrial && rm.raceType != RaceType.Drift)
        {
            RaceUiPopUp_Script.instance?.SaveLapTime();
        }

        // The lap number has already gone up. With three laps, the second crossing makes it 3 and
        // announces the final lap; the third makes it 4 and finishes the race.
        if (!infiniteLaps)
        {
            if (lap == rm.totalLaps && rm.showRaceInfoMessages && player)
                RaceUiLink.ShowRaceInfo("Final Lap!", 2f, White);
            if (lap > rm.totalLaps && !knockedOut && !finishedRace)
                FinishRace();
            if (lap == rm.totalLaps && lap >= 2 && player)
                RaceUiPopUp_Script.instance?.PlayFinalLapVoice();
        }

        // A count-down clock is a budget for the whole race, so it carries on across the line.
        if (rm.timerType != TimerType.CountDown) lapTimeCounter = 0f;

        if (rm.raceType == RaceType.LapKnockout)
        {
            var ranks = RankManager.instance;
            // When the second-to-last racer crosses, only one is still behind: with six racers,
            // the crossing by rank 5 knocks out the last.
            if (ranks != null && rank == ranks.racerCount - 1)
            {
                var last = rm.GetLastPlace();
                if (last != null) rm.KnockoutRacer(last);
            }
        }
    }

    void RegisterCheckpoint(CheckpointType type, float timeAdd)
    {
        var rm = RaceManager.instance;
        if (rm == null || finishedRace || knockedOut) return;
        bool player = isPlayer;
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            // Computer racers gain the time too; only the messages and sounds below are for the
            // player.
            lapTimeCounter += timeAdd;
            if (!player) return;
            var popUp = RaceUiPopUp_Script.instance;
            popUp?.UpdateTime(timeAdd);
            popUp?.UpdateCheckPoint(checkpoint);
            SoundManager.TryPlayDefault(DefaultSound.Checkpoint);
            if (rm.showRaceInfoMessages) RaceUiLink.ShowRaceInfo("+ " + RaceManager.FormatTime(timeAdd), 1f, White);
        }
        else if (type == CheckpointType.Speedtrap && rm.raceType == RaceType.SpeedTrap)
        {
            float speed = VehicleLink.SpeedTrapReading(sceneObject);
            // Readings add up over all traps and laps, so this is a running total rather than a
            // top speed.
            speedRecord += speed;
            if (!player) return;
            SoundManager.TryPlayDefault(DefaultSound.SpeedTrap);
            if (rm.showRaceInfoMessages) RaceUiLink.ShowRaceInfo("+ " + RaceTimeText.General(speed) + " kph", 1f, White);
        }
    }

    /// <summary>
    /// Race completion in percent: the progress tracker's figure when the car has one, else an
    /// estimate from laps and nodes. 100 once finished; frozen once knocked out.
    /// </summary>
    public float raceCompletion
    {
        get
        {
            if (finishedRace) return 100f;
            if (knockedOut)
            {
                // A negative value means nothing is frozen yet. The first read after the knock-out
                // stores the figure, and later reads repeat it.
                if (frozenCompletion < 0f) frozenCompletion = LiveCompletion();
                return frozenCompletion;
            }
            frozenCompletion = -1f;
            return LiveCompletion();
        }
    }

    float LiveCompletion()
    {
        if (VehicleLink.TryGetCompletion(sceneObject, out float tracked)) return tracked;
        var rm = RaceManager.instance;
        // At least one lap, so the division below cannot be by zero.
        int laps = rm != null ? Math.Max(1, rm.totalLaps) : 1;
        float inLap = 0f;
        if (path.Count > 0)
        {
            inLap = nodesPassedThisLap;
            // Between two nodes, the closer car to the next node is further on.
            int n = Math.Clamp(currentNodeNumber, 0, path.Count - 1);
            float d = (transform.position - path[n].position).Length();
            // Adds up to one node's worth for closeness: 25 units away gives 0.5, and 50 or more
            // gives nothing.
            inLap += 1f - Math.Min(1f, d / 50f);
            // The extra one makes room for the closeness share, so a lap never exceeds 1.
            inLap /= path.Count + 1;
        }
        // On lap 2 of 3 with nine nodes, four passed and the next 25 units away, inLap is 4.5 / 10
        // = 0.45 and the result is 1.45 / 3, about 48.3 percent.
        return ((lap - 1) + inLap) / laps * 100f;
    }
}
