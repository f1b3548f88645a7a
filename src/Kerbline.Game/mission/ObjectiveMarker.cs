using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Objectives;

namespace Kerbline.Game.Mission;

/// <summary>
/// The beacon over the active objective: a tall light column seen from across the district and an arrow
/// bobbing above the spot. Hidden when there is nothing to go to.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    public SceneObject? beacon;
    public Transform? arrow;

    float phase;

    /// <summary>The objective the marker stands on now, or null.</summary>
    public static MissionObjective? Active()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.gameOver || gm.activeObjective == null || !gm.activeObjective.activeInHierarchy) return null;
        return gm.activeObjective.GetComponent<MissionObjective>();
    }

    protected override void LateUpdate()
    {
        var objective = Active();
        bool show = objective != null;
        if (beacon != null && beacon.activeSelf != show) beacon.SetActive(show);
        if (!show) return;
        var p = objective!.markerPosition;
        transform.position = new Vector3(p.X, 0f, p.Z);
        phase += Time.deltaTime;
        if (arrow != null)
        {
            arrow.localPosition = new Vector3(0f, 7f + 0.8f * MathF.Sin(phase * 3f), 0f);
            arrow.localEulerAngles = new Vector3(0f, phase * 90f % 360f, 0f);
        }
    }
}
