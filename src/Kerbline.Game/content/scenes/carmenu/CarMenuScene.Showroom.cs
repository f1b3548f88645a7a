/*
 * Builds the 3D side of the garage screen: the room with its light and camera, and the cars on the
 * turntable. BuildShowroom has to run first, because it returns the transform that BuildVehicles
 * takes as the parent of its models. Box places scaled unit cubes by world position, while
 * Renderer places meshes made to size relative to their parent. BuildVehicles creates hidden
 * holders that carry a template path, and returns the menu's records in the order of the vehicle
 * data.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Garage;
using Kerbline.Game.Garage.Data;
using Kerbline.Game.Models;

namespace Kerbline.Game.Content.Scenes.CarMenu;

public static partial class CarMenuScene
{
    /// <summary>Where the turntable stands: right of centre, clear of the stats card on the left.</summary>
    static readonly Vector3 TurntableCentre = new(1.0f, 0f, 0f);

    /// <summary>On the upgrade screen: further back and left, between the stats card and the parts card.</summary>
    static readonly Vector3 UpgradeTurntable = new(0.35f, 0f, -2.2f);

    /// <summary>The room, its light and the camera; returns the turntable the cars stand on.</summary>
    static Transform BuildShowroom(MenuManager garage)
    {
        // RenderSettings is static, so the showroom sets the fog, sun and ambient values it
        // depends on instead of counting on what was there.
        RenderSettings.fog = false;
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.45f));
        RenderSettings.sunColor = new Vector3(1f, 0.96f, 0.9f);
        RenderSettings.sunIntensity = 1.05f;
        RenderSettings.ambientSkyColor = new Vector3(0.42f, 0.46f, 0.56f);
        RenderSettings.ambientGroundColor = new Vector3(0.16f, 0.16f, 0.18f);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0f, 1.75f, 7.4f);
        camObj.transform.LookAt(new Vector3(0.15f, 0.55f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Vector4(0.045f, 0.05f, 0.07f, 1f);
        cam.farClipPlane = 120f;
        camObj.AddComponent<ShowroomLook>();

        var room = new SceneObject("Showroom");
        var floorMat = new Material(0.11f, 0.115f, 0.13f) { name = "Floor", specular = 0.55f };
        var wallMat = new Material(0.075f, 0.08f, 0.1f) { name = "Wall", specular = 0.05f };
        var stripMat = new Material(0.24f, 0.48f, 1f) { name = "LightStrip", emission = 1f };
        var panelMat = new Material(1f, 0.97f, 0.9f) { name = "CeilingLight", emission = 1f };
        var rimMat = new Material(0.55f, 0.6f, 0.7f) { name = "TurntableRim", specular = 0.8f };
        var discMat = new Material(0.17f, 0.18f, 0.21f) { name = "Turntable", specular = 0.7f };

        // The centre is half the thickness below zero, which puts the floor's surface at y = 0. It
        // is the one box here that asks for a collider.
        Box(room, "Floor", new Vector3(0, -0.05f, -4f), new Vector3(40f, 0.1f, 30f), floorMat, collider: true);
        Box(room, "BackWall", new Vector3(0, 4f, -9f), new Vector3(40f, 8.2f, 0.3f), wallMat);
        Box(room, "LeftWall", new Vector3(-11f, 4f, -3f), new Vector3(0.3f, 8.2f, 14f), wallMat);
        Box(room, "RightWall", new Vector3(12f, 4f, -3f), new Vector3(0.3f, 8.2f, 14f), wallMat);
        // Light strips along the back wall and a lit plinth line on the floor: they frame the car.
        Box(room, "StripHigh", new Vector3(0, 3.6f, -8.8f), new Vector3(30f, 0.06f, 0.05f), stripMat);
        Box(room, "StripLow", new Vector3(0, 0.35f, -8.8f), new Vector3(30f, 0.04f, 0.05f), stripMat);
        // Five strips at x = -9, -4.5, 0, 4.5 and 9; adding 2 to i makes the names run from
        // Pillar0 to Pillar4.
        for (int i = -2; i <= 2; i++)
            Box(room, "Pillar" + (i + 2), new Vector3(i * 4.5f, 2f, -8.6f), new Vector3(0.08f, 3.2f, 0.05f), stripMat);
        Box(room, "CeilingLight", TurntableCentre + new Vector3(0, 6f, -0.5f), new Vector3(5f, 0.05f, 3f), panelMat);

        Props.ShowroomProps.Add(room, TurntableCentre);

        var table = new SceneObject("Turntable", room.transform);
        table.transform.position = TurntableCentre;
        var shift = table.AddComponent<TurntableShift>();
        shift.garage = garage;
        shift.upgrading = UpgradeTurntable;
        Renderer(table, "Rim", Primitives.Cylinder(3.05f, 0.12f, 64), rimMat, new Vector3(0, 0.03f, 0));
        // Slightly narrower and higher than the rim, so the rim shows as a ring around it. Its top
        // is 0.04 + 0.07 = 0.11, the height at which BuildVehicles stands the cars; change both
        // together.
        Renderer(table, "Disc", Primitives.Cylinder(2.95f, 0.14f, 64), discMat, new Vector3(0, 0.04f, 0));
        return table.transform;
    }

    /// <summary>One turntable model per vehicle slot, built from its template the first time it is shown.</summary>
    static List<MenuManager.MenuVehicle> BuildVehicles(Transform table, IReadOnlyList<VehicleData> vehicles)
    {
        var list = new List<MenuManager.MenuVehicle>(vehicles.Count);
        foreach (var v in vehicles)
        {
            // Parented to the turntable, so the car follows when the table turns or moves.
            var model = new SceneObject("Car_" + v.name, table);
            model.transform.localPosition = new Vector3(0f, 0.11f, 0f);
            model.transform.localRotation = Transform.FromEuler(new Vector3(0f, 215f, 0f));
            var show = model.AddComponent<ShowroomModel>();
            show.templatePath = "PlayerVehicles/" + v.resourceName;
            // A round catch area: the drag test does not care which way the car is turned.
            var grab = model.AddComponent<SphereCollider>();
            grab.center = new Vector3(0f, 0.7f, 0f);
            grab.radius = 2.3f;
            // Hidden from the start, so no car is built until the menu shows it.
            model.SetActive(false);
            // An upgradable car gets a body material of its own, so a change to it does not touch
            // the other cars. For the rest vehicleBody is null, which readers of the record must
            // allow for.
            list.Add(new MenuManager.MenuVehicle
            {
                name = v.name,
                resourceName = v.resourceName,
                vehicle = model.transform,
                price = v.price,
                unlocked = v.unlocked,
                vehicleBody = v.upgradable ? new Material { name = v.name + " Body" } : null,
                speed = v.speed,
                acceleration = v.acceleration,
                handling = v.handling,
                braking = v.braking,
            });
        }
        return list;
    }

    /// <summary>
    /// Position is in world space even though the box has a parent; size becomes the scale of a
    /// unit cube.
    /// </summary>
    static void Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material mat, bool collider = false)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.position = position;
        o.AddComponent<MeshRenderer>().mesh = Primitives.cube;
        o.GetComponent<MeshRenderer>()!.material = mat;
        o.transform.localScale = size;
        // The object's scale already stretches the collider, so a size of one matches the visible
        // box; passing the real size would apply it twice.
        if (collider) o.AddComponent<BoxCollider>().size = Vector3.One;
    }

    /// <summary>
    /// Unlike Box, takes a local position and leaves the scale alone, so the rim and disc stay
    /// centred on the turntable wherever it stands.
    /// </summary>
    static void Renderer(SceneObject parent, string name, MeshData data, Material mat, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(data, name);
        r.material = mat;
    }
}
