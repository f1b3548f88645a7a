using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

// Suspension of the four wheels, and the drawn wheels (the tyres' grip is in CarController.Tyres.cs).
public sealed partial class CarController
{
    /// <summary>Wheels look for the road only: other cars never hold a car up.</summary>
    static readonly int RoadMask = GameLayers.TrackMask;

    const int WheelCount = 4;
    /// <summary>Each wheel carries a quarter of the car: the mass its brake and grip sums work with.</summary>
    const float WheelMassShare = 1f / WheelCount;

    /// <summary>A wheel in the air spins towards this many rpm under full throttle, or down to rest.</summary>
    const float AirborneSpinRpm = 600f;
    /// <summary>How fast a wheel in the air changes its spin (rpm a second).</summary>
    const float AirborneSpinRate = 400f;
    /// <summary>Past full travel the bump stop is this many times stiffer than the spring.</summary>
    const float BumpStopStiffness = 6f;

    readonly float[] axleCompression = new float[WheelCount];
    readonly bool[] axleGrounded = new bool[WheelCount];

    /// <summary>Steering lock now: wide when slow, narrow at speed.</summary>
    public float SteerLock()
    {
        float t = Math.Clamp(speed / MathF.Max(maxspeed, 1f), 0f, 1f);
        return tuning.steerAngle + (tuning.highSpeedSteerAngle - tuning.steerAngle) * MathF.Sqrt(t);
    }

    /// <summary>Each wheel looks for the road, pushes the body up on its spring and grips the road; then the anti-roll bars.</summary>
    void UpdateWheels(Rigidbody rb, float dt, Vector3 fwd, Vector3 up, float driveForce)
    {
        var ws = Wheels();
        float drivePerWheel = DrivePerWheel(ws, driveForce);
        float massShare = rb.mass * WheelMassShare;
        float steerDeg = steerInput * SteerLock();
        groundedWheels = 0;
        // Both steered wheels turn the same heading by the same angle: worked out for the first, kept for the second.
        Vector3 steeredFwd = default;
        bool steeredReady = false;
        // Forces only pile up until the physics step, so the body's motion is the same for all four wheels.
        var motion = new BodyMotion(rb);

        for (int i = 0; i < WheelCount; i++)
        {
            var w = ws[i];
            axleGrounded[i] = false;
            axleCompression[i] = 0f;
            if (w == null) continue;
            w.steerAngle = w.steers ? steerDeg : 0f;
            var mount = w.transform.position;
            float reach = w.suspensionDistance + w.radius;
            if (!Physics.Raycast(mount, -up, out var hit, reach, RoadMask))
            {
                WheelInAir(w, dt);
                continue;
            }
            groundedWheels++;
            axleGrounded[i] = true;
            float load = Suspend(rb, motion, w, hit, mount, up);
            axleCompression[i] = w.compression;
            var heading = fwd;
            if (w.steerAngle != 0f)
            {
                if (!steeredReady)
                {
                    steeredFwd = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, -w.steerAngle * MathF.PI / 180f));
                    steeredReady = true;
                }
                heading = steeredFwd;
            }
            if (!TyreFrame(heading, hit.normal, out var wheelFwd, out var wheelRight)) continue;
            TyreForces(rb, motion, w, hit.point, mount - up * w.springLength, wheelFwd, wheelRight, load, drivePerWheel, massShare, dt);
        }

        AntiRoll(rb, up, ws, 0, 1);
        AntiRoll(rb, up, ws, 2, 3);
    }

    /// <summary>The engine's force shared evenly by the driven wheels that touch the road.</summary>
    static float DrivePerWheel(WheelCollider?[] ws, float driveForce)
    {
        int driven = 0;
        for (int i = 0; i < WheelCount; i++)
            if (ws[i] is { } w && w.driven && w.enabled && w.isGrounded) driven++;
        return driven > 0 ? driveForce / driven : 0f;
    }

    /// <summary>Nothing under the wheel: the spring hangs free and the wheel spins down slowly (or up under throttle).</summary>
    void WheelInAir(WheelCollider w, float dt)
    {
        w.isGrounded = false;
        w.compression = 0f;
        w.springLength = w.suspensionDistance;
        w.load = 0f;
        w.hitCollider = null;
        w.sidewaysSlip = 0f;
        w.rpm = Mathf.MoveTowards(w.rpm, w.driven ? throttleInput * AirborneSpinRpm : 0f, AirborneSpinRate * dt);
    }

    /// <summary>
    /// The wheel on the road: its travel, then the spring on that travel and the damper on the mount's speed along
    /// the car's up axis, with a stiff stop past full travel. Returns the load the tyre carries.
    /// </summary>
    static float Suspend(Rigidbody rb, in BodyMotion motion, WheelCollider w, in RaycastHit hit, Vector3 mount, Vector3 up)
    {
        w.isGrounded = true;
        w.hitPoint = hit.point;
        w.hitNormal = hit.normal;
        w.hitCollider = hit.collider;
        float length = hit.distance - w.radius;
        float travel = w.suspensionDistance - length;
        w.springLength = MathF.Max(length, 0f);
        w.compression = Math.Clamp(travel / w.suspensionDistance, 0f, 1f);

        float springForce = w.spring * travel;
        if (length < 0f) springForce += w.spring * BumpStopStiffness * -length;
        float mountUpSpeed = Vector3.Dot(motion.PointVelocity(mount), up);
        float load = MathF.Max(0f, springForce - w.damper * mountUpSpeed);
        w.load = load;
        rb.AddForceAtPosition(up * load, mount);
        return load;
    }

    /// <summary>The anti-roll bar of one axle pushes the compressed side up and the other down.</summary>
    void AntiRoll(Rigidbody rb, Vector3 up, WheelCollider?[] ws, int left, int rightIndex)
    {
        if (tuning.antiRoll <= 0f || ws[left] == null || ws[rightIndex] == null) return;
        float f = (axleCompression[left] - axleCompression[rightIndex]) * tuning.antiRoll;
        if (axleGrounded[left]) rb.AddForceAtPosition(up * f, ws[left]!.transform.position);
        if (axleGrounded[rightIndex]) rb.AddForceAtPosition(up * -f, ws[rightIndex]!.transform.position);
    }

    /// <summary>Poses the drawn wheels. Only the renderer reads them, so a run that draws nothing skips it.</summary>
    void UpdateWheelModels()
    {
        if (!GameLoop.drawsFrames) return;
        float dt = Time.deltaTime;
        var ws = Wheels();
        for (int i = 0; i < WheelCount; i++)
        {
            var w = ws[i];
            if (w?.model == null) continue;
            w.spin = (w.spin - w.rpm / 60f * 360f * dt) % 360f;
            w.model.localPosition = new Vector3(0f, -w.springLength, 0f);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.steerAngle * MathF.PI / 180f);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin * MathF.PI / 180f);
            w.model.localRotation = yaw * roll;
        }
    }
}
