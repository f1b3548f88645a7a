/*
 * Brings a race from creation to a filled grid. Awake publishes the manager as the instance and
 * the race session, then hands it to the settings loader when loadRacePreferences is set. Start
 * works in a fixed order: race-type rules first, since they settle totalRacers and
 * showStartingGrid, then the path nodes, then SpawnRacers, which reads those settings and begins
 * either the grid view or the countdown.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// Creation and scene start: settings from the garage, race-type rules, path and grid.
public sealed partial class RaceManager
{
    protected override void Awake()
    {
        instance = this;
        RaceSession.Begin(this);
        if (!loadRacePreferences) return;
        var loader = SceneObject.FindObjectOfType<RacePreferencesLoader>();
        loader?.Apply(this);
    }

    protected override void Start()
    {
        // Keeps the racer count as asked for, before the race-type rules and ClampGrid change it:
        // a time trial set up with 4 racers leaves mracer at 4 and totalRacers at 1.
        mracer = totalRacers;
        if (Prefs.GetInt("CareerMode") == 1)
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "CarrerMode", Prefs.GetInt("CurrentLevel").ToString(System.Globalization.CultureInfo.InvariantCulture) + " Level Start");

        ApplyRaceTypeRules(SceneManager.activeScene.name);
        ConfigureNodes();
        SpawnRacers();
        AdsLink.ShowBanner();
    }

    /// <summary>Adapts the settings to the race type (and sends the free-mode analytics event).</summary>
    internal void ApplyRaceTypeRules(string sceneName)
    {
        switch (raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "FreeMode" + sceneName + "AllCarDrive Started");
                break;
            case RaceType.LapKnockout:
                totalRacers = Math.Max(2, totalRacers);
                timerType = TimerType.CountUp;
                // One lap fewer than racers: 4 racers run 3 laps, and a lone racer, raised to 2
                // above, gets 1 lap.
                totalLaps = totalRacers - 1;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "FreeMode" + sceneName + "LapKnockout Started");
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                showStartingGrid = false;
                timerType = TimerType.CountUp;
                totalRacers = 1;
                timeTrialEndsAfterLaps = Prefs.GetInt("CareerMode") == 1;
                var sounds = SoundManager.instance;
                if (sounds != null && sounds.musicStart == MusicStart.BeforeCountdown) sounds.musicStart = MusicStart.AfterCountdown;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "FreeMode" + sceneName + "TimeTrial Started");
                break;
            case RaceType.SpeedTrap:
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "FreeMode" + sceneName + "Checkpoints Started");
                break;
            case RaceType.Elimination:
                totalRacers = Math.Max(2, totalRacers);
                // The first knock-out period starts full; without this the counter would begin at
                // its default of 0.
                eliminationCounter = eliminationTime;
                timerType = TimerType.CountDown;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "FreeMode" + sceneName + "Elimination Started");
                break;
            case RaceType.Drift:
                totalRacers = 1;
                showStartingGrid = false;
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Drift Mode", sceneName + " Started");
                break;
        }
    }

    /// <summary>Turns every path node toward the next (the last toward the first) and takes the race distance.</summary>
    public void ConfigureNodes()
    {
        // Without a path no node is turned and raceDistance keeps its value.
        if (pathContainer == null) return;
        var nodes = new List<Transform>();
        for (int i = 0; i < pathContainer.childCount; i++) nodes.Add(pathContainer.GetChild(i));
        for (int i = 0; i < nodes.Count; i++)
        {
            var next = nodes[(i + 1) % nodes.Count];
            // A lone node is its own next, as (0 + 1) % 1 = 0, and nodes within 0.0001 units of
            // each other give no usable direction, so both cases keep their rotation.
            if (next != nodes[i] && (next.position - nodes[i].position).LengthSquared() > 1e-8f)
                nodes[i].LookAt(next.position);
        }
        var distances = pathContainer.sceneObject.GetComponent<PathDistances>();
        // The last cumulative entry serves as the whole length; without a filled PathDistances
        // component the nodes are measured instead.
        raceDistance = distances != null && distances.cumulative.Count > 0 ? distances.cumulative[^1] : PathDistances.Measure(nodes);
    }
}
