using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Ghosts;

/// <summary>Moves a ghost car through a saved lap, one pose per physics step, from the line each lap.</summary>
public sealed class SavedGhostPlayer : Behaviour
{
    GhostLap? lap;
    int index;

    public int playIndex => index;

    public void Play(GhostLap lap)
    {
        this.lap = lap;
        Restart();
    }

    public void Restart()
    {
        index = 0;
        if (lap != null && lap.frames.Length > 0) transform.SetPositionAndRotation(lap.frames[0].position, lap.frames[0].rotation);
    }

    protected override void FixedUpdate()
    {
        if (lap == null || lap.frames.Length == 0) return;
        var f = lap.frames[Math.Min(index, lap.frames.Length - 1)];
        transform.SetPositionAndRotation(f.position, f.rotation);
        // At the end of the lap it waits at the line for the player's next lap to begin.
        if (index < lap.frames.Length - 1) index++;
    }
}
