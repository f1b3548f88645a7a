using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// What the race asks of a racer's vehicle: its body, controls, computer driver, progress tracker
/// and sounds. The one place the race logic meets the vehicle controller.
/// </summary>
public static class VehicleLink
{
    /// <summary>Makes sure a freshly placed racer has what a race needs; the player's car waits, held, for the start.</summary>
    public static void PrepareRacer(SceneObject racer, bool isPlayer)
    {
        var stats = racer.GetComponent<IRacerProgress>();
        var tracker = racer.GetComponent<ProgressTracker>() ?? racer.AddComponent<ProgressTracker>();
        if (stats != null && tracker.target != null) stats.target = tracker.target;
        if (!isPlayer && racer.GetComponent<ComputerDriver>() == null) racer.AddComponent<ComputerDriver>();
        if (isPlayer && racer.GetComponent<PlayerControl>() == null && racer.GetComponent<ComputerDriver>() == null) racer.AddComponent<PlayerControl>();
        var car = Car(racer);
        if (car == null) return;
        car.canControl = false;
        if (!isPlayer) return;
        CarController.RegisterPlayerVehicle(car);
        car.SetFrontWheelsEnabled(false);
        SetKinematic(racer, true);
    }

    /// <summary>The car's name as players know it ("Striker"), not its template's ("RivalStriker"); the object name when it has none.</summary>
    public static string DisplayName(SceneObject racer)
    {
        string? name = racer.GetComponent<IVehicleModel>()?.modelName;
        return name is { Length: > 0 } ? name : racer.name.Replace("(Clone)", "", StringComparison.Ordinal);
    }

    public static CarController? Car(SceneObject racer) => racer.GetComponent<CarController>();

    public static void SetDifficulty(SceneObject racer, AIDifficulty difficulty)
    {
        var driver = racer.GetComponent<ComputerDriver>();
        if (driver != null) driver.difficulty = difficulty;
    }
    public static float GetMaxEngineVolume(SceneObject racer) => Car(racer)?.maxEngineSoundVolume ?? 1f;
    public static void SetMaxEngineVolume(SceneObject racer, float volume)
    {
        var car = Car(racer);
        if (car != null) car.maxEngineSoundVolume = volume;
    }
    public static void SetPermanentThrottle(SceneObject racer, bool on)
    {
        var car = Car(racer);
        if (car != null) car.permanentGas = on;
    }
    public static void SetFrontWheelsEnabled(SceneObject racer, bool on) => Car(racer)?.SetFrontWheelsEnabled(on);
    public static void SetKinematic(SceneObject racer, bool on)
    {
        var body = Body(racer);
        if (body != null) body.isKinematic = on;
    }
    public static void SetControllable(SceneObject racer, bool on)
    {
        var car = Car(racer);
        if (car != null) car.canControl = on;
    }
    public static void SetDrag(SceneObject racer, float drag)
    {
        var body = Body(racer);
        if (body != null) body.drag = drag;
    }

    /// <summary>The racer's rigid body: its own, else the nearest among its parents.</summary>
    public static Rigidbody? Body(SceneObject racer) => racer.GetComponent<Rigidbody>() ?? racer.GetComponentInParent<Rigidbody>();

    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        obj.layer = layer;
        for (int i = 0; i < obj.transform.childCount; i++) SetLayerRecursively(obj.transform.GetChild(i).sceneObject, layer);
    }

    /// <summary>Zeroes the body's velocity and spin.</summary>
    public static void StopBody(SceneObject racer)
    {
        var body = Body(racer);
        if (body == null) return;
        body.velocity = System.Numerics.Vector3.Zero;
        body.angularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Length of the body's velocity in m/s; 0 without a body.</summary>
    public static float BodySpeed(SceneObject racer)
    {
        var body = Body(racer);
        return body == null ? 0f : body.velocity.Length();
    }

    /// <summary>Every mesh of the ghost gets its own see-through copy of its material.</summary>
    public static void ApplyGhostLook(SceneObject ghost, float alpha)
    {
        foreach (var r in ghost.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.material == null) continue;
            var m = r.material.Clone();
            var c = m.color;
            m.color = new System.Numerics.Vector4(c.X, c.Y, c.Z, alpha);
            m.transparent = true;
            m.name = "Ghost";
            r.material = m;
        }
    }

    /// <summary>Leaves the ghost copy a silent, hollow shape: no tracker, sounds, particles, arrow, wheel effects or brake lights.</summary>
    public static void StripForGhost(SceneObject ghost)
    {
        // It only replays poses: no driving, no forces, no sound, nothing that leaves marks.
        foreach (var car in ghost.GetComponentsInChildren<CarController>(true))
        {
            car.canControl = false;
            car.KillEngine();
            car.enabled = false;
        }
        foreach (var body in ghost.GetComponentsInChildren<Rigidbody>(true))
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        foreach (var driver in ghost.GetComponentsInChildren<ComputerDriver>(true)) driver.enabled = false;
        foreach (var control in ghost.GetComponentsInChildren<PlayerControl>(true)) control.enabled = false;
        // The copy must not start the trial again: disabled now so its Start never runs, gone at the frame's end.
        foreach (var start in ghost.GetComponentsInChildren<TimeTrialStart>(true))
        {
            start.enabled = false;
            SceneObject.Destroy(start);
        }
        foreach (var tracker in ghost.GetComponentsInChildren<ProgressTracker>(true))
        {
            tracker.enabled = false;
            SceneObject.Destroy(tracker);
        }
        var model = ghost.GetComponent<IVehicleModel>();
        if (model?.brakeLights != null) SceneObject.Destroy(model.brakeLights);
        foreach (var src in ghost.GetComponentsInChildren<AudioSource>(true))
        {
            src.mute = true;
            src.Stop();
        }
    }

    public static bool HasPlayerControl(SceneObject racer) => racer.GetComponent<PlayerControl>() != null;

    public static bool HasComputerDriver(SceneObject racer) => racer.GetComponent<ComputerDriver>() != null;

    public static bool IsPlayerControlOn(SceneObject racer) => racer.GetComponent<PlayerControl>() is { enabled: true };

    /// <summary>Switches the player's controls; switching them on adds them to a car that has none.</summary>
    public static void SetPlayerControl(SceneObject racer, bool on)
    {
        var control = racer.GetComponent<PlayerControl>();
        if (control == null && on) control = racer.AddComponent<PlayerControl>();
        if (control != null) control.enabled = on;
    }

    /// <summary>Switches the computer driver; switching it on adds one to a car that has none.</summary>
    public static void SetComputerDriver(SceneObject racer, bool on)
    {
        var own = racer.GetComponent<IAutopilotDriver>();
        if (own != null)
        {
            own.autopilotOn = on;
            return;
        }
        var driver = racer.GetComponent<ComputerDriver>();
        if (driver == null && on) driver = racer.AddComponent<ComputerDriver>();
        if (driver != null) driver.enabled = on;
    }

    /// <summary>Speed a speed trap measures: the car controller's speed in km/h, rounded to a whole number.</summary>
    public static float SpeedTrapReading(SceneObject racer)
    {
        var car = Car(racer);
        return car == null ? 0f : MathF.Round(car.speed);
    }

    /// <summary>The speedometer label's current text (the car's speed when it has no label).</summary>
    public static string SpeedometerText(SceneObject racer)
    {
        var car = Car(racer);
        return car == null ? "0" : MathF.Round(car.speed).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static bool TryGetCompletion(SceneObject racer, out float percent)
    {
        var tracker = racer.GetComponent<ProgressTracker>();
        if (tracker == null || tracker.path == null)
        {
            percent = 0f;
            return false;
        }
        percent = tracker.raceCompletion;
        return true;
    }
}
