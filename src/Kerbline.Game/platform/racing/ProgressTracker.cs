using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Follows a racer along the route. It keeps a look-ahead marker (an object of its own, <see cref="target"/>)
/// on the route ahead of the car, facing along it, further ahead the faster the car goes; the computer driver
/// steers for it and the racer's progress (<see cref="IRacerProgress"/>) counts path nodes with it. It also measures how far the
/// car has come: <see cref="raceCompletion"/> is that distance as a percentage of the race (laps × lap length),
/// 100 once the racer has finished, frozen once it is knocked out.
/// </summary>
public sealed class ProgressTracker : Behaviour
{
    /// <summary>Parent of the path nodes; empty means the race's path container.</summary>
    public Transform? pathContainer;
    /// <summary>Laps of the race; 0 means the race's total laps (1 without a race).</summary>
    public int totalLaps;
    /// <summary>Marker distance ahead of the car: this much plus <see cref="lookAheadTime"/> seconds of travel.</summary>
    public float lookAheadDistance = 7f;
    public float lookAheadTime = 0.45f;
    /// <summary>Half the road width around the route line: how far a computer driver may move aside.</summary>
    public float roadHalfWidth = 5.5f;

    public Transform? target { get; private set; }
    public RacePath? path { get; private set; }
    /// <summary>Distance along the route covered so far, laps included (negative while still behind the first node).</summary>
    public float progressDistance { get; private set; }
    /// <summary>Where the car is on the lap, 0 .. lap length.</summary>
    public float lapDistance { get; private set; }
    /// <summary>Distance along the lap of the marker.</summary>
    public float targetDistance { get; private set; }
    /// <summary>How far the car is from the route line, metres.</summary>
    public float offRoute { get; private set; }
    /// <summary>Sideways distance of the car from the route line, metres, positive to the right.</summary>
    public float lateralOffset { get; private set; }

    int segment;
    bool placed;
    float frozen = -1f;
    IRacerProgress? stats;
    Rigidbody? body;

    protected override void Awake()
    {
        var marker = new SceneObject(name + " Target");
        target = marker.transform;
        stats = GetComponent<IRacerProgress>();
        body = GetComponent<Rigidbody>();
        if (stats != null) stats.target = target;
    }

    protected override void OnDestroy()
    {
        if (target != null && !target.sceneObject.isDestroyed) SceneObject.Destroy(target.sceneObject);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // The copy makes its own marker when it goes live.
        target = null;
        placed = false;
        frozen = -1f;
    }

    /// <summary>A racer's tracker: its own, or that of the racer it carries (a car swapped in mid-race carries the starting one).</summary>
    public static ProgressTracker? Of(SceneObject racer) => racer.GetComponentInChildren<ProgressTracker>();

    int RaceLaps()
    {
        if (totalLaps > 0) return totalLaps;
        var race = RaceSession.current;
        return race != null ? Math.Max(1, race.totalLaps) : 1;
    }

    /// <summary>Race completion in percent: distance covered over the whole race; 100 when finished, frozen when out.</summary>
    public float raceCompletion
    {
        get
        {
            if (stats != null && stats.finishedRace) return 100f;
            if (stats != null && stats.knockedOut)
            {
                if (frozen < 0f) frozen = LiveCompletion();
                return frozen;
            }
            frozen = -1f;
            return LiveCompletion();
        }
    }

    float LiveCompletion()
    {
        if (path == null || path.length <= 0f) return 0f;
        return Math.Clamp(progressDistance / (RaceLaps() * path.length) * 100f, 0f, 100f);
    }

    protected override void Start() => Track();

    protected override void FixedUpdate() => Track();

    /// <summary>Re-reads the car's place on the route now (after a teleport, for instance).</summary>
    public void Track()
    {
        if (path == null)
        {
            path = RacePath.For(pathContainer ?? RaceSession.current?.pathContainer);
            if (path == null) return;
        }
        if (stats != null && stats.target == null) stats.target = target;
        var pos = transform.position;
        float d = path.Project(pos, segment, 4, out int seg, out float d2);
        // Far from the route near the last place: teleported (respawn) or cut across; look everywhere.
        if (!placed || d2 > 900f) d = path.Project(pos, 0, -1, out seg, out d2);
        float lap = path.length;
        if (!placed)
        {
            progressDistance = d > lap * 0.5f ? d - lap : d;
            placed = true;
        }
        else
        {
            float delta = d - lapDistance;
            if (delta > lap * 0.5f) delta -= lap;
            else if (delta < -lap * 0.5f) delta += lap;
            progressDistance += delta;
        }
        lapDistance = d;
        segment = seg;
        offRoute = MathF.Sqrt(d2);
        var dir = path.DirectionAt(d);
        var right = Vector3.Cross(dir, Vector3.UnitY);
        lateralOffset = right.LengthSquared() > 1e-6f ? Vector3.Dot(pos - path.PointAt(d), Vector3.Normalize(right)) : 0f;
        PlaceMarker();
    }

    void PlaceMarker()
    {
        if (target == null || path == null) return;
        // A carried tracker has lost its own body: the car carrying it sets the pace.
        if (body == null || body.isDestroyed) body = GetComponentInParent<Rigidbody>();
        float speed = body != null ? body.velocity.Length() : 0f;
        targetDistance = lapDistance + lookAheadDistance + lookAheadTime * speed;
        var p = path.PointAt(targetDistance);
        var dir = path.PointAt(targetDistance + 4f) - p;
        target.position = p;
        if (dir.LengthSquared() > 1e-6f) target.forward = Vector3.Normalize(dir);
    }
}
