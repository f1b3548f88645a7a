using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The HUD labels of each race type. A null result means the race type leaves that label alone;
/// "" clears it. Texts are cached per label so an unchanged value costs no allocation.
/// </summary>
public sealed class RaceHudTexts
{
    readonly TextCache rankC = new(), lapC = new(), currentC = new(), totalC = new(), prevC = new(), bestC = new();

    public string? rank, lap, currentLapTime, totalTime, previousLapTime, bestLapTime;

    public void Compute(RaceType type, in HudInputs i)
    {
        bestLapTime = i.storedBest == null ? HudFormat.BestNone : bestC.Prefixed("Best ", i.storedBest);
        previousLapTime = string.IsNullOrEmpty(i.prevLapTime) ? HudFormat.LastNone : prevC.Prefixed("Last ", i.prevLapTime);
        rank = type == RaceType.Drift ? "" : rankC.Ratio("Pos ", i.rank, i.racersLeft);
        switch (type)
        {
            case RaceType.TimeTrial:
                lap = i.lapsEndTheTrial ? lapC.Ratio("Lap ", i.lap, i.totalLaps) : lapC.Count("Lap ", i.lap);
                currentLapTime = currentC.Prefixed("Current ", i.currentLapTime);
                totalTime = totalC.Prefixed("Total ", i.totalRaceTime);
                break;
            case RaceType.Checkpoints:
                lap = lapC.Ratio("CP ", i.checkpoint, i.checkpointsPerLap * i.totalLaps);
                currentLapTime = currentC.Prefixed("Time : ", i.currentLapTime);
                totalTime = "";
                previousLapTime = "";
                break;
            case RaceType.Elimination:
                lap = lapC.Ratio("Lap ", i.lap, i.totalLaps);
                // The clock counts down to the next knock-out, not a lap: say so.
                currentLapTime = currentC.Prefixed("Next out ", i.eliminationTime);
                totalTime = totalC.Prefixed("Total ", i.totalRaceTime);
                break;
            case RaceType.Drift:
                lap = lapC.Ratio("Lap ", i.lap, i.totalLaps);
                currentLapTime = currentC.Prefixed("Time ", i.currentLapTime);
                totalTime = totalC.Prefixed("Total ", i.totalRaceTime);
                break;
            default: // Circuit, LapKnockout, SpeedTrap
                lap = lapC.Ratio("Lap ", i.lap, i.totalLaps);
                currentLapTime = currentC.Prefixed("Current ", i.currentLapTime);
                totalTime = totalC.Prefixed("Total ", i.totalRaceTime);
                break;
        }
    }
}
