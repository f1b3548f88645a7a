using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>
/// Park inside a bay and stop: the car's centre well inside the lines, lined up with the bay either way round,
/// and standing still for a moment. The bay's forward is the way in.
/// </summary>
public sealed class ParkObjective : MissionObjective
{
    public float width = 4.4f, length = 7f;
    public float holdSeconds = 1f;
    public const float MaxAngle = 25f;

    float held;

    /// <summary>The player's car stands in the bay, lined up (the HUD asks it to hold still).</summary>
    public bool carInBay { get; private set; }

    /// <summary>0..1 of the stop being held.</summary>
    public float holdFraction => Math.Clamp(held / holdSeconds, 0f, 1f);

    public override Vector3 markerPosition => transform.position;

    public override DriveGoal? AutopilotGoal(Vector3 carPosition) => DriveGoal.StopAt(transform.position, transform.forward, key);

    protected override void OnEnable() => held = 0f;

    protected override void FixedUpdate()
    {
        var car = PlayerCar();
        if (car == null || done) return;
        carInBay = Inside(car);
        held = carInBay && Speed(car) < 0.5f ? held + Time.fixedDeltaTime : 0f;
        if (held >= holdSeconds) Complete();
    }

    /// <summary>Whether the car stands within the bay, lined up with it.</summary>
    public bool Inside(SceneObject car)
    {
        var local = transform.InverseTransformPoint(car.transform.position);
        if (MathF.Abs(local.X) > width * 0.5f - 0.9f || MathF.Abs(local.Z) > length * 0.5f - 1.2f) return false;
        float align = MathF.Abs(Vector3.Dot(car.transform.forward, transform.forward));
        return align > MathF.Cos(MaxAngle * MathF.PI / 180f);
    }

    static float Speed(SceneObject car)
    {
        var body = car.GetComponent<Engine.Physics.Rigidbody>();
        return body?.velocity.Length() ?? 0f;
    }
}
