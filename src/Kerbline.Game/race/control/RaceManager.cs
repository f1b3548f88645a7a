using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// The controller of one race scene: takes over the garage's race settings, places the racers,
/// runs the countdown, owns the race state, times Elimination knock-outs, ends the race with its
/// reward, knocks racers out, pauses, respawns and builds the time-trial ghost car.
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    public static ref RaceManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<RaceManager?> instanceSlot = new();

    static RaceManager() => GameLoop.RegisterReset(() => { instance = null; });

    public SceneObject? Race;
    public AIDifficulty aiDifficulty = AIDifficulty.Medium;
    public RaceType raceType = RaceType.Circuit;
    public RaceState raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition playerSpawnPosition = PlayerSpawnPosition.Randomized;
    public AiSpawnType aiSpawnType = AiSpawnType.Randomized;
    public TimerType timerType = TimerType.CountUp;
    public int totalLaps = 3;
    public int totalRacers = 4;
    public int playerStartRank = 4;
    public int countdownFrom = 3;
    int currentCountdownTime;
    public float raceDistance;
    public float countdownDelay = 3f;
    float countdownTimer = 3f;
    public float initialCheckpointTime = 10f;
    public float driftTimeLimit = 60f;
    public float eliminationTime = 30f;
    public float eliminationCounter;
    public float ghostAlpha = 0.3f;
    public float goldDriftPoints = 10000f;
    public float silverDriftPoints = 5000f;
    public float bronzeDriftPoints = 1000f;
    public Transform? pathContainer;
    public Transform? spawnpointContainer;
    public Transform? checkpointContainer;
    public Transform? timeTrialStartPoint;
    public SceneObject? playerCar;
    /// <summary>The name tag and pointers put on the racers, as the scene built them.</summary>
    public RaceMarkerSet markers = RaceMarkerSet.None;
    public SceneObject? activeGhostCar;
    public SceneObject? vehicleCamera;
    /// <summary>The HUD's lap clock, handed over when the HUD is built; the count-down races' warning colours and ticks it.</summary>
    public SceneObject? lapTimeLabel;
    public List<SceneObject> opponentCars = new();
    List<Transform> spawnpoints = new();
    public List<RaceReward> raceRewards = new();
    List<string> opponentNamesList = new();
    List<Statistics> eliminationList = new();
    public string playerName = "You";
    public bool startCountdown;
    public bool continueAfterFinish = true;
    public bool showRacerNames = true;
    public bool showRacerPointers = true;
    public bool showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    public bool raceStarted;
    public bool raceCompleted;
    public bool loadRacePreferences = true;
    public bool allowDuplicateRacers;
    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;
    public bool enableGhostVehicle = true;
    public bool useGhostMaterial = true;
    public bool enableReplay = true;
    public bool autoStartReplay;
    public bool showStartingGrid;
    public bool timeTrialAutoDrive = true;
    /// <summary>
    /// A career time trial ends after the level's laps (a free one runs on for as long as the player likes):
    /// a career level has to be finishable or the career stalls there.
    /// </summary>
    public bool timeTrialEndsAfterLaps;
    public bool timeLimit;
    public SceneObject? player;
    public int mracer;
    /// <summary>The player's engine volume from before the countdown muted it.</summary>
    float OLDVOLUME;

    protected override void OnCloned()
    {
        opponentCars = new List<SceneObject>(opponentCars);
        raceRewards = new List<RaceReward>(raceRewards);
        opponentNamesList = new List<string>(opponentNamesList);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RaceSession.End(this);
    }

    protected override void Update()
    {
        if (raceType == RaceType.Elimination) CalculateEliminationTime();
    }

    /// <summary>Race time text "mm:ss:hh" (83.456 s reads 01:23:45).</summary>
    public static string FormatTime(float t) => RaceTimeText.Format(t);

    /// <summary>Sets the race state and lets the HUD follow it at once.</summary>
    public void SwitchRaceState(RaceState state)
    {
        raceState = state;
        RaceUiLink.UpdateUIPanels();
    }
}
