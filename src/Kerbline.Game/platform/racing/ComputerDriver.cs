using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The computer driver: writes its car's input record each fixed step. It steers for the progress tracker's
/// look-ahead marker (moved aside to pass cars ahead), sets its speed from the curvature of the road ahead and
/// how hard it can brake, and when it is stuck it backs up, turning toward the road, and tries again.
/// Interchangeable with <c>PlayerControl</c>: enable one, disable the other.
/// </summary>
public sealed class ComputerDriver : Behaviour
{
    public AIDifficulty difficulty = AIDifficulty.Medium;

    /// <summary>Seconds without progress before backing up.</summary>
    public float stuckTime = 1.6f;
    public float reverseTime = 1.6f;

    CarController? car;
    ProgressTracker? tracker;
    float offset, wanderPhase, noisePhase;
    float stuckTimer, recoverTimer, recoverSteer;
    float progressMark, progressTimer;
    bool recovering, recoverFacingBack;

    /// <summary>Speed the driver aims for now, m/s.</summary>
    public float targetSpeed { get; private set; }
    /// <summary>Sideways offset from the route it aims for, metres (positive right).</summary>
    public float targetOffset => offset;
    public bool isRecovering => recovering;
    /// <summary>Times the driver has had to back up.</summary>
    public int recoveries { get; private set; }
    /// <summary>Times the driver gave up and put its car back on the road.</summary>
    public int resets { get; private set; }
    /// <summary>Seconds without progress (or upside down) after which the car is put back on the road.</summary>
    public float giveUpTime = 8f;

    float noProgress, progressBest;

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        tracker = ProgressTracker.Of(sceneObject);
        // Each car wanders on its own rhythm; seeded so races repeat.
        wanderPhase = GameRandom.Range(0f, 6.28f);
        noisePhase = GameRandom.Range(0f, 6.28f);
    }

    protected override void OnEnable()
    {
        car ??= GetComponent<CarController>();
        if (tracker == null || tracker.isDestroyed) tracker = ProgressTracker.Of(sceneObject);
        stuckTimer = progressTimer = noProgress = 0f;
        recovering = false;
        progressMark = progressBest = tracker?.progressDistance ?? 0f;
    }

    protected override void OnDisable() => car?.input.Clear();

    protected override void FixedUpdate()
    {
        if (car == null || car.isDestroyed) return;
        var input = car.input;
        // A car swapped in mid-race drops its own tracker and carries the starting car's.
        if (tracker == null || tracker.isDestroyed) tracker = ProgressTracker.Of(sceneObject);
        var path = tracker?.path;
        var marker = tracker?.target;
        if (tracker == null || path == null || marker == null)
        {
            input.Clear();
            input.brake = 1f;
            return;
        }
        float dt = Time.fixedDeltaTime;
        var profile = DriverProfile.For(difficulty);
        var t = car.transform;
        float v = car.forwardSpeed;

        UpdateOffset(profile, dt, v);
        var aim = marker.position + marker.right * offset;
        var local = t.InverseTransformPoint(aim);
        float angle = MathF.Atan2(local.X, -local.Z);
        float lockRad = MathF.Max(car.SteerLock(), 1f) * MathF.PI / 180f;
        float steer = Math.Clamp(angle / lockRad, -1f, 1f);
        if (profile.steerNoise > 0f) steer += profile.steerNoise * MathF.Sin(Time.fixedTime * 2.3f + noisePhase);

        float wanted = SpeedAhead(path, profile, v);
        FollowTraffic(ref wanted, v);
        targetSpeed = wanted;

        float throttle, brake;
        float err = targetSpeed - v;
        if (err > 0f)
        {
            throttle = Math.Clamp(err / 2.5f + 0.35f, 0f, 1f);
            brake = 0f;
        }
        else if (err > -1.5f)
        {
            throttle = 0.15f;
            brake = 0f;
        }
        else
        {
            throttle = 0f;
            brake = Math.Clamp(-err / 5f, 0.25f, 1f);
        }
        // Lifting in a hard turn keeps the front tyres biting.
        if (MathF.Abs(steer) > 0.85f && v > 15f) throttle *= 0.6f;

        input.steer = Math.Clamp(steer, -1f, 1f);
        input.throttle = throttle;
        input.brake = brake;
        input.handbrake = 0f;
        input.nitro = profile.useNitro && err > 8f && MathF.Abs(steer) < 0.15f && v > 15f;

        Recover(dt, angle, v);
        GiveUpIfHopeless(dt);
    }

    /// <summary>
    /// Backing up does not help a car hung on a kerb or lying on its roof: after <see cref="giveUpTime"/>
    /// seconds without progress the car is put back on the road a little behind where it was, facing along it.
    /// </summary>
    void GiveUpIfHopeless(float dt)
    {
        var c = car!;
        var tr = tracker!;
        if (!c.canControl || tr.path == null)
        {
            noProgress = 0f;
            progressBest = tr.progressDistance;
            return;
        }
        if (tr.progressDistance > progressBest + 6f)
        {
            progressBest = tr.progressDistance;
            noProgress = 0f;
        }
        else noProgress += dt;
        if (noProgress < giveUpTime) return;
        var path = tr.path;
        float d = tr.lapDistance - 4f;
        var dir = path.DirectionAt(d);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-6f) flat = -Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
        c.transform.SetPositionAndRotation(path.PointAt(d) + new Vector3(0f, 0.6f, 0f), rot);
        if (c.rigid != null)
        {
            c.rigid.velocity = Vector3.Zero;
            c.rigid.angularVelocity = Vector3.Zero;
        }
        tr.Track();
        progressBest = tr.progressDistance;
        noProgress = 0f;
        recovering = false;
        resets++;
    }

    /// <summary>The speed to be at now so that every corner ahead can still be taken after braking.</summary>
    float SpeedAhead(RacePath path, DriverProfile profile, float v)
    {
        var c = car!;
        float top = c.maxspeed / 3.6f * profile.topSpeedShare;
        float lateral = MathF.Max(profile.cornerGrip * c.tuning.grip * 9.81f, 1f);
        float decel = profile.brakeDecel;
        float horizon = v * v / (2f * decel) + 40f;
        float here = tracker!.lapDistance;
        int seg = path.SegmentAt(here);
        float best = top;
        int n = path.nodeCount;
        float lap = path.length;
        // The curvatures of the node before, at and after node i, moved along one node at a time.
        float kBefore = path.CurvatureAt(seg), kAt = path.CurvatureAt(seg + 1);
        for (int k = 1; k <= n; k++)
        {
            int i = seg + k;
            float ahead = path.DistanceAtNode(i) - here;
            if (ahead < 0f) ahead += lap;
            if (ahead > horizon) break;
            float kAfter = path.CurvatureAt(i + 1);
            // Spread a sharp node over its neighbours: a corner is more than one node.
            float kappa = MathF.Max(kAt, 0.5f * (kBefore + kAfter));
            kBefore = kAt;
            kAt = kAfter;
            if (kappa < 1e-4f) continue;
            float corner = MathF.Sqrt(lateral / kappa);
            float allowed = MathF.Sqrt(corner * corner + 2f * decel * MathF.Max(0f, ahead - profile.brakeMargin));
            if (allowed < best) best = allowed;
        }
        return MathF.Max(best, 4f);
    }

    /// <summary>Picks a line: a gentle wander, and aside of any car close ahead that it is catching.</summary>
    void UpdateOffset(DriverProfile profile, float dt, float v)
    {
        var c = car!;
        var tr = tracker!;
        float room = MathF.Max(tr.roadHalfWidth - 1.6f, 0f);
        float want = profile.lineWander * MathF.Sin(Time.fixedTime * 0.35f + wanderPhase);
        var t = c.transform;
        var pos = t.position;
        var fwd = t.forward;
        var right = t.right;
        var cars = CarController.live;
        float nearest = float.MaxValue;
        close.Clear();
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == c || other.isDestroyed) continue;
            var rel = other.transform.position - pos;
            float ahead = Vector3.Dot(rel, fwd);
            // Kept for FollowTraffic, which looks at a narrower stretch of the same cars in the same step.
            if (!(ahead < FollowNear || ahead > FollowFar)) close.Add((other, rel, ahead));
            if (ahead < -2f || ahead > 24f || ahead > nearest) continue;
            float side = Vector3.Dot(rel, right);
            if (MathF.Abs(side) > 3.4f) continue;
            float closing = v - Vector3.Dot(other.rigid?.velocity ?? Vector3.Zero, fwd);
            if (closing < -0.5f && ahead > 4f) continue;
            nearest = ahead;
            float otherLat = other.GetComponent<ProgressTracker>()?.lateralOffset ?? tr.lateralOffset + side;
            // Pass on the side with more road; 3 m clear of the other car.
            float left = otherLat - 3f, rightLine = otherLat + 3f;
            bool goRight = otherLat < tr.lateralOffset ? rightLine <= room : left < -room;
            want = goRight ? rightLine : left;
        }
        want = Math.Clamp(want, -room, room);
        offset = Mathf.MoveTowards(offset, want, 2.2f * dt);
    }

    /// <summary>The stretch ahead (m) in which a slower car in the lane holds this one back.</summary>
    const float FollowNear = 3f, FollowFar = 14f;

    /// <summary>Cars that were in the follow stretch this step, in list order, with where they were (filled by UpdateOffset).</summary>
    readonly List<(CarController car, Vector3 rel, float ahead)> close = new();

    /// <summary>Eases off behind a slower car it cannot pass yet (among the cars UpdateOffset found close ahead).</summary>
    void FollowTraffic(ref float speed, float v)
    {
        var t = car!.transform;
        var fwd = t.forward;
        var right = t.right;
        for (int i = 0; i < close.Count; i++)
        {
            var (other, rel, ahead) = close[i];
            if (MathF.Abs(Vector3.Dot(rel, right)) > 2.2f) continue;
            float theirs = Vector3.Dot(other.rigid?.velocity ?? Vector3.Zero, fwd);
            if (theirs < v) speed = MathF.Min(speed, theirs + (ahead - 5f) * 0.8f);
        }
    }

    /// <summary>Stuck against something or facing the wrong way: back up with the wheel turned toward the road.</summary>
    void Recover(float dt, float angle, float v)
    {
        var c = car!;
        var input = c.input;
        if (!c.canControl)
        {
            stuckTimer = progressTimer = 0f;
            recovering = false;
            progressMark = tracker!.progressDistance;
            return;
        }
        if (recovering)
        {
            recoverTimer -= dt;
            input.throttle = 0f;
            input.brake = 1f;
            input.nitro = false;
            input.steer = recoverSteer;
            // Back up until the nose points down the road again, or for a while when it already did.
            bool turned = MathF.Abs(angle) < (recoverFacingBack ? 1.1f : 0.6f);
            bool blocked = recoverTimer < reverseTime - 0.6f && MathF.Abs(v) < 0.3f;
            if (recoverTimer <= 0f || (recoverFacingBack && turned) || blocked)
            {
                recovering = false;
                stuckTimer = 0f;
                progressTimer = 0f;
                progressMark = tracker!.progressDistance;
            }
            return;
        }
        bool slow = MathF.Abs(v) < 1.2f && targetSpeed > 3f;
        bool facingBack = MathF.Abs(angle) > 1.9f && MathF.Abs(v) < 6f;
        stuckTimer = slow || facingBack ? stuckTimer + dt : 0f;

        // Moving but getting nowhere (scraping a wall, circling): also stuck.
        progressTimer += dt;
        if (tracker!.progressDistance > progressMark + 6f)
        {
            progressMark = tracker.progressDistance;
            progressTimer = 0f;
        }
        if (stuckTimer > (facingBack ? 0.5f : stuckTime) || progressTimer > 5f)
        {
            recovering = true;
            recoveries++;
            recoverFacingBack = MathF.Abs(angle) > 1.6f;
            recoverTimer = recoverFacingBack ? reverseTime * 2f : reverseTime;
            // Backing up with the wheel turned away from the target swings the nose toward it.
            recoverSteer = angle >= 0f ? -1f : 1f;
            stuckTimer = 0f;
            progressTimer = 0f;
        }
    }
}
