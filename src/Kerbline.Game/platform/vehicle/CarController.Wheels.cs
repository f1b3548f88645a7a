using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

// Suspension and tyres of the four wheels, and the drawn wheels.
public sealed partial class CarController
{
    /// <summary>Wheels look for the road only: other cars never hold a car up.</summary>
    static readonly int RoadMask = 1 << PhysicsLayers.Track;

    /// <summary>How much of the sideways slide a tyre takes out in one step before it saturates.</summary>
    const float LateralResponse = 0.55f;
    /// <summary>Grip left once a tyre slides (kinetic vs static friction).</summary>
    const float SlideGrip = 0.85f;
    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    const float RollingResistance = 0.015f;

    readonly float[] axleCompression = new float[4];
    readonly bool[] axleGrounded = new bool[4];

    /// <summary>Steering lock now: wide when slow, narrow at speed.</summary>
    public float SteerLock()
    {
        float t = Math.Clamp(speed / MathF.Max(maxspeed, 1f), 0f, 1f);
        return tuning.steerAngle + (tuning.highSpeedSteerAngle - tuning.steerAngle) * MathF.Sqrt(t);
    }

    void UpdateWheels(Rigidbody rb, float dt, Quaternion rot, Vector3 fwd, Vector3 up, float driveForce)
    {
        var ws = Wheels();
        int driven = 0;
        for (int i = 0; i < 4; i++)
            if (ws[i] is { } w && w.driven && w.enabled && w.isGrounded) driven++;
        float drivePerWheel = driven > 0 ? driveForce / driven : 0f;
        float massShare = rb.mass * 0.25f;
        float steerDeg = steerInput * SteerLock();
        var right = Vector3.Transform(Vector3.UnitX, rot);
        groundedWheels = 0;

        for (int i = 0; i < 4; i++)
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
                w.isGrounded = false;
                w.compression = 0f;
                w.springLength = w.suspensionDistance;
                w.load = 0f;
                w.hitCollider = null;
                w.sidewaysSlip = 0f;
                // A wheel in the air spins down slowly (or up under throttle).
                w.rpm = Mathf.MoveTowards(w.rpm, w.driven ? throttleInput * 600f : 0f, 400f * dt);
                continue;
            }
            groundedWheels++;
            w.isGrounded = true;
            w.hitPoint = hit.point;
            w.hitNormal = hit.normal;
            w.hitCollider = hit.collider;
            float length = hit.distance - w.radius;
            float travel = w.suspensionDistance - length;
            w.springLength = MathF.Max(length, 0f);
            w.compression = Math.Clamp(travel / w.suspensionDistance, 0f, 1f);
            axleGrounded[i] = true;
            axleCompression[i] = w.compression;

            // Suspension: spring on the travel, damper on the mount's speed along the car's up axis; a stiff stop past full travel.
            float springForce = w.spring * travel;
            if (length < 0f) springForce += w.spring * 6f * -length;
            float mountUpSpeed = Vector3.Dot(rb.GetPointVelocity(mount), up);
            float load = MathF.Max(0f, springForce - w.damper * mountUpSpeed);
            w.load = load;
            rb.AddForceAtPosition(up * load, mount);

            // Tyre frame on the road: forward turned by the steering, both flattened onto the surface.
            var n = hit.normal;
            var wheelFwd = fwd;
            if (w.steerAngle != 0f) wheelFwd = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, -w.steerAngle * MathF.PI / 180f));
            wheelFwd -= n * Vector3.Dot(wheelFwd, n);
            if (wheelFwd.LengthSquared() < 1e-6f) continue;
            wheelFwd = Vector3.Normalize(wheelFwd);
            var wheelRight = Vector3.Normalize(Vector3.Cross(wheelFwd, n));
            var contact = hit.point;
            var pv = rb.GetPointVelocity(contact);
            float vLong = Vector3.Dot(pv, wheelFwd);
            float vLat = Vector3.Dot(pv, wheelRight);

            float grip = tuning.grip * w.gripMultiplier;
            bool handbraked = w.handbrake && handbrakeInput > 0.05f;
            float latGrip = grip * (handbraked ? Mathf.Lerp(1f, tuning.handbrakeGrip, handbrakeInput) : 1f);
            float maxLong = grip * load, maxLat = latGrip * load;

            float fLong = 0f, fLat = 0f;
            float wheelSurface = vLong;
            if (w.enabled)
            {
                // Drive, then brakes that stop the wheel but never push it backwards.
                if (w.driven) fLong += drivePerWheel;
                float stopForce = MathF.Abs(vLong) * massShare / dt;
                float pedalBrake = reversing ? throttleInput : brakeInput;
                float brake = pedalBrake * brakeTorque / MathF.Max(w.radius, 0.05f);
                if (handbraked) brake = MathF.Max(brake, handbrakeInput * maxLong * 1.5f);
                brake = MathF.Min(brake, stopForce);
                fLong -= MathF.Sign(vLong) * (brake + MathF.Min(RollingResistance * load, stopForce));

                // Grip: take out part of the sideways slide each step, up to what the tyre holds; a sliding tyre holds less.
                float wantLat = -vLat * massShare / dt * LateralResponse;
                fLat = MathF.Abs(wantLat) <= maxLat ? wantLat : MathF.Sign(wantLat) * maxLat * SlideGrip;

                float slipLong = 0f;
                if (MathF.Abs(fLong) > maxLong)
                {
                    // Wheelspin or lock-up: the tyre slides along too.
                    slipLong = fLong > 0f ? 4f : -MathF.Abs(vLong);
                    fLong = MathF.Sign(fLong) * maxLong * SlideGrip;
                }
                if (handbraked) slipLong = -vLong;
                wheelSurface = vLong + slipLong;

                // Friction circle: together the two can not exceed the tyre's grip. Cornering grip comes first
                // (a traction aid that keeps power from spinning the car), except under the handbrake.
                float maxAll = MathF.Max(maxLong, maxLat);
                float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
                if (total > maxAll && total > 0f)
                {
                    if (!handbraked)
                    {
                        float room = MathF.Sqrt(MathF.Max(maxAll * maxAll - fLat * fLat, 0f));
                        fLong = MathF.Sign(fLong) * MathF.Min(MathF.Abs(fLong), MathF.Max(room, maxAll * 0.25f));
                        total = MathF.Sqrt(fLong * fLong + fLat * fLat);
                    }
                    if (total > maxAll)
                    {
                        float k = maxAll / total;
                        fLong *= k;
                        fLat *= k;
                    }
                }
                w.forwardSlip = slipLong;
            }
            w.sidewaysSlip = vLat;
            w.rpm = wheelSurface / (2f * MathF.PI * MathF.Max(w.radius, 0.05f)) * 60f;

            // Push at the wheel centre, not the contact patch: less body roll for the same grip.
            var at = mount - up * w.springLength;
            rb.AddForceAtPosition(wheelFwd * fLong + wheelRight * fLat, at);
        }

        AntiRoll(rb, up, ws, 0, 1);
        AntiRoll(rb, up, ws, 2, 3);
    }

    /// <summary>The anti-roll bar of one axle pushes the compressed side up and the other down.</summary>
    void AntiRoll(Rigidbody rb, Vector3 up, WheelCollider?[] ws, int left, int rightIndex)
    {
        if (tuning.antiRoll <= 0f || ws[left] == null || ws[rightIndex] == null) return;
        float f = (axleCompression[left] - axleCompression[rightIndex]) * tuning.antiRoll;
        if (axleGrounded[left]) rb.AddForceAtPosition(up * f, ws[left]!.transform.position);
        if (axleGrounded[rightIndex]) rb.AddForceAtPosition(up * -f, ws[rightIndex]!.transform.position);
    }

    void UpdateWheelModels()
    {
        float dt = Time.deltaTime;
        var ws = Wheels();
        for (int i = 0; i < 4; i++)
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
