using System.Globalization;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Timing;

/// <summary>
/// Drift scoring on the player's car: while the car slides fast enough at a slip angle in the
/// window, points build up (faster and wider slides score more, a multiplier grows with each chained
/// drift). A drift ends when the slide stops: its points are banked with "+ N Pts"; a crash or a
/// spin past the window throws them away with "Drift Failed!".
/// </summary>
public sealed class DriftPointController : Behaviour
{
    public float minSlipAngle = 12f;
    public float maxSlipAngle = 100f;
    public float minSpeed = 8f;
    /// <summary>Seconds a slide may pause before the drift counts as over.</summary>
    public float graceTime = 0.6f;
    public float pointsPerSecond = 100f;
    /// <summary>Seconds after a banked drift within which the next one raises the multiplier.</summary>
    public float chainWindow = 2f;
    public int maxMultiplier = 5;

    public float totalDriftPoints;
    public float currentDriftPoints;
    public int driftMultiplier = 1;
    public float bestDrift;
    public float longestDrift;

    float driftTime;
    float grace;
    float sinceLastDrift = float.MaxValue;
    bool drifting;
    Vector3 lastPosition;
    bool hasLast;

    /// <summary>Feeds one step of motion: velocity in m/s (world), the car's forward, and the step length.</summary>
    public void Step(Vector3 velocity, Vector3 forward, float dt)
    {
        if (dt <= 0f) return;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        var fwd = new Vector3(forward.X, 0f, forward.Z);
        float slip = 0f;
        if (speed > 0.1f && fwd.LengthSquared() > 1e-6f)
        {
            float cos = Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(fwd));
            slip = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
        }

        bool sliding = speed >= minSpeed && slip >= minSlipAngle && slip <= maxSlipAngle;
        if (drifting && speed >= minSpeed && slip > maxSlipAngle)
        {
            Fail();
            return;
        }

        if (sliding)
        {
            if (!drifting)
            {
                drifting = true;
                driftTime = 0f;
                currentDriftPoints = 0f;
                if (sinceLastDrift <= chainWindow) driftMultiplier = Math.Min(maxMultiplier, driftMultiplier + 1);
                else driftMultiplier = 1;
            }
            grace = 0f;
            driftTime += dt;
            // Wider and faster slides score more.
            currentDriftPoints += pointsPerSecond * dt * (slip / minSlipAngle) * (speed / minSpeed) * 0.25f;
        }
        else if (drifting)
        {
            grace += dt;
            if (grace >= graceTime) Bank();
        }
        else
        {
            sinceLastDrift += dt;
        }
    }

    /// <summary>A hard hit ends the drift with no points.</summary>
    public void Fail()
    {
        if (!drifting) return;
        drifting = false;
        currentDriftPoints = 0f;
        driftMultiplier = 1;
        sinceLastDrift = float.MaxValue;
        RaceUiLink.ShowDriftRaceInfo("Drift Failed!", RaceColors.Red);
    }

    void Bank()
    {
        drifting = false;
        float points = MathF.Round(currentDriftPoints * driftMultiplier);
        totalDriftPoints += points;
        if (points > bestDrift) bestDrift = points;
        if (driftTime > longestDrift) longestDrift = driftTime;
        currentDriftPoints = 0f;
        sinceLastDrift = 0f;
        RaceUiLink.ShowDriftRaceInfo("+ " + points.ToString("N0", CultureInfo.InvariantCulture), RaceColors.Green);
    }

    public bool isDrifting => drifting;

    protected override void FixedUpdate()
    {
        var rm = RaceManager.instance;
        if (rm == null || !rm.raceStarted) return;
        var pos = transform.position;
        if (!hasLast)
        {
            lastPosition = pos;
            hasLast = true;
            return;
        }
        float dt = Time.deltaTime;
        var velocity = dt > 0f ? (pos - lastPosition) / dt : Vector3.Zero;
        lastPosition = pos;
        Step(velocity, transform.forward, dt);
    }

    protected override void OnCollisionEnter(Kerbline.Engine.Physics.Collision collision)
    {
        if (collision.relativeVelocity.Length() > 6f) Fail();
    }
}
