using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Models;

/// <summary>
/// Registers every car of the line-up as a resource-store template ("PlayerVehicles/NAME",
/// "OpponentVehicles/NAME"). A template is built the first time it is loaded: body, glass, trim, lamps,
/// wheels, the physics rig of its class and a speedometer reference; <see cref="TemplateHook"/> then lets
/// the race or garage add their own components.
/// </summary>
public static class VehicleTemplates
{
    public const string PlayerFolder = "PlayerVehicles/";
    public const string OpponentFolder = "OpponentVehicles/";
    public const string SpeedometerName = "Speedometer";

    /// <summary>Called on each template after it is built, with its definition.</summary>
    public static event Action<SceneObject, VehicleDefinition>? TemplateHook { add => TemplateHookSlot.Value += value; remove => TemplateHookSlot.Value -= value; }
    static readonly ContextSlot<Action<SceneObject, VehicleDefinition>?> TemplateHookSlot = new();

    /// <summary>Registers all cars of <paramref name="catalog"/> (the shipped line-up when null).</summary>
    public static void Register(VehicleCatalog? catalog = null)
    {
        var c = catalog ?? VehicleCatalog.Shared;
        foreach (var v in c.players) Register(v);
        foreach (var v in c.opponents) Register(v);
    }

    static void Register(VehicleDefinition def) => ResourceStore.Register(def.templatePath, car => Build(car, def));

    /// <summary>Builds one car onto <paramref name="car"/> (its root, at the ground under its middle, nose toward -Z).</summary>
    public static void Build(SceneObject car, VehicleDefinition def)
    {
        var body = def.body;
        var meshes = CarBodyBuilder.Build(body);
        var model = car.AddComponent<CarModel>();
        model.definition = def;

        var visual = new SceneObject("Body", car.transform);
        model.bodyMaterial = ContentMaterials.Paint(body.color, def.resourceName + " Paint");
        model.bodyRenderer = ContentVisuals.Attach(visual, meshes.paint, model.bodyMaterial);
        ContentVisuals.Attach(new SceneObject("Trim", visual.transform), meshes.trim, ContentSurface.Lit);
        if (meshes.glass.vertexCount > 0) ContentVisuals.Attach(new SceneObject("Glass", visual.transform), meshes.glass, ContentSurface.Glass);

        var lights = new SceneObject("Lights", car.transform);
        if (meshes.headLights.vertexCount > 0) ContentVisuals.Attach(new SceneObject("HeadLights", lights.transform), meshes.headLights, ContentSurface.Glow);
        if (meshes.brakeLights.vertexCount > 0)
        {
            model.brakeLights = new SceneObject("BrakeLights", lights.transform);
            ContentVisuals.Attach(model.brakeLights, meshes.brakeLights, ContentSurface.Glow);
        }

        // Physics: the class tuning, fitted to this body's wheels (the catalog did that), and a chassis box.
        var chassis = new Vector3(body.width * 0.92f, MathF.Max(0.3f, (body.height - body.clearance) * 0.7f), body.length * 0.94f);
        CarRig.Build(car, def.tuning, chassis);
        var wheel = new Mesh(meshes.wheel, def.resourceName + " Wheel");
        foreach (var hub in new[] { "FL", "FR", "RL", "RR" })
        {
            var slot = car.transform.Find("Wheels/" + hub + "/Model");
            if (slot == null) continue;
            var r = slot.sceneObject.AddComponent<MeshRenderer>();
            r.mesh = wheel;
            r.material = ContentMaterials.Lit;
        }

        var shadow = car.AddComponent<BlobShadow>();
        shadow.size = new Vector2(body.width * 1.05f, body.length * 1.02f);
        shadow.groundLayers = GameLayers.TrackMask;

        model.speedometer = new SceneObject(SpeedometerName, car.transform);
        TemplateHookSlot.Value?.Invoke(car, def);
    }
}
