/*
 * Uses one index, next, as both the progress count and the marker in play. A marker's trigger
 * calls Collected, which hides that marker, advances the index and shows the following one, or
 * completes the objective after the last.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>Collect a set of markers in order: only the next one is out; driving into it brings out the one after.</summary>
public sealed class CollectObjective : MissionObjective
{
    public List<CollectMarker> markers = new();
    public float speedCap = 20f;

    int next;

    public override int partsTotal => markers.Count;
    public override int partsDone => next;

    protected override void OnEnable()
    {
        // The index is not reset here, so enabling the objective again brings back the marker that
        // was due.
        for (int i = 0; i < markers.Count; i++) markers[i].sceneObject.SetActive(i == next);
    }

    public override Vector3 markerPosition => next < markers.Count ? markers[next].transform.position : transform.position;

    /// <summary>
    /// Mixing next into the key gives successive markers different goal keys.
    /// </summary>
    public override DriveGoal? AutopilotGoal(Vector3 carPosition) =>
        next < markers.Count ? DriveGoal.To(markers[next].transform.position, key * 31 + next, speedCap) : null;

    public void Collected(CollectMarker marker)
    {
        if (next >= markers.Count || markers[next] != marker || !MissionPlayer.LevelRunning()) return;
        marker.sceneObject.SetActive(false);
        next++;
        MissionSounds.PlayPickup();
        if (next < markers.Count) markers[next].sceneObject.SetActive(true);
        else Complete();
    }
}
