using Kerbline.Engine.Core;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

/// <summary>
/// Keeps a race-only label (the best-lap line under the lap clocks) on screen only while the race runs:
/// on the grid, in the results, after a knock-out and in the replay it would hang loose beside the panels.
/// </summary>
public sealed class ShownWhileRacing : Behaviour
{
    public SceneObject? label;

    protected override void LateUpdate()
    {
        if (label == null || label.isDestroyed) return;
        var rm = RaceManager.instance;
        bool racing = rm != null && rm.raceState == RaceState.Racing;
        if (label.activeSelf != racing) label.SetActive(racing);
    }
}
