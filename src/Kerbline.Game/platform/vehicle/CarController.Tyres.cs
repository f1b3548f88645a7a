using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

// The tyres: drive, brakes and cornering grip of a wheel on the road, within what the tyre holds.
public sealed partial class CarController
{
    /// <summary>How much of the sideways slide a tyre takes out in one step before it saturates.</summary>
    const float LateralResponse = 0.55f;
    /// <summary>Grip left once a tyre slides (kinetic vs static friction).</summary>
    const float SlideGrip = 0.85f;
    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    const float RollingResistance = 0.015f;
    /// <summary>Handbrake input below this counts as let go.</summary>
    const float HandbrakeDeadZone = 0.05f;
    /// <summary>A pulled handbrake brakes with up to this many times what the tyre holds, so the wheel locks.</summary>
    const float HandbrakeLock = 1.5f;
    /// <summary>How much faster than the road a spinning driven tyre turns (m/s).</summary>
    const float WheelspinSlip = 4f;
    /// <summary>Share of the grip always left for drive and brakes, even in a corner taking the whole tyre.</summary>
    const float MinLongitudinalShare = 0.25f;
    /// <summary>Smallest radius the brake and rpm sums use, so a bad tuning cannot divide by zero.</summary>
    const float MinWheelRadius = 0.05f;

    /// <summary>The tyre's forward (the wheel's heading, turned by the steering) and right, flattened onto the road. False when the road is too steep to say.</summary>
    static bool TyreFrame(Vector3 heading, Vector3 n, out Vector3 wheelFwd, out Vector3 wheelRight)
    {
        wheelFwd = heading;
        wheelRight = default;
        wheelFwd -= n * Vector3.Dot(wheelFwd, n);
        if (wheelFwd.LengthSquared() < 1e-6f) return false;
        wheelFwd = Vector3.Normalize(wheelFwd);
        wheelRight = Vector3.Normalize(Vector3.Cross(wheelFwd, n));
        return true;
    }

    /// <summary>
    /// Drive, brakes and cornering grip of one tyre at the contact patch, applied at the wheel centre
    /// (<paramref name="at"/>: less body roll for the same grip). Also the wheel's slips and rpm.
    /// </summary>
    void TyreForces(Rigidbody rb, in BodyMotion motion, WheelCollider w, Vector3 contact, Vector3 at, Vector3 wheelFwd, Vector3 wheelRight,
        float load, float drivePerWheel, float massShare, float dt)
    {
        var pv = motion.PointVelocity(contact);
        float vLong = Vector3.Dot(pv, wheelFwd);
        float vLat = Vector3.Dot(pv, wheelRight);

        float grip = tuning.grip * w.gripMultiplier;
        bool handbraked = w.handbrake && handbrakeInput > HandbrakeDeadZone;
        float latGrip = grip * (handbraked ? Mathf.Lerp(1f, tuning.handbrakeGrip, handbrakeInput) : 1f);
        float maxLong = grip * load, maxLat = latGrip * load;

        float fLong = 0f, fLat = 0f;
        float wheelSurface = vLong;
        if (w.enabled)
        {
            fLong = DriveAndBrake(w, vLong, load, maxLong, drivePerWheel, massShare, dt, handbraked);
            fLat = CorneringForce(vLat, maxLat, massShare, dt);

            float slipLong = 0f;
            if (MathF.Abs(fLong) > maxLong)
            {
                // Wheelspin or lock-up: the tyre slides along too.
                slipLong = fLong > 0f ? WheelspinSlip : -MathF.Abs(vLong);
                fLong = MathF.Sign(fLong) * maxLong * SlideGrip;
            }
            if (handbraked) slipLong = -vLong;
            wheelSurface = vLong + slipLong;
            FrictionCircle(ref fLong, ref fLat, maxLong, maxLat, handbraked);
            w.forwardSlip = slipLong;
        }
        w.sidewaysSlip = vLat;
        w.rpm = wheelSurface / (2f * MathF.PI * MathF.Max(w.radius, MinWheelRadius)) * 60f;

        rb.AddForceAtPosition(wheelFwd * fLong + wheelRight * fLat, at);
    }

    /// <summary>Drive, then brakes and rolling resistance that stop the wheel but never push it backwards.</summary>
    float DriveAndBrake(WheelCollider w, float vLong, float load, float maxLong, float drivePerWheel, float massShare, float dt, bool handbraked)
    {
        float fLong = 0f;
        if (w.driven) fLong += drivePerWheel;
        float stopForce = MathF.Abs(vLong) * massShare / dt;
        float pedalBrake = reversing ? throttleInput : brakeInput;
        float brake = pedalBrake * brakeTorque / MathF.Max(w.radius, MinWheelRadius);
        if (handbraked) brake = MathF.Max(brake, handbrakeInput * maxLong * HandbrakeLock);
        brake = MathF.Min(brake, stopForce);
        fLong -= MathF.Sign(vLong) * (brake + MathF.Min(RollingResistance * load, stopForce));
        return fLong;
    }

    /// <summary>Takes out part of the sideways slide each step, up to what the tyre holds; a sliding tyre holds less.</summary>
    static float CorneringForce(float vLat, float maxLat, float massShare, float dt)
    {
        float wantLat = -vLat * massShare / dt * LateralResponse;
        return MathF.Abs(wantLat) <= maxLat ? wantLat : MathF.Sign(wantLat) * maxLat * SlideGrip;
    }

    /// <summary>
    /// Together the two forces can not exceed the tyre's grip. Cornering grip comes first (a traction aid that
    /// keeps power from spinning the car), except under the handbrake.
    /// </summary>
    static void FrictionCircle(ref float fLong, ref float fLat, float maxLong, float maxLat, bool handbraked)
    {
        float maxAll = MathF.Max(maxLong, maxLat);
        float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
        if (!(total > maxAll && total > 0f)) return;
        if (!handbraked)
        {
            float room = MathF.Sqrt(MathF.Max(maxAll * maxAll - fLat * fLat, 0f));
            fLong = MathF.Sign(fLong) * MathF.Min(MathF.Abs(fLong), MathF.Max(room, maxAll * MinLongitudinalShare));
            total = MathF.Sqrt(fLong * fLong + fLat * fLat);
        }
        if (total > maxAll)
        {
            float k = maxAll / total;
            fLong *= k;
            fLat *= k;
        }
    }
}
