using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Mission;

/// <summary>
/// Remembers where a mission car last stood safely on its wheels and puts it back there after a fall;
/// a car left on its roof or side for a few seconds is set upright where it lies.
/// </summary>
public sealed class CarKeeper : Behaviour
{
    public float flippedSeconds = 3f;

    CarController? car;
    Vector3 safePosition;
    Quaternion safeRotation = Quaternion.Identity;
    float safeTimer, flipTimer;

    public int respawns { get; private set; }

    protected override void Start()
    {
        car = GetComponent<CarController>();
        Remember();
    }

    /// <summary>The current pose is where the car goes back to after a fall.</summary>
    public void Remember()
    {
        safePosition = transform.position;
        safeRotation = transform.rotation;
    }

    protected override void FixedUpdate()
    {
        car ??= GetComponent<CarController>();
        if (car == null) return;
        var up = Vector3.Transform(Vector3.UnitY, transform.rotation);
        var pos = transform.position;
        float dt = Time.fixedDeltaTime;
        safeTimer += dt;
        bool onMap = MathF.Abs(pos.X) < Mission.District.Half - 3f && MathF.Abs(pos.Z) < Mission.District.Half - 3f && pos.Y > -0.5f;
        if (safeTimer > 0.5f && car.groundedWheels >= 3 && up.Y > 0.9f && onMap && car.speed < 80f)
        {
            safeTimer = 0f;
            Remember();
        }
        flipTimer = up.Y < 0.35f ? flipTimer + dt : 0f;
        if (flipTimer > flippedSeconds)
        {
            flipTimer = 0f;
            Place(pos, transform.eulerAngles.Y);
        }
    }

    /// <summary>Upright on the nearest open ground, facing the way it faced.</summary>
    public void ResetHere() => Place(transform.position, transform.eulerAngles.Y);

    /// <summary>Back to the last safe pose, standing still.</summary>
    public void Respawn()
    {
        respawns++;
        Set(safePosition + new Vector3(0, 0.5f, 0), safeRotation);
    }

    void Place(Vector3 near, float yaw)
    {
        var grid = DistrictNav.Current();
        var p = new Vector2(near.X, near.Z);
        if (grid != null) p = grid.CellCenter(grid.NearestOpen(p));
        respawns++;
        Set(new Vector3(p.X, 0.6f, p.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }

    void Set(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        var body = car?.rigid;
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
