using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission;

/// <summary>
/// Finds the way from the player's car to the active objective, round the blocks rather than through them,
/// and says which way to head now and how far it is (the HUD's direction arrow and distance read it).
/// </summary>
public sealed class GuideArrow : Behaviour
{
    public Transform? car;

    readonly List<Vector2> route = new();
    float replan;
    float yaw;

    /// <summary>World yaw of the way to go now, degrees (0 north, 90 west); valid while the arrow shows.</summary>
    public float wayYaw => yaw;
    /// <summary>There is somewhere to go and the level runs.</summary>
    public bool showing { get; private set; }

    /// <summary>Straight-line metres from the car to the objective; negative when there is none.</summary>
    public float distance { get; private set; } = -1f;

    protected override void LateUpdate()
    {
        var objective = ObjectiveMarker.Active();
        bool show = objective != null && car != null && MissionPlayer.LevelRunning();
        showing = show;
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
        transform.position = c;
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
