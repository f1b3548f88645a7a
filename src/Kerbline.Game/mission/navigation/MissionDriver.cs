using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Mission.Navigation;

/// <summary>
/// The computer at the wheel of a mission car: plans a route over the district's open ground to the goal its
/// source names, follows it with a look-ahead point, slows for the corners ahead and for a stop, passes cars
/// in its way, and backs out when it is stuck. The autopilot switches it on the player's car; a rival has one
/// of its own.
/// </summary>
public sealed class MissionDriver : Behaviour, IAutopilotDriver
{
    /// <summary>Asked every step where to go; null means hold still.</summary>
    public Func<Vector3, DriveGoal?>? goalSource;
    /// <summary>Fastest it drives, m/s.</summary>
    public float topSpeed = 26f;
    /// <summary>How hard it plans to brake, m/s².</summary>
    public float brakeDecel = 5.5f;
    /// <summary>Sideways offset from the route it keeps, metres (positive right).</summary>
    public float laneOffset;
    /// <summary>Speed it takes a right-angle corner at, m/s; gentler turns are taken faster.</summary>
    public float cornerSpeed = 9f;

    CarController? car;
    readonly List<Vector2> route = new();
    int routeIndex;
    DriveGoal planned;
    bool hasPlan;
    float replanTimer, stuckTimer, reverseTimer, reverseSteer;
    float passOffset;

    public bool autopilotOn
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The route it follows now (corner points; the goal is the last one).</summary>
    public IReadOnlyList<Vector2> currentRoute => route;
    public float targetSpeed { get; private set; }
    public int recoveries { get; private set; }

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void OnEnable()
    {
        hasPlan = false;
        stuckTimer = reverseTimer = 0f;
    }

    protected override void OnDisable() => car?.input.Clear();

    protected override void FixedUpdate()
    {
        car ??= GetComponent<CarController>();
        if (car == null || car.isDestroyed) return;
        var input = car.input;
        var pos = car.transform.position;
        var goal = goalSource?.Invoke(pos);
        var grid = DistrictNav.Current();
        if (goal == null || grid == null)
        {
            Hold(input);
            return;
        }
        float dt = Time.fixedDeltaTime;
        var g = goal.Value;
        replanTimer -= dt;
        if (!hasPlan || g.key != planned.key || Vector3.DistanceSquared(g.point, planned.point) > 4f || replanTimer <= 0f)
            Plan(grid, pos, g);
        if (route.Count == 0)
        {
            Hold(input);
            return;
        }

        if (reverseTimer > 0f)
        {
            Reverse(input, dt);
            return;
        }

        var here = Flat(pos);
        Advance(here);
        float v = car.forwardSpeed;
        bool finalStop = g.stop && routeIndex == route.Count - 1;
        var aim = LookAhead(here, finalStop ? Math.Clamp(3f + 0.3f * MathF.Abs(v), 3f, 6f) : Math.Clamp(4f + 0.45f * MathF.Abs(v), 5f, 15f));
        aim += SideOffset(here, aim, dt, v);
        var local = car.transform.InverseTransformPoint(new Vector3(aim.X, pos.Y, aim.Y));
        float angle = MathF.Atan2(local.X, -local.Z);
        float lockRad = MathF.Max(car.SteerLock(), 1f) * MathF.PI / 180f;
        float steer = Math.Clamp(angle / lockRad, -1f, 1f);

        targetSpeed = SpeedAhead(here, g, v);
        // Far off its heading it slows, so a close goal inside its turning circle is not orbited for ever.
        float off = MathF.Abs(angle);
        if (off > 0.5f) targetSpeed = MathF.Min(targetSpeed, Mathf.Lerp(12f, 4f, (off - 0.5f) / 1.0f));
        float err = targetSpeed - v;
        float throttle = 0f, brake = 0f;
        // Stopped where it wants to be: the handbrake holds it (the brake pedal at a standstill reverses).
        if (targetSpeed < 0.3f && MathF.Abs(v) < 1f) input.handbrake = 1f;
        else if (targetSpeed < 0.3f) brake = 1f;
        else if (err > 0f) throttle = Math.Clamp(err / 2.5f + 0.3f, 0f, 1f);
        else if (err > -1.2f) throttle = 0.12f;
        else brake = Math.Clamp(-err / 4f, 0.25f, 1f);
        // A car rolling backwards that should go forward brakes first (held brake at a standstill reverses).
        if (v < -0.5f && targetSpeed > 0.5f) { brake = 0f; throttle = 1f; }
        if (MathF.Abs(steer) > 0.85f && v > 12f) throttle *= 0.5f;

        input.steer = steer;
        input.throttle = throttle;
        input.brake = brake;
        if (targetSpeed >= 0.3f || MathF.Abs(v) >= 1f) input.handbrake = 0f;
        input.nitro = false;
        WatchStuck(dt, v, angle);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    static void Hold(VehicleInput input)
    {
        input.Clear();
        input.brake = 0f;
        input.handbrake = 1f;
    }

    void Plan(NavGrid grid, Vector3 pos, DriveGoal g)
    {
        planned = g;
        hasPlan = true;
        replanTimer = 2.5f;
        routeIndex = 0;
        route.Clear();
        var here = Flat(pos);
        var point = Flat(g.point);
        if (g.direction is { } d3)
        {
            var dir = Vector2.Normalize(Flat(d3));
            // A bay is entered from further back, so the car is straight before it gets there.
            float lead = g.stop ? 22f : 14f;
            var rel = point - here;
            float along = Vector2.Dot(rel, dir);
            float across = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
            var forward = Flat(car!.transform.forward);
            bool lined = along > 0f && along < lead + 4f && across < 2.5f && Vector2.Dot(forward, dir) > 0.8f;
            if (!lined)
            {
                var pre = point - dir * lead;
                if (!grid.FindPath(here, pre, route)) return;
            }
            route.Add(point);
            if (!g.stop) route.Add(point + dir * g.after);
            return;
        }
        grid.FindPath(here, point, route);
    }

    /// <summary>Moves on to the next corner once the current one is close or already behind.</summary>
    void Advance(Vector2 here)
    {
        while (routeIndex < route.Count - 1)
        {
            var b = route[routeIndex];
            var next = route[routeIndex + 1];
            float d = Vector2.Distance(here, b);
            // Close enough, or already on the far side of the corner toward the next one (no orbiting a corner it cannot quite reach).
            bool beyond = d < 12f && Vector2.Dot(here - b, next - b) > 0f;
            if (d < 4.5f || beyond) routeIndex++;
            else break;
        }
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from the car.</summary>
    Vector2 LookAhead(Vector2 here, float distance)
    {
        var from = here;
        for (int i = routeIndex; i < route.Count; i++)
        {
            float len = Vector2.Distance(from, route[i]);
            if (len >= distance) return from + (route[i] - from) * (distance / MathF.Max(len, 1e-3f));
            distance -= len;
            from = route[i];
        }
        return route[^1];
    }

    /// <summary>The speed to be at now so every corner ahead, and a stop at the goal, can be made with the planned braking.</summary>
    float SpeedAhead(Vector2 here, DriveGoal g, float v)
    {
        float top = MathF.Min(topSpeed, g.speedCap);
        float best = top;
        float dist = 0f;
        var from = here;
        float horizon = v * v / (2f * brakeDecel) + 30f;
        for (int i = routeIndex; i < route.Count; i++)
        {
            dist += Vector2.Distance(from, route[i]);
            if (dist > horizon) break;
            if (i + 1 < route.Count)
            {
                var inDir = route[i] - from;
                var outDir = route[i + 1] - route[i];
                if (inDir.LengthSquared() > 1e-3f && outDir.LengthSquared() > 1e-3f)
                {
                    float cos = Vector2.Dot(Vector2.Normalize(inDir), Vector2.Normalize(outDir));
                    float turn = MathF.Acos(Math.Clamp(cos, -1f, 1f));
                    float corner = Mathf.Lerp(top, cornerSpeed, Math.Clamp(turn / (MathF.PI * 0.4f), 0f, 1f));
                    float allowed = MathF.Sqrt(corner * corner + 2f * brakeDecel * MathF.Max(0f, dist - 3f));
                    best = MathF.Min(best, allowed);
                }
            }
            from = route[i];
        }
        if (g.stop)
        {
            float left = RouteLeft(here);
            if (left < 0.5f) return 0f;
            best = MathF.Min(best, MathF.Sqrt(2f * 2.5f * MathF.Max(0f, left - 0.4f)));
        }
        return best;
    }

    /// <summary>Metres left along the route to its end.</summary>
    float RouteLeft(Vector2 here)
    {
        float d = 0f;
        var from = here;
        for (int i = routeIndex; i < route.Count; i++)
        {
            d += Vector2.Distance(from, route[i]);
            from = route[i];
        }
        // Past the end on the last leg (overshot a stop): nothing left.
        if (route.Count > 1 && routeIndex == route.Count - 1)
        {
            var last = route[^1] - route[^2];
            if (Vector2.Dot(here - route[^1], last) > 0f) return 0f;
        }
        return d;
    }

    /// <summary>Aside of a car close ahead on the route, on the lane offset otherwise.</summary>
    Vector2 SideOffset(Vector2 here, Vector2 aim, float dt, float v)
    {
        var dir = aim - here;
        if (dir.LengthSquared() < 1e-3f) return Vector2.Zero;
        dir = Vector2.Normalize(dir);
        var right = new Vector2(-dir.Y, dir.X);
        float want = laneOffset;
        var cars = CarController.all;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || other.isDestroyed) continue;
            var rel = Flat(other.transform.position) - here;
            float ahead = Vector2.Dot(rel, dir);
            if (ahead < 0f || ahead > 18f) continue;
            float side = Vector2.Dot(rel, right);
            if (MathF.Abs(side) > 3.2f) continue;
            want = side > 0f ? side - 3.4f : side + 3.4f;
        }
        passOffset = Mathf.MoveTowards(passOffset, want, 3f * dt);
        _ = v;
        return right * passOffset;
    }

    void WatchStuck(float dt, float v, float angle)
    {
        if (!car!.canControl)
        {
            stuckTimer = 0f;
            return;
        }
        bool slow = MathF.Abs(v) < 0.8f && targetSpeed > 2f;
        stuckTimer = slow ? stuckTimer + dt : 0f;
        if (stuckTimer < 1.2f) return;
        stuckTimer = 0f;
        reverseTimer = 1.3f;
        reverseSteer = angle >= 0f ? -1f : 1f;
        recoveries++;
    }

    void Reverse(VehicleInput input, float dt)
    {
        reverseTimer -= dt;
        input.throttle = 0f;
        input.brake = 1f;
        input.handbrake = 0f;
        input.nitro = false;
        input.steer = reverseSteer;
        if (reverseTimer <= 0f) hasPlan = false;
    }
}
