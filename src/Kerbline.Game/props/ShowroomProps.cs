/*
 * Builds simple box meshes in code and hangs them under the room as separate objects. Each moving
 * piece gets a small behaviour (SkyRotate, CraneRotate or Billboard) that turns it every frame, so
 * nothing here runs after Add returns. The fans and the ring are placed by their own objects,
 * while the boxes are laid out around each object's centre, which is the point they turn about.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Props;

/// <summary>The garage showroom's moving pieces: two vent fans turning in the back wall, a ring of lamps circling over the turntable and the garage's emblem facing the camera.</summary>
public static class ShowroomProps
{
    public static void Add(SceneObject room, Vector3 turntable)
    {
        var steel = MeshShapes.Rgb(0x2B3240);
        var blade = MeshShapes.Rgb(0x8A96A8);
        foreach (float x in new[] { -7.2f, 7.2f })
        {
            var housing = new MeshData();
            MeshShapes.Box(housing, new Vector3(0, 0.95f, 0), new Vector3(2f, 0.1f, 0.2f), steel);
            MeshShapes.Box(housing, new Vector3(0, -0.95f, 0), new Vector3(2f, 0.1f, 0.2f), steel);
            MeshShapes.Box(housing, new Vector3(0.95f, 0, 0), new Vector3(0.1f, 2f, 0.2f), steel);
            MeshShapes.Box(housing, new Vector3(-0.95f, 0, 0), new Vector3(0.1f, 2f, 0.2f), steel);
            var frame = new SceneObject("VentFan", room.transform);
            frame.transform.position = new Vector3(x, 2.4f, -8.75f);
            ContentVisuals.Attach(frame, housing, ContentSurface.Lit);

            var blades = new MeshData();
            // The same quarter turn moves the box's centre and turns the box, so each blade points
            // outward: for k = 1 the centre goes from (0.42, 0, 0) to (0, 0.42, 0).
            for (int k = 0; k < 4; k++)
                MeshShapes.Box(blades, Vector3.Transform(new Vector3(0.42f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2)),
                    new Vector3(0.8f, 0.22f, 0.04f), blade, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2));
            MeshShapes.Box(blades, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.08f), steel);
            // The blades are a child object of their own, so they spin while the frame stays
            // still.
            var rotor = new SceneObject("Blades", frame.transform);
            rotor.transform.localPosition = new Vector3(0, 0, 0.05f);
            ContentVisuals.Attach(rotor, blades, ContentSurface.Lit);
            // Opposite signs make the two fans turn in opposite directions, one full turn every 3
            // seconds.
            rotor.AddComponent<SkyRotate>().speed = x < 0 ? 120f : -120f;
        }

        var lamps = new MeshData();
        var warm = MeshShapes.Rgb(0xFFF1D6);
        for (int k = 0; k < 3; k++)
        {
            // Spaces the lamps 120 degrees apart on a circle of radius 2.2; lamp 1 lands at about
            // (-1.1, 0, -1.9).
            var p = Vector3.Transform(new Vector3(2.2f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.Tau / 3));
            MeshShapes.Box(lamps, p, new Vector3(0.35f, 0.12f, 0.35f), warm);
        }
        var ring = new SceneObject("LampRing", room.transform);
        ring.transform.position = turntable + new Vector3(0, 5.8f, -0.5f);
        ContentVisuals.Attach(ring, lamps, ContentSurface.Glow);
        // At 12 degrees a second the ring takes 30 seconds to go round.
        ring.AddComponent<CraneRotate>().speed = 12f;

        // The garage's emblem, lit, high over the turntable: it keeps facing the way the camera looks.
        var emblem = new MeshData();
        var cyan = MeshShapes.Rgb(0x00E5FF);
        var pink = MeshShapes.Rgb(0xFF4FD8);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        MeshShapes.Box(emblem, Vector3.Zero, new Vector3(1.1f, 1.1f, 0.06f), cyan, turn);
        // Each smaller square sits 0.04 further along z than the one before, so their faces do not
        // share a plane and flicker.
        MeshShapes.Box(emblem, new Vector3(0, 0, 0.04f), new Vector3(0.7f, 0.7f, 0.06f), steel, turn);
        MeshShapes.Box(emblem, new Vector3(0, 0, 0.08f), new Vector3(0.36f, 0.36f, 0.06f), pink, turn);
        var sign = new SceneObject("GarageEmblem", room.transform);
        sign.transform.position = turntable + new Vector3(-2.3f, 2.85f, -7.6f);
        ContentVisuals.Attach(sign, emblem, ContentSurface.Glow);
        sign.AddComponent<Billboard>();
    }
}
