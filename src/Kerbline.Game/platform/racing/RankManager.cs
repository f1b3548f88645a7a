using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Ranks the racers every frame: racers still in the race first, by race completion (in SpeedTrap
/// races by speed record), highest first; a tie keeps the order of the previous frame. Knocked-out
/// racers follow in the order they had. Writes each racer's place into <see cref="IRacerProgress.rank"/>.
/// </summary>
public sealed class RankManager : Behaviour
{
    public static ref RankManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<RankManager?> instanceSlot = new();

    static RankManager() => GameLoop.RegisterReset(() => { instance = null; });

    /// <summary>Racers in place order, place 1 first.</summary>
    public readonly List<IRacerProgress> rankedRacers = new();

    /// <summary>Racers still in the race (not knocked out).</summary>
    public int racerCount { get; private set; }

    /// <summary>Every racer on the grid, knocked out or not.</summary>
    public int totalRacerCount => rankedRacers.Count;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Picks up racers added to or removed from the scene and recounts those still in the race.</summary>
    public void RefreshRacerCount()
    {
        var found = SceneObject.FindObjectsOfType<IRacerProgress>();
        // Keep the existing order for racers we already had so places do not jump on a refresh.
        for (int i = rankedRacers.Count - 1; i >= 0; i--)
        {
            var r = rankedRacers[i];
            if (r.isDestroyed || !found.Contains(r)) rankedRacers.RemoveAt(i);
        }
        foreach (var r in found)
            if (!rankedRacers.Contains(r)) rankedRacers.Add(r);
        Rank();
    }

    protected override void LateUpdate() => Rank();

    /// <summary>Sorts and writes places. Insertion sort on last frame's order: stable and allocation-free.</summary>
    public void Rank()
    {
        for (int i = rankedRacers.Count - 1; i >= 0; i--)
            if (rankedRacers[i].isDestroyed) rankedRacers.RemoveAt(i);

        bool bySpeed = RaceSession.current?.raceType == RaceType.SpeedTrap;
        var list = rankedRacers;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Ahead(item, list[j], bySpeed))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }

        int running = 0;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].rank = i + 1;
            if (!list[i].knockedOut) running++;
        }
        racerCount = running;
    }

    /// <summary>Strictly ahead: equal keys never overtake, which keeps ties in their previous order.</summary>
    static bool Ahead(IRacerProgress a, IRacerProgress b, bool bySpeed)
    {
        if (a.knockedOut != b.knockedOut) return !a.knockedOut;
        if (a.knockedOut) return false;
        if (bySpeed) return a.speedRecord > b.speedRecord;
        return a.raceCompletion > b.raceCompletion;
    }

    /// <summary>The last-placed racer still in the race, or null when none is.</summary>
    public IRacerProgress? LastRunning() => racerCount > 0 && racerCount <= rankedRacers.Count ? rankedRacers[racerCount - 1] : null;
}
