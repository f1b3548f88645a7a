using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform.Vehicle;

/// <summary>
/// Builds the physics of a drivable car on an object: rigid body, chassis box, four wheels named "FL", "FR", "RL",
/// "RR" under a "Wheels" object (each with an empty "Model" child to hang the wheel mesh on), and the car
/// controller set up from a class tuning. The object's origin is the ground point under the middle of the car;
/// the car faces -Z.
/// </summary>
public static class CarRig
{
    /// <summary>Chassis size (width, height, length) used when the model gives none.</summary>
    public static readonly Vector3 DefaultBodySize = new(1.8f, 0.75f, 4.3f);

    public const string EngineSoundName = "Engine Sound Medium AudioSource";

    public static CarController Build(SceneObject car, VehicleTuning tuning, Vector3? bodySize = null)
    {
        var size = bodySize ?? DefaultBodySize;
        float r = tuning.wheelRadius;
        // The body sits a hand above the road on its springs; the wheel mounts are at the top of their travel.
        float bodyBottom = r * 0.9f;
        float mountY = r + tuning.suspensionDistance * 0.6f;

        var rb = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
        rb.mass = tuning.mass;
        if (car.GetComponent<BoxCollider>() == null)
        {
            var box = car.AddComponent<BoxCollider>();
            box.size = size;
            box.center = new Vector3(0f, bodyBottom + size.Y * 0.5f, 0f);
            // Slippery, so a glancing barrier contact slides instead of gripping the wall.
            box.friction = BarrierSurface.ChassisFriction;
        }

        var holder = new SceneObject("Wheels", car.transform);
        float halfTrack = tuning.trackWidth * 0.5f, halfBase = tuning.wheelBase * 0.5f;
        var fl = Wheel(holder, "FL", new Vector3(-halfTrack, mountY, -halfBase), front: true);
        var fr = Wheel(holder, "FR", new Vector3(halfTrack, mountY, -halfBase), front: true);
        var rl = Wheel(holder, "RL", new Vector3(-halfTrack, mountY, halfBase), front: false);
        var rr = Wheel(holder, "RR", new Vector3(halfTrack, mountY, halfBase), front: false);

        // The engine note sits in the engine bay; the race mutes it by this name when the player is knocked out.
        var sound = new SceneObject(EngineSoundName, car.transform);
        sound.transform.localPosition = new Vector3(0f, 0.6f, -size.Z * 0.3f);
        var tone = sound.AddComponent<EngineTone>();
        tone.audioSource.spatialBlend = 1f;
        tone.audioSource.minDistance = 4f;
        tone.audioSource.maxDistance = 150f;
        tone.audioSource.playOnAwake = false;

        var controller = car.GetComponent<CarController>() ?? car.AddComponent<CarController>();
        controller.engineTone = tone;
        controller.frontLeftWheel = fl;
        controller.frontRightWheel = fr;
        controller.rearLeftWheel = rl;
        controller.rearRightWheel = rr;
        controller.Configure(tuning);
        return controller;
    }

    static WheelCollider Wheel(SceneObject holder, string name, Vector3 localPosition, bool front)
    {
        var o = new SceneObject(name, holder.transform);
        o.transform.localPosition = localPosition;
        var w = o.AddComponent<WheelCollider>();
        w.steers = front;
        w.handbrake = !front;
        var model = new SceneObject("Model", o.transform);
        w.model = model.transform;
        return w;
    }
}
