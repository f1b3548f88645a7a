using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Mission;

/// <summary>On the mission car: held on its brakes until the count-down runs and again once the level is over.</summary>
public sealed class MissionPlayer : Behaviour
{
    public const string PlayerTag = "Player";

    CarController? car;

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void FixedUpdate()
    {
        car ??= GetComponent<CarController>();
        if (car == null) return;
        bool drive = LevelRunning();
        if (car.canControl != drive) car.canControl = drive;
    }

    /// <summary>The count-down runs and the level is not decided yet.</summary>
    public static bool LevelRunning()
    {
        var gm = GameManager.instance;
        return gm != null && gm.timerRef != null && !gm.timerRef.stop && !gm.gameOver;
    }

    /// <summary>Whether a collider reported by a trigger belongs to the player's car.</summary>
    public static bool IsPlayer(Collider? other)
    {
        var body = other?.attachedRigidbody;
        return body != null && body.sceneObject.CompareTag(PlayerTag);
    }
}
