using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// The vehicle physics controller's car: a chassis rigid body on four ray-cast wheels. Each fixed step it moves
/// its controls toward the targets in <see cref="input"/>, runs the gearbox and engine, then lets every wheel
/// push: suspension spring and damper, drive and brake along the wheel, grip against sliding across it, all
/// within the tyre's share of the load; then anti-roll, downforce and air drag.
/// Speeds are km/h, torques N·m, forces N.
/// </summary>
public sealed partial class CarController : Behaviour
{
    static CarController()
    {
        GameLoop.RegisterReset(() =>
        {
            activePlayerVehicle = null;
            live.Clear();
            controllerType = VehicleControllerType.Keyboard;
        });
    }

    /// <summary>The car the player drives now (set by the player control; kept when the computer takes over at the finish).</summary>
    public static CarController? activePlayerVehicle { get => activePlayerVehicleSlot.Value; set => activePlayerVehicleSlot.Value = value; }
    static readonly ContextSlot<CarController?> activePlayerVehicleSlot = new();

    /// <summary>Keyboard (0) or touch (1) controls.</summary>
    public static VehicleControllerType controllerType { get => controllerTypeSlot.Value; set => controllerTypeSlot.Value = value; }
    static readonly ContextSlot<VehicleControllerType> controllerTypeSlot = new(() => VehicleControllerType.Keyboard);

    /// <summary>The same list as <see cref="all"/>, for the per-step loops over every car (no interface calls).</summary>
    internal static List<CarController> live => liveSlot.Value;
    static readonly ContextSlot<List<CarController>> liveSlot = new(() => new());

    /// <summary>Every enabled car of the loaded scenes (the computer drivers look for traffic here).</summary>
    public static IReadOnlyList<CarController> all => live;

    /// <summary>Makes a car the active player vehicle.</summary>
    public static void RegisterPlayerVehicle(CarController car) => activePlayerVehicle = car;

    public VehicleTuning tuning = VehicleTuning.Default;

    /// <summary>Upgradeable figures, copied from the tuning when the car is set up.</summary>
    public float engineTorque = VehicleTuning.Default.engineTorque;
    public float brakeTorque = VehicleTuning.Default.brakeTorque;
    /// <summary>Top speed, km/h.</summary>
    public float maxspeed = VehicleTuning.Default.maxSpeed;

    public WheelCollider? frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel;

    /// <summary>False: the car ignores its driver (on the grid, after the race) and holds its brakes.</summary>
    public bool canControl = true;
    /// <summary>False: the engine is off (no drive, no sound).</summary>
    public bool engineRunning = true;
    /// <summary>The permanent-throttle flag: the engine is held at full throttle whatever the driver asks.</summary>
    public bool permanentGas;

    /// <summary>Loudest the engine sound gets (0 mutes it; the race countdown uses that).</summary>
    public float maxEngineSoundVolume = 1f;

    /// <summary>The synthesised engine note (its audio source gives volume and 3D placement); optional.</summary>
    public EngineTone? engineTone;

    /// <summary>Nitro tank, 0 empty .. 1 full.</summary>
    public float nitroCapacity = 1f;

    /// <summary>How fast the controls follow their targets, per second.</summary>
    public float steerRate = 4.5f, pedalRate = 7f;

    /// <summary>What the driver asks for. One writer per car.</summary>
    public VehicleInput input { get; private set; } = new();

    public Rigidbody? rigid { get; private set; }

    /// <summary>Current speed, km/h (always positive).</summary>
    public float speed { get; private set; }
    /// <summary>Speed along the car's nose, m/s; negative when rolling backwards.</summary>
    public float forwardSpeed { get; private set; }
    /// <summary>Current gear, 0 = first. The car is in reverse while <see cref="reversing"/>.</summary>
    public int currentGear { get; private set; }
    public bool reversing { get; private set; }
    public float engineRPM { get; private set; }
    public bool usingNitro { get; private set; }
    /// <summary>Engine loudness now, 0 .. <see cref="maxEngineSoundVolume"/>.</summary>
    public float engineSoundVolume { get; private set; }
    /// <summary>Engine tone pitch: 1 at idle, about 2.6 at the limiter.</summary>
    public float enginePitch { get; private set; } = 1f;
    /// <summary>Controls as the car applies them after rate limiting.</summary>
    public float steerInput { get; private set; }
    public float throttleInput { get; private set; }
    public float brakeInput { get; private set; }
    public float handbrakeInput { get; private set; }
    /// <summary>Angle between heading and direction of travel, degrees (drifting shows here).</summary>
    public float driftAngle { get; private set; }
    public int groundedWheels { get; private set; }

    readonly WheelCollider?[] wheels = new WheelCollider?[4];

    /// <summary>Copies a class tuning into the car and its wheels (the set-up of a fresh car).</summary>
    public void Configure(VehicleTuning t)
    {
        tuning = t;
        engineTorque = t.engineTorque;
        brakeTorque = t.brakeTorque;
        maxspeed = t.maxSpeed;
        foreach (var w in Wheels())
        {
            if (w == null) continue;
            w.radius = t.wheelRadius;
            w.suspensionDistance = t.suspensionDistance;
            w.spring = t.spring;
            w.damper = t.damper;
        }
        bool front = t.drive != VehicleDrive.RWD, rear = t.drive != VehicleDrive.FWD;
        if (frontLeftWheel != null) frontLeftWheel.driven = front;
        if (frontRightWheel != null) frontRightWheel.driven = front;
        if (rearLeftWheel != null) rearLeftWheel.driven = rear;
        if (rearRightWheel != null) rearRightWheel.driven = rear;
        if (rigid != null) ApplyBody(rigid);
    }

    WheelCollider?[] Wheels()
    {
        wheels[0] = frontLeftWheel;
        wheels[1] = frontRightWheel;
        wheels[2] = rearLeftWheel;
        wheels[3] = rearRightWheel;
        return wheels;
    }

    void ApplyBody(Rigidbody rb)
    {
        rb.mass = tuning.mass;
        // The chassis is long enough not to tunnel at top speed; sweeping it costs more than the rest of the step.
        rb.continuousCollision = false;
        rb.angularDrag = 0.3f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        // Centre of mass between the axles, at the tuned height relative to the wheel mounts.
        var centre = Vector3.Zero;
        int n = 0;
        foreach (var w in Wheels())
        {
            if (w == null) continue;
            centre += transform.InverseTransformPoint(w.transform.position);
            n++;
        }
        if (n > 0) centre /= n;
        rb.centerOfMass = new Vector3(centre.X, centre.Y + tuning.centerOfMassHeight - tuning.suspensionDistance * 0.5f, centre.Z);
    }

    /// <summary>Switches the engine off (it stays off until <see cref="StartEngine"/>).</summary>
    public void KillEngine() => engineRunning = false;

    public void StartEngine() => engineRunning = true;

    /// <summary>Turns a front wheel on or off (the race countdown holds the car on its rear wheels).</summary>
    public void SetFrontWheelsEnabled(bool on)
    {
        if (frontLeftWheel != null) frontLeftWheel.enabled = on;
        if (frontRightWheel != null) frontRightWheel.enabled = on;
    }

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid != null) ApplyBody(rigid);
    }

    protected override void OnEnable()
    {
        if (!live.Contains(this)) live.Add(this);
    }

    protected override void OnDisable() => live.Remove(this);

    protected override void OnDestroy()
    {
        if (activePlayerVehicle == this) activePlayerVehicle = null;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // Each copy has its own driver record.
        input = new VehicleInput();
    }

    protected override void FixedUpdate()
    {
        var rb = rigid;
        if (rb == null || rb.isDestroyed) return;
        float dt = Time.fixedDeltaTime;
        var t = transform;
        var rot = t.rotation;
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var velocity = rb.velocity;
        forwardSpeed = Vector3.Dot(velocity, fwd);
        speed = velocity.Length() * 3.6f;
        var flat = velocity - up * Vector3.Dot(velocity, up);
        driftAngle = flat.LengthSquared() > 4f ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(flat), fwd), -1f, 1f)) * 180f / MathF.PI : 0f;

        UpdateControls(dt);
        float driveForce = UpdateEngine(dt);
        UpdateWheels(rb, dt, fwd, up, driveForce);
        ApplyBodyForces(rb, velocity, up, fwd);
        Stabilise(rb, flat, up);
        UpdateSound();
    }

    void UpdateControls(float dt)
    {
        float steerTarget = 0f, throttleTarget = 0f, brakeTarget = 0f, handbrakeTarget = 0f;
        if (canControl)
        {
            steerTarget = Sanitize(input.steer, -1f, 1f);
            throttleTarget = Sanitize(input.throttle, 0f, 1f);
            brakeTarget = Sanitize(input.brake, 0f, 1f);
            handbrakeTarget = Sanitize(input.handbrake, 0f, 1f);
        }
        else handbrakeTarget = 1f;
        if (permanentGas) throttleTarget = 1f;
        steerInput = Mathf.MoveTowards(steerInput, steerTarget, steerRate * dt);
        throttleInput = Mathf.MoveTowards(throttleInput, throttleTarget, pedalRate * dt);
        brakeInput = Mathf.MoveTowards(brakeInput, brakeTarget, pedalRate * dt);
        handbrakeInput = Mathf.MoveTowards(handbrakeInput, handbrakeTarget, pedalRate * 2f * dt);
    }

    static float Sanitize(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    void ApplyBodyForces(Rigidbody rb, Vector3 velocity, Vector3 up, Vector3 fwd)
    {
        float v2 = velocity.LengthSquared();
        if (groundedWheels > 0 && tuning.downforce > 0f) rb.AddForce(-up * (tuning.downforce * v2));
        if (v2 > 1e-4f) rb.AddForce(-velocity * (MathF.Sqrt(v2) * AirDrag));
        if (usingNitro && groundedWheels > 0) rb.AddForce(fwd * (tuning.nitroAcceleration * rb.mass));
    }

    /// <summary>
    /// Stability aid: without the handbrake, a yaw rate well beyond what the steering asks for is damped, so a
    /// car that starts to spin (a bump from another car, a lift in a fast corner) catches itself. Drifts with the
    /// handbrake are left alone.
    /// </summary>
    void Stabilise(Rigidbody rb, Vector3 flatVelocity, Vector3 up)
    {
        if (handbrakeInput > 0.05f || groundedWheels < 3) return;
        float v = flatVelocity.Length();
        if (v < 4f) return;
        float yaw = Vector3.Dot(rb.angularVelocity, up);
        float lockRad = SteerLock() * MathF.PI / 180f;
        float allowed = v * MathF.Tan(lockRad) / MathF.Max(tuning.wheelBase, 0.5f) + 0.35f;
        float excess = yaw - Math.Clamp(yaw, -allowed, allowed);
        if (excess == 0f) return;
        // Take out half the excess each step, as an angular velocity change about the car's up axis.
        rb.AddTorque(up * (-excess * 0.5f), ForceMode.VelocityChange);
    }

    /// <summary>Air drag coefficient, N per (m/s)².</summary>
    const float AirDrag = 0.32f;

    protected override void Update()
    {
        UpdateWheelModels();
        UpdateTone();
    }

    bool tonePlaying;

    void UpdateTone()
    {
        var tone = engineTone;
        if (tone == null || tone.isDestroyed) return;
        float span = MathF.Max(tuning.maxEngineRpm - tuning.minEngineRpm, 1f);
        tone.value = Math.Clamp((engineRPM - tuning.minEngineRpm) / span, 0f, 1f);
        var source = tone.audioSource;
        source.volume = engineSoundVolume;
        bool want = engineRunning && engineSoundVolume > 0f;
        if (want && !tonePlaying) source.Play();
        else if (!want && tonePlaying) source.Stop();
        tonePlaying = want;
    }
}
