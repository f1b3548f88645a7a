namespace Kerbline.Game.Race.Hud;

/// <summary>What the HUD reads in one frame from the player's progress and the race.</summary>
public struct HudInputs
{
    public int rank;
    public int racersLeft;
    public int lap;
    public int totalLaps;
    public int checkpoint;
    public int checkpointsPerLap;
    public string? currentLapTime;
    public string? totalRaceTime;
    public string? prevLapTime;
    /// <summary>The track's stored best lap text, null when there is none.</summary>
    public string? storedBest;
    /// <summary>Elimination counter already in race-time text.</summary>
    public string? eliminationTime;
    /// <summary>A time trial that ends after its laps (a career level) counts them against the total.</summary>
    public bool lapsEndTheTrial;
}
