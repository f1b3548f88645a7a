using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Vehicle;

// Engine, automatic gearbox, nitro and the engine sound figures.
public sealed partial class CarController
{
    /// <summary>Scales engine torque to the push the driven wheels get in first gear.</summary>
    const float TorqueToForce = 1.6f;
    const float ShiftTime = 0.18f;
    const float ReverseSpeed = 32f;
    /// <summary>Share of top speed reached at the limiter in first gear; the rest spread evenly.</summary>
    const float FirstGearShare = 0.34f;

    float shiftTimer;

    /// <summary>Top speed of a gear, km/h.</summary>
    public float GearTopSpeed(int gear)
    {
        int n = Math.Max(1, tuning.gears);
        if (n == 1) return EffectiveMaxSpeed();
        float share = FirstGearShare + (1f - FirstGearShare) * gear / (n - 1f);
        return EffectiveMaxSpeed() * share;
    }

    float EffectiveMaxSpeed() => maxspeed * (usingNitro ? 1.15f : 1f);

    /// <summary>Gearbox and engine; returns the drive force for all driven wheels together (negative backwards).</summary>
    float UpdateEngine(float dt)
    {
        float kmh = MathF.Abs(forwardSpeed) * 3.6f;
        int gears = Math.Max(1, tuning.gears);

        // Brake held at a standstill selects reverse; throttle selects forward again.
        if (!reversing && brakeInput > 0.5f && throttleInput < 0.1f && forwardSpeed < 0.8f && canControl) reversing = true;
        else if (reversing && (throttleInput > 0.1f || forwardSpeed > 1.5f || !canControl)) reversing = false;

        // Nitro burns while asked for, with throttle, as long as there is some in the tank.
        usingNitro = input.nitro && canControl && engineRunning && !reversing && throttleInput > 0.1f && nitroCapacity > 0f;
        if (usingNitro) nitroCapacity = MathF.Max(0f, nitroCapacity - tuning.nitroDrain * dt);
        else nitroCapacity = MathF.Min(1f, nitroCapacity + tuning.nitroRefill * dt);

        if (reversing) currentGear = 0;
        else
        {
            if (shiftTimer > 0f) shiftTimer -= dt;
            if (currentGear < gears - 1 && kmh > GearTopSpeed(currentGear) * 0.94f && throttleInput > 0.05f)
            {
                currentGear++;
                shiftTimer = ShiftTime;
            }
            else if (currentGear > 0 && kmh < GearTopSpeed(currentGear - 1) * 0.7f)
            {
                currentGear--;
                shiftTimer = 0f;
            }
        }

        float top = reversing ? ReverseSpeed : GearTopSpeed(currentGear);
        float rpmShare = Math.Clamp(kmh / MathF.Max(top, 1f), 0f, 1f);
        float pedal = reversing ? brakeInput : throttleInput;
        float targetRpm;
        if (!engineRunning) targetRpm = 0f;
        else if (groundedWheels == 0 || !canControl) targetRpm = tuning.minEngineRpm + (tuning.maxEngineRpm - tuning.minEngineRpm) * pedal;
        else targetRpm = tuning.minEngineRpm + (tuning.maxEngineRpm - tuning.minEngineRpm) * MathF.Max(rpmShare, pedal * 0.25f);
        engineRPM = Mathf.MoveTowards(engineRPM, targetRpm, (tuning.maxEngineRpm - tuning.minEngineRpm) * 3f * dt);

        if (!engineRunning || !canControl || shiftTimer > 0f) return 0f;

        // Torque curve: full in the middle of the band, a little less at the ends.
        float curve = 0.78f + 0.22f * MathF.Sin(MathF.PI * rpmShare);
        float gearMultiplier = MathF.Pow(GearTopSpeed(0) / MathF.Max(GearTopSpeed(currentGear), 1f), 0.8f);
        float force = engineTorque * TorqueToForce / MathF.Max(tuning.wheelRadius, 0.05f) * curve * gearMultiplier;
        // The limiter fades the push over the last few km/h.
        float limit = reversing ? ReverseSpeed : EffectiveMaxSpeed();
        force *= Math.Clamp((limit - kmh) / 6f, 0f, 1f);
        return reversing ? -force * 0.5f * pedal : force * pedal;
    }

    void UpdateSound()
    {
        float span = MathF.Max(tuning.maxEngineRpm - tuning.minEngineRpm, 1f);
        float r = Math.Clamp((engineRPM - tuning.minEngineRpm) / span, 0f, 1f);
        enginePitch = engineRunning ? 1f + 1.6f * r : 1f;
        engineSoundVolume = engineRunning ? maxEngineSoundVolume * (0.35f + 0.65f * MathF.Max(r, throttleInput)) : 0f;
    }
}
