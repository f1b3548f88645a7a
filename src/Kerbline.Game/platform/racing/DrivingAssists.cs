using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Save;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Help a player can turn on, applied to the player's input each physics step: automatic throttle (full
/// throttle unless braking), steering assist (near the road's edge, steers back toward the racing line, more
/// the closer the barrier), braking assist (brakes for a corner ahead taken too fast). Each is stored.
/// </summary>
public static class DrivingAssists
{
    /// <summary>Where the steering assist starts to help, as a share of the half width of the road.</summary>
    const float EdgeStart = 0.3f, EdgeFull = 0.75f;
    /// <summary>Seconds ahead the steering assist judges the car's place on the road.</summary>
    const float Lookahead = 0.7f;
    /// <summary>How hard the braking assist counts on the tyres and the brakes (a little short of the limit).</summary>
    const float CornerGrip = 0.6f, BrakeDecel = 8f;

    public static bool autoThrottle => Prefs.GetInt(OptionKeys.AutoThrottle) == 1;
    public static bool steering => Prefs.GetInt(OptionKeys.SteeringAssist) == 1;
    public static bool braking => Prefs.GetInt(OptionKeys.BrakingAssist) == 1;

    public static void Apply(VehicleInput input, CarController car, ProgressTracker? tracker)
    {
        if (autoThrottle && input.brake < 0.1f) input.throttle = 1f;
        var path = tracker?.path;
        if (tracker == null || path == null) return;
        if (steering) Steer(input, car, tracker);
        if (braking) Brake(input, car, tracker, path);
    }

    static void Steer(VehicleInput input, CarController car, ProgressTracker tracker)
    {
        var marker = tracker.target;
        if (marker == null) return;
        float half = MathF.Max(tracker.roadHalfWidth, 1f);
        // Where the car will be in a moment, so the help comes before the barrier rather than at it.
        var path = tracker.path!;
        var dir = path.DirectionAt(tracker.lapDistance);
        var right = System.Numerics.Vector3.Cross(dir, System.Numerics.Vector3.UnitY);
        float drift = car.rigid != null ? System.Numerics.Vector3.Dot(car.rigid.velocity, right) : 0f;
        float side = (tracker.lateralOffset + drift * Lookahead) / half;
        float edge = Math.Clamp((MathF.Abs(side) - EdgeStart) / (EdgeFull - EdgeStart), 0f, 1f);
        if (edge <= 0f) return;
        var local = car.transform.InverseTransformPoint(marker.position);
        float lockRad = MathF.Max(car.SteerLock(), 1f) * MathF.PI / 180f;
        float toLine = Math.Clamp(MathF.Atan2(local.X, -local.Z) / lockRad, -1f, 1f);
        // Only steering toward the barrier is corrected: the player may always turn away from it.
        bool towardEdge = input.steer * side > 0f || MathF.Abs(input.steer) < 0.1f;
        if (towardEdge) input.steer += (toLine - input.steer) * edge;
    }

    static void Brake(VehicleInput input, CarController car, ProgressTracker tracker, RacePath path)
    {
        float v = car.forwardSpeed;
        if (v < 5f) return;
        float lateral = MathF.Max(CornerGrip * car.tuning.grip * 9.81f, 1f);
        float horizon = v * v / (2f * BrakeDecel) + 20f;
        float here = tracker.lapDistance;
        int seg = path.SegmentAt(here);
        float allowed = float.MaxValue;
        for (int k = 1; k <= path.nodeCount; k++)
        {
            int i = seg + k;
            float ahead = path.DistanceAtNode(i) - here;
            if (ahead < 0f) ahead += path.length;
            if (ahead > horizon) break;
            float kappa = path.CurvatureAt(i);
            if (kappa < 1e-4f) continue;
            float corner = MathF.Sqrt(lateral / kappa);
            allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + 2f * BrakeDecel * ahead));
        }
        float over = v - allowed;
        if (over <= 0.5f) return;
        input.brake = MathF.Max(input.brake, Math.Clamp(over / 3f, 0.3f, 1f));
        input.throttle = MathF.Min(input.throttle, 0.1f);
    }
}
