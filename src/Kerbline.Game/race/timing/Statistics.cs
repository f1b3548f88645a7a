using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Timing;

/// <summary>
/// Progress of one racer: path nodes, laps, checkpoints, clocks, best laps, finish and the
/// wrong-way and respawn guards. On every racer vehicle, the player's (tagged "Player") and each
/// computer racer's. Places are written into <see cref="rank"/> by the rank manager.
/// </summary>
public sealed partial class Statistics : Behaviour
{
    /// <summary>Display names of the racer, filled when the race manager sets up the racers.</summary>
    public sealed class RacerDetails
    {
        public string racerName = "";
        public string vehicleName = "";
    }

    public RacerDetails racerDetails = new();
    public bool gameisStarted;
    public int rank;
    public int lap;
    public int checkpoint;
    public string currentLapTime = "";
    public string prevLapTime = "";
    public string totalRaceTime = "";
    public string bestLapTime = "";
    public float lapTimeCounter;
    float totalTimeCounter;
    float prevLapCounter;
    public float bestLapCounter;
    float registerDistance;
    float reviveTimer;
    float wrongwayTimer;
    public Transform? lastPassedNode;
    public Transform? target;
    public int currentNodeNumber;
    public List<Transform> path;
    public List<bool> passednodes;
    public List<Transform> checkpoints;
    public List<bool> passedcheckpoints;
    public bool finishedRace;
    public bool knockedOut;
    public bool goingWrongway;
    public bool infiniteLaps;
    public float speedRecord;
    /// <summary>The player's rank as last announced; a change from it is called out.</summary>
    public int oldRank_is;
    SceneObject? player;

    /// <summary>Nodes reached in the current lap; feeds the completion estimate when no progress tracker reports one.</summary>
    int nodesPassedThisLap;
    float frozenCompletion = -1f;
    bool setUp;

    /// <summary>The race manager has already counted this knock-out (a racer leaves the race once).</summary>
    internal bool knockoutCounted;

    public Statistics()
    {
        registerDistance = 10f;
        path = new List<Transform>();
        passednodes = new List<bool>();
        checkpoints = new List<Transform>();
        passedcheckpoints = new List<bool>();
    }

    /// <summary>The total clock, for the results table.</summary>
    public float totalTime => totalTimeCounter;

    /// <summary>The lap clock at the last finish-line crossing.</summary>
    public float previousLapCounter => prevLapCounter;

    public bool isPlayer => CompareTag("Player");

    protected override void OnCloned()
    {
        // Clones of a vehicle template must not share the per-racer lists.
        racerDetails = new RacerDetails { racerName = racerDetails.racerName, vehicleName = racerDetails.vehicleName };
        path = new List<Transform>(path);
        passednodes = new List<bool>(passednodes);
        checkpoints = new List<Transform>(checkpoints);
        passedcheckpoints = new List<bool>(passedcheckpoints);
    }

    /// <summary>Destroys the racer; available to scene events.</summary>
    public void KillMe___() => Destroy(sceneObject);
}
