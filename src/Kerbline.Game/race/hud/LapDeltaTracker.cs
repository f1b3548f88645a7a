namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Live delta to the best lap of this race: the lap clock is split at each quarter of the path and compared
/// with the same split of the fastest complete lap so far. Fed once per frame with the player's progress.
/// </summary>
public sealed class LapDeltaTracker
{
    readonly float[] splits = new float[4];
    readonly float[] bestSplits = new float[4];
    int lap = int.MinValue;
    int quartersPassed;
    bool lapClean;
    float lastClock;

    public bool hasBest { get; private set; }
    public float bestLap => hasBest ? bestSplits[3] : 0f;

    /// <summary>
    /// One frame: <paramref name="currentLap"/> is the lap number, <paramref name="fraction"/> how far along
    /// the lap's path the player is (0..1), <paramref name="lapClock"/> the lap clock in seconds.
    /// Returns true with the delta (negative is faster) when a quarter was passed and a best lap exists.
    /// </summary>
    public bool Step(int currentLap, float fraction, float lapClock, out float delta)
    {
        delta = 0f;
        if (currentLap != lap)
        {
            bool first = lap == int.MinValue;
            bool completed = !first && currentLap == lap + 1 && lapClean && quartersPassed == 3;
            float lapTime = lastClock;
            if (completed)
            {
                splits[3] = lapTime;
                bool hadBest = hasBest;
                if (hadBest) delta = lapTime - bestSplits[3];
                if (!hasBest || lapTime < bestSplits[3])
                {
                    Array.Copy(splits, bestSplits, 4);
                    hasBest = true;
                }
                lap = currentLap; quartersPassed = 0; lapClean = true; lastClock = lapClock;
                return hadBest;
            }
            // A lap that began mid-way (the grid lies before the line, a respawn) or was skipped gives no splits.
            lap = currentLap; quartersPassed = 0; lapClean = first ? fraction < 0.25f : true;
            lastClock = lapClock;
            return false;
        }
        lastClock = lapClock;
        if (quartersPassed < 3 && fraction >= (quartersPassed + 1) * 0.25f && fraction < (quartersPassed + 2) * 0.25f)
        {
            splits[quartersPassed] = lapClock;
            quartersPassed++;
            if (hasBest && lapClean)
            {
                delta = lapClock - bestSplits[quartersPassed - 1];
                return true;
            }
        }
        else if (quartersPassed < 3 && fraction >= (quartersPassed + 2) * 0.25f)
        {
            // Jumped more than a quarter at once (respawn ahead, shortcut): this lap cannot be compared.
            quartersPassed = (int)MathF.Min(3f, MathF.Floor(fraction * 4f));
            lapClean = false;
        }
        return false;
    }

    public void Reset()
    {
        lap = int.MinValue; quartersPassed = 0; hasBest = false; lapClean = false; lastClock = 0f;
    }
}
