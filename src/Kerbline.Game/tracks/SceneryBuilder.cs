using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Scatters the theme's scenery around a track into one merged mesh (trees, rocks, buildings, grandstands,
/// landmarks) and lists the few moving pieces (wind turbine rotors, crane jibs) that need objects of their own.
/// Nothing is placed within the barriers' reach.
/// </summary>
public sealed class SceneryBuilder
{
    readonly TrackDefinition def;
    readonly TrackSpline spline;
    readonly TrackProximity proximity;
    readonly TerrainBuilder terrain;
    readonly ContentRandom rnd;

    /// <summary>Tile size of the merged scenery: big enough for few draw calls, small enough to cull what is behind the camera.</summary>
    public const float TileSize = 320f;

    /// <summary>Merged scenery meshes by ground tile.</summary>
    public readonly Dictionary<(int, int), MeshBucket> tiles = new();
    /// <summary>Index ranges of the tile meshes' details: parts that change nothing of the outline (window bands).</summary>
    public readonly Dictionary<MeshData, List<(int first, int end)>> details = new();
    public readonly List<SpinnerPlacement> spinners = new();
    public readonly List<GrandstandPlacement> grandstands = new();

    public SceneryBuilder(TrackDefinition def, TrackSpline spline, TrackProximity proximity, TerrainBuilder terrain)
    {
        this.def = def;
        this.spline = spline;
        this.proximity = proximity;
        this.terrain = terrain;
        rnd = new ContentRandom(def.seed * 7919 + 13);
    }

    TrackEnvironment env => def.environment;

    /// <summary>Room for <paramref name="vertices"/> more in the merged mesh of the tile that holds <paramref name="at"/>.</summary>
    List<(int first, int end)> DetailsOf(MeshData m)
    {
        if (!details.TryGetValue(m, out var list)) details[m] = list = new();
        return list;
    }

    MeshData Mesh(Vector3 at, int vertices)
    {
        var key = ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize));
        if (!tiles.TryGetValue(key, out var bucket)) tiles[key] = bucket = new MeshBucket();
        return bucket.Room(vertices);
    }

    public void Build()
    {
        PlaceGrandstands();
        switch (env.theme)
        {
            case SceneryTheme.City: CityBlocks(); break;
            case SceneryTheme.Coast: Lighthouse(); break;
        }
        Scatter();
        Landmarks();
    }

    Vector3 Ground(float x, float z) => new(x, terrain.Height(x, z), z);

    // Grandstands: one at the finish line, then the authored ones, each on the side with room for it.
    void PlaceGrandstands()
    {
        var list = new List<float> { -30f };
        list.AddRange(TrackBuilder.MarkDistances(def, spline, "stand"));
        foreach (float d in list)
        {
            var f = spline.Sample(d);
            const float length = 36f;
            var flat = Vector3.Normalize(new Vector3(f.right.X, 0, f.right.Z));
            float off = TrackDimensions.BarrierOffset(f.width) + 4f;
            int side = 0;
            Vector3 front = default;
            foreach (int s in new[] { 1, -1 })
            {
                var p = f.position + flat * (off * s);
                // The stand reaches 9 m back from its front; check its far corners too.
                var back = p + flat * (9f * s);
                var along = new Vector3(f.forward.X, 0, f.forward.Z) * (length * 0.5f);
                if (proximity.IsClear(back.X + along.X, back.Z + along.Z, 1, 0) && proximity.IsClear(back.X - along.X, back.Z - along.Z, 1, 0)
                    && proximity.IsClear(back.X, back.Z, 4, 0) && ClearOfStands(p))
                {
                    side = s;
                    front = p;
                    break;
                }
            }
            if (side == 0) continue;
            front.Y = f.position.Y - 0.3f;
            // Facing the road: forward (-Z) points against the side direction.
            var rot = TrackFrame.LookRotation(-flat * side, Vector3.UnitY);
            var g = new GrandstandPlacement(front, rot, length, f.distance, side);
            grandstands.Add(g);
            // Model's steps rise toward +Z in its frame, i.e. away from the road.
            float yaw = YawOf(rot);
            PropMeshes.Grandstand(Mesh(front, 4000), front, yaw, length, rnd);
        }
    }

    /// <summary>Yaw that turns a street light's arm (its +X) against <paramref name="outward"/>, over the road.</summary>
    static float ArmTowardRoad(Vector3 outward) => MathF.Atan2(outward.Z, -outward.X) * 180f / MathF.PI;

    bool ClearOfStands(Vector3 p)
    {
        foreach (var g in grandstands)
            if (Vector3.Distance(g.position, p) < 50f) return false;
        return true;
    }

    /// <summary>Yaw in degrees of a rotation whose forward is horizontal (positive turns left).</summary>
    static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    bool Free(float x, float z, float radius) => proximity.IsClear(x, z, radius, 3f) && !InStand(x, z, radius);

    bool InStand(float x, float z, float radius)
    {
        foreach (var g in grandstands)
            if (Vector2.Distance(new Vector2(g.position.X, g.position.Z), new Vector2(x, z)) < g.length * 0.6f + radius + 6f) return true;
        return false;
    }

    bool Dry(float x, float z, float h) => float.IsNaN(env.waterLevel) || (h > env.waterLevel + 1.5f && (env.theme != SceneryTheme.Coast || x < terrain.CoastLine(z) - 6f));

    void Scatter()
    {
        var (x0, z0, x1, z1) = terrain.extent;
        int wanted = def.sceneryDensity;
        int placed = 0;
        for (int attempt = 0; attempt < wanted * 8 && placed < wanted; attempt++)
        {
            float x = rnd.Range(x0 + 60, x1 - 60);
            float z = rnd.Range(z0 + 60, z1 - 60);
            float d = proximity.Distance(x, z, 300f);
            // Most things near the road where they are seen; fewer far out.
            if (d > 70f && rnd.value < 0.7f) continue;
            if (!Free(x, z, 3f)) continue;
            var p = Ground(x, z);
            if (!Dry(x, z, p.Y)) continue;
            PlaceOne(p, d);
            placed++;
        }
    }

    void PlaceOne(Vector3 p, float d)
    {
        var m = Mesh(p, 600);
        float r = rnd.value;
        switch (env.theme)
        {
            case SceneryTheme.Coast:
                if (r < 0.45f) PropMeshes.Palm(m, p, rnd.Range(7, 11), rnd);
                else if (r < 0.75f) PropMeshes.RoundTree(m, p, rnd.Range(4, 7), MeshShapes.Rgb(0x5C9A3C), rnd);
                else if (r < 0.9f) MeshShapes.Rock(m, p, new Vector3(rnd.Range(2, 5), rnd.Range(1.5f, 3), rnd.Range(2, 5)), MeshShapes.Rgb(0x8C8880), rnd);
                else PropMeshes.House(m, p, rnd.Range(0, 360), MeshShapes.Rgb(0xF1EEE6), MeshShapes.Rgb(0xB5482F), rnd);
                break;
            case SceneryTheme.Desert:
                if (r < 0.5f) PropMeshes.Cactus(m, p, rnd.Range(3, 6), rnd);
                else if (r < 0.85f) MeshShapes.Rock(m, p, new Vector3(rnd.Range(2, 6), rnd.Range(1, 3.5f), rnd.Range(2, 6)), MeshShapes.Rgb(0xB07A4A), rnd);
                else if (r < 0.93f) PropMeshes.Palm(m, p, rnd.Range(6, 9), rnd);
                else PropMeshes.House(m, p, rnd.Range(0, 360), MeshShapes.Rgb(0xD9B98C), MeshShapes.Rgb(0xC9A27A), rnd);
                break;
            case SceneryTheme.Forest:
                if (r < 0.5f) PropMeshes.Pine(m, p, rnd.Range(9, 16), MeshShapes.Rgb(0x2F6B35), rnd);
                else if (r < 0.9f) PropMeshes.RoundTree(m, p, rnd.Range(6, 11), MeshShapes.Rgb(0x4E8C36), rnd);
                else if (r < 0.96f) MeshShapes.Rock(m, p, new Vector3(rnd.Range(1.5f, 4), rnd.Range(1, 2.5f), rnd.Range(1.5f, 4)), MeshShapes.Rgb(0x7D7A72), rnd);
                else PropMeshes.House(m, p, rnd.Range(0, 360), MeshShapes.Rgb(0x8A5A36), MeshShapes.Rgb(0x4A4A4A), rnd);
                break;
            case SceneryTheme.City:
                if (d < 45f && r < 0.6f) PropMeshes.RoundTree(m, p, rnd.Range(5, 8), MeshShapes.Rgb(0x4F8F3A), rnd);
                else PropMeshes.Building(m, p, new Vector3(rnd.Range(12, 26), rnd.Range(10, 45), rnd.Range(12, 26)), rnd.Range(0, 90), CityWall(), MeshShapes.Rgb(0x2C3E55), rnd, DetailsOf(m));
                break;
            case SceneryTheme.Canyon:
                if (r < 0.4f) PropMeshes.Cactus(m, p, rnd.Range(3, 5), rnd);
                else if (r < 0.85f) MeshShapes.Rock(m, p, new Vector3(rnd.Range(2, 7), rnd.Range(1.5f, 5), rnd.Range(2, 7)), MeshShapes.Rgb(0xA5502C), rnd);
                else PropMeshes.Mesa(m, p - new Vector3(0, 1, 0), rnd.Range(8, 18), rnd.Range(15, 40), MeshShapes.Rgb(0xB4582E), rnd);
                break;
            case SceneryTheme.Snow:
                if (r < 0.7f) PropMeshes.Pine(m, p, rnd.Range(8, 14), MeshShapes.Rgb(0x2C5A3A), rnd, snow: true);
                else if (r < 0.9f) MeshShapes.Rock(m, p, new Vector3(rnd.Range(2, 5), rnd.Range(1, 3), rnd.Range(2, 5)), MeshShapes.Rgb(0x6E7278), rnd);
                else PropMeshes.House(m, p, rnd.Range(0, 360), MeshShapes.Rgb(0x7A4E30), MeshShapes.Rgb(0xEEF2F6), rnd);
                break;
        }
    }

    Vector4 CityWall()
    {
        int[] walls = { 0xC9C3B6, 0xA7A29A, 0x8F9AA6, 0xD8CBB0, 0xB4796A, 0x6F7C8A, 0xE2E0DA };
        return MeshShapes.Rgb(walls[rnd.Range(0, walls.Length)]);
    }

    // City: rows of buildings just behind a pavement on both sides of the road, with street lights.
    void CityBlocks()
    {
        float len = spline.length;
        for (float d = 0; d < len; d += 9f)
        {
            var f = spline.Sample(d);
            var flat = Vector3.Normalize(new Vector3(f.right.X, 0, f.right.Z));
            float off = TrackDimensions.BarrierOffset(f.width) + TrackDimensions.BarrierThickness;
            if (((int)(d / 9f) & 3) == 0)
                foreach (int s in new[] { -1, 1 })
                {
                    var lp = f.position + flat * (off + 1.2f) * s;
                    if (proximity.IsClear(lp.X, lp.Z, 0.2f, 0.5f) && !InStand(lp.X, lp.Z, 1))
                        PropMeshes.StreetLight(Mesh(lp, 200), new Vector3(lp.X, f.position.Y - 0.3f, lp.Z), ArmTowardRoad(flat * s));
                }
            if (((int)(d / 9f) % 3) != 0) continue;
            foreach (int s in new[] { -1, 1 })
            {
                float w = rnd.Range(14, 22), depth = rnd.Range(14, 24);
                var c = f.position + flat * (off + 6f + depth * 0.5f) * s;
                if (!Free(c.X, c.Z, MathF.Max(w, depth) * 0.55f)) continue;
                float yaw = YawOf(f.uprightRotation);
                var m = Mesh(c, 800);
                PropMeshes.Building(m, new Vector3(c.X, terrain.Height(c.X, c.Z) - 0.5f, c.Z), new Vector3(w, rnd.Range(12, 55), depth), yaw, CityWall(), MeshShapes.Rgb(0x2C3E55), rnd, DetailsOf(m));
            }
        }
    }

    void Lighthouse()
    {
        // On the headland nearest the far end of the sea straight.
        var (_, minZ, _, maxZ) = proximity.Bounds();
        for (int i = 0; i < 40; i++)
        {
            float z = minZ + (maxZ - minZ) * (0.15f + 0.7f * rnd.value);
            float x = terrain.CoastLine(z) - 14f;
            if (!Free(x, z, 8f)) continue;
            var p = Ground(x, z);
            if (p.Y < env.waterLevel + 3f) continue;
            PropMeshes.Lighthouse(Mesh(p, 2000), p, 24f);
            return;
        }
    }

    // Wind turbines on high ground, tower cranes in the city and at the coast's harbour.
    void Landmarks()
    {
        int turbines = env.theme switch { SceneryTheme.City => 0, SceneryTheme.Canyon => 4, _ => 6 };
        int cranes = env.theme switch { SceneryTheme.City => 4, SceneryTheme.Coast => 2, SceneryTheme.Forest => 1, SceneryTheme.Desert => 1, _ => 0 };
        var (x0, z0, x1, z1) = terrain.extent;
        float yawWind = rnd.Range(0, 360);
        for (int i = 0, tries = 0; i < turbines && tries < 400; tries++)
        {
            float x = rnd.Range(x0 + 120, x1 - 120), z = rnd.Range(z0 + 120, z1 - 120);
            float d = proximity.Distance(x, z, 300f);
            if (d < 90f || d > 280f || !Free(x, z, 20f)) continue;
            var p = Ground(x, z);
            if (!Dry(x, z, p.Y)) continue;
            float h = rnd.Range(38, 50);
            PropMeshes.TurbineTower(Mesh(p, 400), p, h, yawWind);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yawWind + 90f) * MathF.PI / 180f);
            // Rotor axis (its X) along the wind; the hub sits in front of the nacelle.
            var hub = p + new Vector3(0, h + 1f, 0) + Vector3.Transform(new Vector3(-4.2f, 0, 0), q);
            spinners.Add(new SpinnerPlacement(SpinnerKind.WindRotor, PropMeshes.TurbineRotor(h * 0.45f), hub, q, Props.WindRotate.Speed));
            i++;
        }
        for (int i = 0, tries = 0; i < cranes && tries < 400; tries++)
        {
            float x = rnd.Range(x0 + 150, x1 - 150), z = rnd.Range(z0 + 150, z1 - 150);
            float d = proximity.Distance(x, z, 300f);
            if (d < 50f || d > 220f || !Free(x, z, 30f)) continue;
            var p = Ground(x, z);
            if (!Dry(x, z, p.Y)) continue;
            float h = rnd.Range(35, 55);
            PropMeshes.CraneMast(Mesh(p, 100), p, h);
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0, MathF.Tau));
            spinners.Add(new SpinnerPlacement(SpinnerKind.CraneJib, PropMeshes.CraneJib(rnd.Range(30, 42)), p + new Vector3(0, h, 0), q, rnd.Range(4, 9) * (rnd.value < 0.5f ? -1 : 1)));
            i++;
        }
    }
}
