using System.Numerics;
using Kerbline.Game.Models;
using Kerbline.Game.Platform;
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Content.Scenes.GamePlay;

// What stands on each block: towers, the plaza, the car park, the park, the ramp yard and the outer land.
public static partial class DistrictBuilder
{
    /// <summary>Centres of the parking bays in the car park (row A faces north, row B south).</summary>
    public static readonly float[] BayColumns = { 70f, 78f, 86f, 94f, 102f, 110f, 118f, 126f };
    public const float BayRowA = 76f, BayRowB = 124f, BayLength = 7f, BayWidth = 4.4f;

    static void Blocks(Build b)
    {
        Towers(b, -100f, -100f);
        Towers(b, 0f, -100f);
        Towers(b, -100f, 0f);
        Towers(b, 100f, 0f);
        Towers(b, 0f, 100f);
        Plaza(b);
        CarPark(b);
        Park(b);
        RampYard(b);
        OuterLand(b);
    }

    static Vector4 Wall(Build b)
    {
        int[] walls = { 0xC9C3B6, 0xA7A29A, 0x8F9AA6, 0xD8CBB0, 0xB4796A, 0x6F7C8A, 0xE2E0DA };
        return Rgb(walls[b.rnd.Range(0, walls.Length)]);
    }

    /// <summary>Four towers on a block, one per corner, with drivable alleys between them.</summary>
    static void Towers(Build b, float cx, float cz)
    {
        Flat(b, cx - 42f, cz - 42f, cx + 42f, cz + 42f, 0.01f, Pavement);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
            var at = new Vector3(cx + sx * 22f, 0f, cz + sz * 22f);
            var size = new Vector3(b.rnd.Range(26f, 31f), b.rnd.Range(14f, 46f), b.rnd.Range(26f, 31f));
            PropMeshes.Building(b.props.Room(2000), at, size, 0f, Wall(b), Rgb(0x2C3E55), b.rnd);
            Solid(b, "Tower", at, size);
        }
        // Lamps on the four outer corners of the block.
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
            Lamp(b, new Vector3(cx + sx * 40f, 0, cz + sz * 40f), i * 90f + 45f);
        }
    }

    static void Lamp(Build b, Vector3 at, float yaw)
    {
        PropMeshes.StreetLight(b.props.Room(200), at, yaw);
        var o = Solid(b, "Lamp", at, new Vector3(0.4f, 8f, 0.4f), plan: false);
        _ = o;
        b.plan.Round(at.X, at.Z, 0.3f);
    }

    /// <summary>Central plaza: open paving, a fountain and planters at its corners.</summary>
    static void Plaza(Build b)
    {
        Flat(b, -42f, -42f, 42f, 42f, 0.012f, Rgb(0xC8BFA8));
        for (int k = -3; k <= 3; k++) Flat(b, -42f, k * 12f - 0.3f, 42f, k * 12f + 0.3f, 0.014f, Rgb(0xAFA58C));
        var m = b.props.Room(400);
        Column(m, new Vector3(0, 0, 0), 0.8f, 6f, 6f, 20, Rgb(0xD8D2C4), Rgb(0x3C7FB0));
        Column(m, new Vector3(0, 0.8f, 0), 2.4f, 1f, 0.7f, 10, Rgb(0xD8D2C4));
        Column(m, new Vector3(0, 3.2f, 0), 0.3f, 2.2f, 2.2f, 12, Rgb(0xD8D2C4), Rgb(0x5AA0D0));
        var fountain = Solid(b, "Fountain", new Vector3(0, 0, 0), new Vector3(11f, 1f, 11f), plan: false);
        _ = fountain;
        b.plan.Round(0f, 0f, 6f);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
            var at = new Vector3(sx * 32f, 0, sz * 32f);
            BoxOnGround(b.props.Room(48), at, new Vector3(5f, 0.9f, 5f), Rgb(0x8A7F6E));
            PropMeshes.RoundTree(b.props.Room(600), at + new Vector3(0, 0.9f, 0), 5.5f, Rgb(0x4F8F3A), b.rnd);
            Solid(b, "Planter", at, new Vector3(5f, 0.9f, 5f));
        }
    }

    /// <summary>The car park: two rows of bays facing an aisle, some taken by parked cars.</summary>
    static void CarPark(Build b)
    {
        Flat(b, 58f, 58f, 142f, 142f, 0.012f, Rgb(0x45474C));
        foreach (float row in new[] { BayRowA, BayRowB })
        {
            foreach (float c in BayColumns)
                foreach (float side in new[] { -0.5f, 0.5f })
                {
                    float x = c + side * BayWidth;
                    Flat(b, x - 0.12f, row - BayLength * 0.5f, x + 0.12f, row + BayLength * 0.5f, 0.03f, Line);
                }
            // The kerb behind each row.
            float back = row < 100f ? row - BayLength * 0.5f - 1.2f : row + BayLength * 0.5f + 1.2f;
            BoxOnGround(b.props.Room(48), new Vector3(98f, 0, back), new Vector3(66f, 0.35f, 0.8f), Rgb(0xBDB8AE));
            Solid(b, "Kerb", new Vector3(98f, 0, back), new Vector3(66f, 0.35f, 0.8f));
        }
        // Parked cars in some of the bays.
        int[] takenA = { 0, 2, 3, 6 }, takenB = { 1, 4, 5, 7 };
        foreach (int i in takenA) ParkedCar(b, new Vector3(BayColumns[i], 0, BayRowA), 0f);
        foreach (int i in takenB) ParkedCar(b, new Vector3(BayColumns[i], 0, BayRowB), 180f);
        // Lamps in the corners, clear of the ways in at the ends of the aisle.
        Lamp(b, new Vector3(60f, 0, 60f), 45f);
        Lamp(b, new Vector3(140f, 0, 140f), 225f);
    }

    static void ParkedCar(Build b, Vector3 at, float yaw)
    {
        int[] paints = { 0xB03A2E, 0x2E6DB0, 0xE2E2DC, 0x2F3236, 0xD9A521, 0x3F8F5A };
        var paint = Rgb(paints[b.rnd.Range(0, paints.Length)]);
        var m = b.props.Room(200);
        BoxOnGround(m, at + new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.75f, 4.3f), paint, yaw);
        BoxOnGround(m, at + new Vector3(0, 1.05f, 0.2f), new Vector3(1.6f, 0.55f, 2.2f), Rgb(0x25303C), yaw);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -0.85f : 0.85f, sz = i < 2 ? -1.35f : 1.35f;
            BoxOnGround(m, at + new Vector3(sx, 0f, sz), new Vector3(0.3f, 0.62f, 0.62f), Rgb(0x151515), yaw);
        }
        Solid(b, "ParkedCar", at, new Vector3(1.9f, 1.4f, 4.3f), yaw);
    }

    /// <summary>The park: grass, a path and trees with trunks a car stops against.</summary>
    static void Park(Build b)
    {
        Flat(b, -142f, 58f, -58f, 142f, 0.012f, Grass);
        Flat(b, -142f, 97f, -58f, 103f, 0.014f, Rgb(0xC9B88F));
        Flat(b, -103f, 58f, -97f, 142f, 0.015f, Rgb(0xC9B88F));
        for (int i = 0; i < 26; i++)
        {
            var p = new Vector3(b.rnd.Range(-138f, -62f), 0, b.rnd.Range(62f, 138f));
            if (MathF.Abs(p.Z - 100f) < 7f || MathF.Abs(p.X + 100f) < 7f) continue;
            PropMeshes.RoundTree(b.props.Room(600), p, b.rnd.Range(5f, 8f), Rgb(0x4F8F3A), b.rnd);
            Solid(b, "Tree", p, new Vector3(0.8f, 4f, 0.8f), plan: false);
            b.plan.Round(p.X, p.Z, 0.6f);
        }
    }

    /// <summary>The ramp yard: open concrete with ramps to jump and containers to dodge.</summary>
    static void RampYard(Build b)
    {
        Flat(b, 58f, -142f, 142f, -58f, 0.012f, Concrete);
        Ramp(b, new Vector3(80f, 0, -100f), 0f);
        Ramp(b, new Vector3(120f, 0, -78f), 90f);
        Ramp(b, new Vector3(120f, 0, -122f), 270f);
        Container(b, new Vector3(100f, 0, -132f), 90f, Rgb(0x2F7A9E));
        Container(b, new Vector3(100f, 0, -68f), 90f, Rgb(0xB8502E));
    }

    /// <summary>A wedge 6 m wide rising 1.8 m over 10 m, facing along its yaw (0: climbed heading north).</summary>
    static void Ramp(Build b, Vector3 at, float yaw)
    {
        const float length = 10f, width = 6f, rise = 1.8f;
        float pitch = MathF.Atan2(rise, length);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var o = new Engine.Core.SceneObject("Ramp", b.solids) { layer = GameLayers.Track };
        var rot = q * slope;
        float slab = 0.6f, run = MathF.Sqrt(length * length + rise * rise);
        var center = at + new Vector3(0, rise * 0.5f - slab * 0.5f / MathF.Cos(pitch), 0);
        o.transform.SetPositionAndRotation(center, rot);
        o.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(width, slab, run);
        Box(b.props.Room(48), center, new Vector3(width, slab, run), Rgb(0xE0A526), rot);
        // Black and yellow chevrons along the top.
        for (int k = 0; k < 4; k++)
            Box(b.props.Room(48), center + Vector3.Transform(new Vector3(0, slab * 0.5f + 0.01f, -run * 0.5f + 1.5f + k * 2.4f), rot), new Vector3(width * 0.9f, 0.02f, 0.5f), Rgb(0x222222), rot);
        b.plan.Block(at.X, at.Z, yaw % 180f == 0f ? width : length, yaw % 180f == 0f ? length : width);
    }

    static void Container(Build b, Vector3 at, float yaw, Vector4 color)
    {
        var size = new Vector3(2.5f, 2.6f, 12f);
        var m = b.props.Room(400);
        BoxOnGround(m, at, size, color, yaw);
        for (int k = -5; k <= 5; k++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            BoxOnGround(m, at + Vector3.Transform(new Vector3(0, 0.1f, k * 1.05f), q), new Vector3(2.58f, 2.4f, 0.18f), Shade(color, 0.8f), yaw);
        }
        Solid(b, "Container", at, size, yaw);
    }

    /// <summary>The land between the outer streets and the edge: warehouses, a truck yard, houses, a field, the harbour.</summary>
    static void OuterLand(Build b)
    {
        // North: warehouses either side of the truck yard.
        Warehouse(b, new Vector3(-195f, 0, -195f), new Vector3(50f, 12f, 34f));
        Warehouse(b, new Vector3(-100f, 0, -200f), new Vector3(60f, 10f, 24f));
        Warehouse(b, new Vector3(195f, 0, -195f), new Vector3(50f, 14f, 34f));
        Flat(b, -60f, -225f, 60f, -160f, 0.012f, Concrete);
        Container(b, new Vector3(-30f, 0, -205f), 0f, Rgb(0x3E8E4F));
        Container(b, new Vector3(30f, 0, -205f), 0f, Rgb(0xC9A227));
        // West: a row of houses with gardens.
        Flat(b, -225f, -140f, -160f, 140f, 0.011f, Grass);
        for (float z = -120f; z <= 120f; z += 30f)
        {
            var at = new Vector3(-200f, 0, z);
            PropMeshes.House(b.props.Room(400), at, 90f, Wall(b), Rgb(0x8A3B2E), b.rnd);
            Solid(b, "House", at, new Vector3(12f, 6f, 12f));
        }
        // East: an open field with a ramp and rocks.
        Flat(b, 160f, -140f, 225f, 140f, 0.011f, Rgb(0x7F9A52));
        Ramp(b, new Vector3(192f, 0, 20f), 0f);
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(b.rnd.Range(168f, 220f), 0, b.rnd.Range(-130f, 130f));
            if (MathF.Abs(p.Z - 20f) < 14f) continue;
            Rock(b.props.Room(400), p, new Vector3(2.5f, 1.6f, 2.5f), Rgb(0x8E8A80), b.rnd);
            Solid(b, "Rock", p, new Vector3(2.4f, 1.4f, 2.4f), plan: false);
            b.plan.Round(p.X, p.Z, 1.5f);
        }
        // South: the harbour with stacked crates and a crane.
        Warehouse(b, new Vector3(-195f, 0, 195f), new Vector3(50f, 12f, 30f));
        Warehouse(b, new Vector3(195f, 0, 190f), new Vector3(50f, 12f, 30f));
        Flat(b, -160f, 160f, 160f, 229f, 0.011f, Rgb(0x9A948A));
        Container(b, new Vector3(-60f, 0, 190f), 90f, Rgb(0xB8502E));
        Container(b, new Vector3(60f, 0, 190f), 90f, Rgb(0x2F7A9E));
        PropMeshes.CraneMast(b.props.Room(2000), new Vector3(120f, 0, 222f), 32f);
        Solid(b, "Crane", new Vector3(120f, 0, 222f), new Vector3(3f, 30f, 3f));
    }

    static void Warehouse(Build b, Vector3 at, Vector3 size)
    {
        var m = b.props.Room(400);
        BoxOnGround(m, at, size, Rgb(0x8E969C));
        BoxOnGround(m, at + new Vector3(0, size.Y, 0), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), Rgb(0x5E666C));
        BoxOnGround(m, at + new Vector3(0, 0, size.Z * 0.5f + 0.02f), new Vector3(size.X * 0.4f, size.Y * 0.55f, 0.1f), Rgb(0x6B5A3A));
        Solid(b, "Warehouse", at, size);
    }
}
