using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Mission;

/// <summary>On the mission car: held on its brakes until the count-down runs and again once the level is over; the reset control rights it.</summary>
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

    // The reset control stands a stuck or overturned car back on its wheels where it is.
    protected override void Update()
    {
        if (!LevelRunning() || UIManager.instance is { paused: true }) return;
        if (InputBindings.Pressed(GameActions.ResetCar)) GetComponent<CarKeeper>()?.ResetHere();
    }

    static ref SceneObject? cached => ref cachedSlot.Value;
    static readonly ContextSlot<SceneObject?> cachedSlot = new();

    /// <summary>The player's mission car in the loaded scene, looked up once and kept while it lives.</summary>
    public static SceneObject? Car()
    {
        if (cached == null || cached.isDestroyed || !cached.activeInHierarchy) cached = SceneObject.FindWithTag(PlayerTag);
        return cached;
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
