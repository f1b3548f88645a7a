using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Mission;
using Kerbline.Game.Models;
using Kerbline.Game.Platform;
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>
/// Builds the mission district into the scene being built: flat ground on one collider, streets with lines and
/// pavements, the blocks (towers, a plaza, a car park, a park, a ramp yard, a harbour) with colliders for
/// everything solid, walls round three edges, water beyond the quay and the fall zone under it all. Every
/// solid thing is also written into the <see cref="District"/> plan the computer drivers route on.
/// </summary>
public static partial class DistrictBuilder
{
    public static readonly Vector4 Asphalt = Rgb(0x34363B);
    public static readonly Vector4 Pavement = Rgb(0x9C9A94);
    public static readonly Vector4 Concrete = Rgb(0xB5B1A8);
    public static readonly Vector4 Grass = Rgb(0x5E8F45);
    public static readonly Vector4 Line = Rgb(0xF2F0E6);
    public static readonly Vector4 LineYellow = Rgb(0xF2C230);

    sealed class Build
    {
        public readonly District plan = new();
        public readonly SceneObject root;
        public readonly MeshBucket ground = new();
        public readonly MeshBucket props = new();
        public readonly MeshBucket glow = new();
        public readonly ContentRandom rnd = new(1405);
        public readonly Transform solids;

        public Build()
        {
            root = new SceneObject("District");
            solids = new SceneObject("Solids", root.transform) { layer = GameLayers.Track }.transform;
        }
    }

    /// <summary>Builds the district and returns its plan; the levels add their own obstacles before the route grid is made from it.</summary>
    public static District BuildInto(out SceneObject root)
    {
        var b = new Build();
        Ground(b);
        Streets(b);
        Blocks(b);
        Edges(b);
        Finish(b);
        root = b.root;
        return b.plan;
    }

    static void Finish(Build b)
    {
        ContentVisuals.AttachBucket(new SceneObject("Ground", b.root.transform) { layer = GameLayers.Track }, b.ground, ContentSurface.Lit);
        ContentVisuals.AttachBucket(new SceneObject("Props", b.root.transform), b.props, ContentSurface.Lit);
        if (b.glow.meshList.Count > 0) ContentVisuals.AttachBucket(new SceneObject("Lamps", b.root.transform), b.glow, ContentSurface.Glow);
    }

    /// <summary>A static box collider on the Track layer (walls, buildings, blocks), also marked on the plan.</summary>
    static SceneObject Solid(Build b, string name, Vector3 bottomCenter, Vector3 size, float yaw = 0f, bool plan = true)
    {
        var o = new SceneObject(name, b.solids) { layer = GameLayers.Track };
        o.transform.SetPositionAndRotation(bottomCenter + new Vector3(0, size.Y * 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        o.AddComponent<BoxCollider>().size = size;
        if (plan) b.plan.Block(bottomCenter.X, bottomCenter.Z, size.X, size.Z, yaw);
        return o;
    }

    static void Flat(Build b, float x0, float z0, float x1, float z1, float y, Vector4 color)
    {
        var m = b.ground.Room(4);
        Quad(m, new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), color);
    }

    static void Ground(Build b)
    {
        float h = District.Half;
        // One box under everything: the wheels and the bodies both stand on it.
        var ground = new SceneObject("GroundCollider", b.root.transform) { layer = GameLayers.Track };
        ground.transform.position = new Vector3(0, -2f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(h * 2f, 4f, h * 2f);
        ground.AddComponent<Mission.GroundSurface>();
        Flat(b, -h, -h, h, h, 0f, Pavement);
        // The quay's face and the sea beyond it.
        var m = b.ground.Room(8);
        Quad(m, new Vector3(-h, 0, h), new Vector3(-h, -4f, h), new Vector3(h, -4f, h), new Vector3(h, 0, h), Rgb(0x6E6A62));
        var water = new MeshData();
        Quad(water, new Vector3(-900, District.WaterLevel, -900), new Vector3(-900, District.WaterLevel, 900), new Vector3(900, District.WaterLevel, 900), new Vector3(900, District.WaterLevel, -900), new Vector4(0.13f, 0.36f, 0.52f, 0.9f));
        ContentVisuals.Attach(new SceneObject("Water", b.root.transform), water, ContentSurface.Water);
        var fall = new SceneObject("FallZone", b.root.transform);
        fall.transform.position = new Vector3(0, -9f, 0);
        var trigger = fall.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1800f, 6f, 1800f);
        trigger.isTrigger = true;
        fall.AddComponent<Mission.FallZone>();
    }

    static void Streets(Build b)
    {
        float h = District.Half, w = District.RoadWidth * 0.5f;
        foreach (float r in District.Roads)
        {
            // North-south and east-west carriageways run the whole map.
            Flat(b, r - w, -h + 6f, r + w, h - 6f, 0.02f, Asphalt);
            Flat(b, -h + 6f, r - w, h - 6f, r + w, 0.021f, Asphalt);
        }
        foreach (float r in District.Roads)
        {
            for (float s = -h + 10f; s < h - 10f; s += 9f)
            {
                if (NearCrossing(s + 2f, 12f)) continue;
                Flat(b, r - 0.15f, s, r + 0.15f, s + 4f, 0.04f, Line);
                Flat(b, s, r - 0.15f, s + 4f, r + 0.15f, 0.041f, Line);
            }
            foreach (float c in District.Roads)
            {
                // Zebra crossings on each side of every crossing.
                for (int k = -3; k <= 3; k++)
                {
                    float o = k * 2f;
                    Flat(b, r + o - 0.5f, c - w - 3f, r + o + 0.5f, c - w - 0.6f, 0.045f, Line);
                    Flat(b, r + o - 0.5f, c + w + 0.6f, r + o + 0.5f, c + w + 3f, 0.045f, Line);
                    Flat(b, c - w - 3f, r + o - 0.5f, c - w - 0.6f, r + o + 0.5f, 0.046f, Line);
                    Flat(b, c + w + 0.6f, r + o - 0.5f, c + w + 3f, r + o + 0.5f, 0.046f, Line);
                }
            }
        }
    }

    static bool NearCrossing(float s, float within)
    {
        foreach (float r in District.Roads)
            if (MathF.Abs(s - r) < within) return true;
        return false;
    }

    static void Edges(Build b)
    {
        float h = District.Half;
        var wall = Rgb(0xA9A49A);
        var stripe = Rgb(0xD94A2B);
        // North, east and west: a concrete wall with a red band. The south is the open quay.
        void Wall(string name, Vector3 at, Vector3 size)
        {
            Solid(b, name, at, size);
            var m = b.props.Room(48);
            BoxOnGround(m, at, size, wall);
            BoxOnGround(m, at + new Vector3(0, size.Y - 0.3f, 0), new Vector3(size.X + 0.05f, 0.3f, size.Z + 0.05f), stripe);
        }
        Wall("WallNorth", new Vector3(0, 0, -h - 0.5f), new Vector3(h * 2f + 2f, 1.4f, 1f));
        Wall("WallEast", new Vector3(h + 0.5f, 0, 0), new Vector3(1f, 1.4f, h * 2f + 2f));
        Wall("WallWest", new Vector3(-h - 0.5f, 0, 0), new Vector3(1f, 1.4f, h * 2f + 2f));
        // Bollards along the quay; the gaps between them are wide enough to drive off.
        for (float x = -h + 8f; x < h - 4f; x += 16f)
        {
            var m = b.props.Room(40);
            Column(m, new Vector3(x, 0, h - 1.2f), 0.9f, 0.35f, 0.3f, 8, Rgb(0x2B2D31), Rgb(0xE8B82E));
            var o = new SceneObject("Bollard", b.solids) { layer = GameLayers.Track };
            o.transform.position = new Vector3(x, 0.45f, h - 1.2f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.9f, 0.6f);
            b.plan.Round(x, h - 1.2f, 0.4f);
        }
        // The quay edge itself counts as a wall for routes: the computer keeps out of the water.
        b.plan.Block(0f, h + 1f, h * 2f, 2f);
    }
}
