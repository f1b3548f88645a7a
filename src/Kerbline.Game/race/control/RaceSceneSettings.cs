/*
 * Holds one track's race tuning as init-only values and copies it onto a RaceManager.
 * RaceSceneSetup.Attach calls ApplyTo once the manager has been added, and a value not set at
 * construction falls back to the default given here. Lap count, racer count and race type are not
 * part of it.
 */
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>The authored data of one race scene (see content/data/racesettings.json).</summary>
public sealed record RaceSceneSettings
{
    public bool showStartingGrid { get; init; } = true;
    public PlayerSpawnPosition playerSpawnPosition { get; init; } = PlayerSpawnPosition.Randomized;
    public AiSpawnType aiSpawnType { get; init; } = AiSpawnType.Randomized;
    public TimerType timerType { get; init; } = TimerType.CountUp;
    /// <summary>
    /// Replaces the manager's own default of 3, since ApplyTo copies each value whether or not it
    /// was authored.
    /// </summary>
    public float countdownDelay { get; init; } = 1f;
    public float initialCheckpointTime { get; init; } = 35f;
    public float eliminationTime { get; init; } = 30f;
    public float driftTimeLimit { get; init; } = 90f;
    public bool timeLimit { get; init; } = true;
    public float goldDriftPoints { get; init; } = 10000f;
    public float silverDriftPoints { get; init; } = 5000f;
    public float bronzeDriftPoints { get; init; } = 1000f;
    public float ghostAlpha { get; init; } = 0.3f;
    public bool forceWrongwayRespawn { get; init; }
    /// <summary>
    /// Left empty, it still clears the manager's rewards.
    /// </summary>
    public IReadOnlyList<RaceRewardEntry> rewards { get; init; } = Array.Empty<RaceRewardEntry>();

    /// <summary>Puts these values on a race manager (its reward list is replaced).</summary>
    public void ApplyTo(RaceManager rm)
    {
        rm.showStartingGrid = showStartingGrid;
        rm.playerSpawnPosition = playerSpawnPosition;
        rm.aiSpawnType = aiSpawnType;
        rm.timerType = timerType;
        rm.countdownDelay = countdownDelay;
        rm.initialCheckpointTime = initialCheckpointTime;
        rm.eliminationTime = eliminationTime;
        rm.driftTimeLimit = driftTimeLimit;
        rm.timeLimit = timeLimit;
        rm.goldDriftPoints = goldDriftPoints;
        rm.silverDriftPoints = silverDriftPoints;
        rm.bronzeDriftPoints = bronzeDriftPoints;
        rm.ghostAlpha = ghostAlpha;
        rm.forceWrongwayRespawn = forceWrongwayRespawn;
        // Each row becomes a new RaceReward, because that class is mutable: changing a reward on
        // the manager leaves these settings untouched for the next race.
        rm.raceRewards.Clear();
        foreach (var r in rewards)
            rm.raceRewards.Add(new RaceReward { currency = r.currency, vehicleUnlock = r.vehicleUnlock, trackUnlock = r.trackUnlock });
    }
}
