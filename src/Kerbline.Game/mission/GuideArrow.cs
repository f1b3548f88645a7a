using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission;

/// <summary>
/// The arrow floating over the player's car: it points along the way to the active objective, round the
/// blocks rather than through them, and says how far it is.
/// </summary>
public sealed class GuideArrow : Behaviour
{
    public Transform? car;
    public SceneObject? model;

    readonly List<Vector2> route = new();
    float replan;
    float yaw;

    /// <summary>World yaw of the way to go now, degrees (0 north, 90 west); valid while the arrow shows.</summary>
    public float wayYaw => yaw;
    public bool showing => model != null && model.activeSelf;

    /// <summary>Straight-line metres from the car to the objective; negative when there is none.</summary>
    public float distance { get; private set; } = -1f;

    protected override void LateUpdate()
    {
        var objective = ObjectiveMarker.Active();
        bool show = objective != null && car != null && MissionPlayer.LevelRunning();
        if (model != null && model.activeSelf != show) model.SetActive(show);
        if (!show)
        {
            distance = objective == null ? -1f : distance;
            return;
        }
        var c = car!.position;
        var target = objective!.markerPosition;
        distance = Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(target.X, target.Z));
        replan -= Time.deltaTime;
        var grid = DistrictNav.Current();
        if (grid != null && replan <= 0f)
        {
            replan = 0.5f;
            if (!grid.FindPath(new Vector2(c.X, c.Z), new Vector2(target.X, target.Z), route)) route.Clear();
        }
        var aim = route.Count > 0 ? Ahead(new Vector2(c.X, c.Z), 14f) : new Vector2(target.X, target.Z);
        var d = aim - new Vector2(c.X, c.Z);
        if (d.LengthSquared() > 0.01f)
        {
            float want = MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
            yaw = Mathf.LerpAngle(yaw, want, Math.Clamp(Time.deltaTime * 8f, 0f, 1f));
        }
        // Over the roof with its nose raised toward the sky, so the chase camera behind sees the chevron's face.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        transform.SetPositionAndRotation(c + new Vector3(0f, 2.6f, 0f), turn * tilt);
    }

    Vector2 Ahead(Vector2 from, float distanceAhead)
    {
        // Skip the corners already reached.
        int i = 0;
        while (i < route.Count - 1 && Vector2.Distance(from, route[i]) < 6f) i++;
        var p = from;
        for (; i < route.Count; i++)
        {
            float len = Vector2.Distance(p, route[i]);
            if (len >= distanceAhead) return p + (route[i] - p) * (distanceAhead / len);
            distanceAhead -= len;
            p = route[i];
        }
        return route[^1];
    }
}
