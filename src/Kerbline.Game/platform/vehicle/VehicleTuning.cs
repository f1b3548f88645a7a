namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// Physics figures of one vehicle class, loaded from the vehicle data file (one entry per class). Immutable:
/// the car copies the upgradeable figures (engine torque, brake torque, top speed) into its own fields.
/// Units: kg, N·m, km/h, metres, N/m, N·s/m, degrees.
/// </summary>
public sealed record VehicleTuning
{
    /// <summary>Class name the vehicles of the data file refer to.</summary>
    public string name { get; init; } = "Sport";

    public float mass { get; init; } = 1350f;

    /// <summary>Engine torque at the wheels in first gear, before the torque curve. An engine upgrade adds 300.</summary>
    public float engineTorque { get; init; } = 2000f;

    /// <summary>Brake torque per wheel. A brake upgrade adds 2000.</summary>
    public float brakeTorque { get; init; } = 2000f;

    /// <summary>Top speed in km/h. An engine upgrade adds 20.</summary>
    public float maxSpeed { get; init; } = 220f;

    public VehicleDrive drive { get; init; } = VehicleDrive.RWD;
    public int gears { get; init; } = 6;
    public float minEngineRpm { get; init; } = 900f;
    public float maxEngineRpm { get; init; } = 7200f;

    /// <summary>Front wheel lock at standstill, and what is left of it at top speed.</summary>
    public float steerAngle { get; init; } = 34f;
    public float highSpeedSteerAngle { get; init; } = 7f;

    /// <summary>Tyre friction coefficient (1 = a good road tyre).</summary>
    public float grip { get; init; } = 1.25f;

    /// <summary>Share of the rear grip left while the handbrake is pulled: low values drift.</summary>
    public float handbrakeGrip { get; init; } = 0.38f;

    public float wheelRadius { get; init; } = 0.34f;
    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelBase { get; init; } = 2.6f;
    /// <summary>Distance between the left and right wheels.</summary>
    public float trackWidth { get; init; } = 1.6f;
    public float suspensionDistance { get; init; } = 0.22f;
    public float spring { get; init; } = 42000f;
    public float damper { get; init; } = 4200f;
    public float antiRoll { get; init; } = 9000f;

    /// <summary>Centre of mass height above the wheel centres (negative is lower: more stable).</summary>
    public float centerOfMassHeight { get; init; } = -0.12f;

    /// <summary>Downforce in N per (m/s)².</summary>
    public float downforce { get; init; } = 2.5f;

    /// <summary>Extra push while nitro burns, m/s², and how fast the tank drains and refills (fraction per second).</summary>
    public float nitroAcceleration { get; init; } = 5f;
    public float nitroDrain { get; init; } = 0.25f;
    public float nitroRefill { get; init; } = 0.06f;

    public static VehicleTuning Default { get; } = new();

    /// <summary>The first field that makes no sense, with why; null when the entry is sound.</summary>
    public string? FindProblem()
    {
        if (string.IsNullOrWhiteSpace(name)) return "name: must not be empty";
        if (!Positive(mass)) return "mass: must be above 0";
        if (!NonNegative(engineTorque)) return "engineTorque: must be 0 or more";
        if (!NonNegative(brakeTorque)) return "brakeTorque: must be 0 or more";
        if (!Positive(maxSpeed)) return "maxSpeed: must be above 0";
        if (!Enum.IsDefined(drive)) return "drive: must be RWD, FWD or AWD";
        if (gears is < 1 or > 10) return "gears: must be 1 to 10";
        if (!Positive(minEngineRpm) || !(maxEngineRpm > minEngineRpm)) return "maxEngineRpm: must be above minEngineRpm, both above 0";
        if (!(steerAngle is > 0f and <= 60f)) return "steerAngle: must be above 0 and at most 60";
        if (!(highSpeedSteerAngle > 0f && highSpeedSteerAngle <= steerAngle)) return "highSpeedSteerAngle: must be above 0 and at most steerAngle";
        if (!Positive(grip)) return "grip: must be above 0";
        if (!(handbrakeGrip is > 0f and <= 1f)) return "handbrakeGrip: must be above 0 and at most 1";
        if (!Positive(wheelRadius)) return "wheelRadius: must be above 0";
        if (!Positive(wheelBase)) return "wheelBase: must be above 0";
        if (!Positive(trackWidth)) return "trackWidth: must be above 0";
        if (!Positive(suspensionDistance)) return "suspensionDistance: must be above 0";
        if (!Positive(spring)) return "spring: must be above 0";
        if (!NonNegative(damper)) return "damper: must be 0 or more";
        if (!NonNegative(antiRoll)) return "antiRoll: must be 0 or more";
        if (!float.IsFinite(centerOfMassHeight)) return "centerOfMassHeight: must be a number";
        if (!NonNegative(downforce)) return "downforce: must be 0 or more";
        if (!NonNegative(nitroAcceleration)) return "nitroAcceleration: must be 0 or more";
        if (!NonNegative(nitroDrain)) return "nitroDrain: must be 0 or more";
        if (!NonNegative(nitroRefill)) return "nitroRefill: must be 0 or more";
        return null;
    }

    static bool Positive(float v) => float.IsFinite(v) && v > 0f;
    static bool NonNegative(float v) => float.IsFinite(v) && v >= 0f;
}
