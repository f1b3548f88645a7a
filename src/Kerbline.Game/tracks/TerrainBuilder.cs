using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tracks;

/// <summary>
/// The ground around a track as one height grid: flat and a little below the road next to it, then the
/// theme's landscape (dunes, hills, canyon walls, mountains, cliffs down to the sea) further out.
/// </summary>
public sealed partial class TerrainBuilder
{
    public const float Spacing = 10f;
    public const float Margin = 550f;
    const float NearRange = 130f;

    readonly TrackProximity proximity;
    readonly TrackEnvironment env;
    readonly int seed;
    readonly float averageHeight;
    readonly (float minX, float minZ, float maxX, float maxZ) bounds;
    /// <summary>Every tenth centre-line point, for the rough distance of ground far from the road.</summary>
    readonly List<Vector2> coarse = new();

    public TerrainBuilder(TrackProximity proximity, TrackEnvironment env, int seed)
    {
        this.proximity = proximity;
        this.env = env;
        this.seed = seed;
        float sum = 0;
        foreach (var f in proximity.centreLine) sum += f.position.Y;
        averageHeight = sum / Math.Max(1, proximity.centreLine.Count);
        bounds = proximity.Bounds();
        var line = proximity.centreLine;
        for (int i = 0; i < line.Count; i += 10) coarse.Add(new Vector2(line[i].position.X, line[i].position.Z));
    }

    float FarDistance(float x, float z)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        foreach (var c in coarse) best = MathF.Min(best, Vector2.DistanceSquared(p, c));
        return MathF.Sqrt(best);
    }

    public (float minX, float minZ, float maxX, float maxZ) extent =>
        (bounds.minX - Margin, bounds.minZ - Margin, bounds.maxX + Margin, bounds.maxZ + Margin);

    /// <summary>Where the sea begins on a coast track (x beyond this line, wavy along z).</summary>
    public float CoastLine(float z) => bounds.maxX + 70f + 35f * MathF.Sin(z / 140f) + 20f * MathF.Sin(z / 53f + 1.3f);

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Ground height at (x, z).</summary>
    public float Height(float x, float z)
    {
        float d = proximity.Nearest(x, z, NearRange, out float roadH, out float w, out int idx);
        if (idx < 0)
        {
            roadH = averageHeight;
            w = 12f;
            d = MathF.Max(NearRange, FarDistance(x, z));
        }
        float baseH = roadH + (averageHeight - roadH) * Smooth(40f, NearRange, d);
        float edge = TrackDimensions.BarrierOffset(w) + TrackDimensions.BarrierThickness;
        float e = MathF.Max(0, d - edge - 3f);
        float h = baseH - 0.6f;
        float n = ValueNoise.Fractal(x, z, 120f, seed);
        // Distant ranges on a broader noise, so the horizon has shape.
        float far = ValueNoise.Fractal(x, z, 340f, seed + 9);
        far = Smooth(150, 520, e) * far * far;
        switch (env.theme)
        {
            case SceneryTheme.Coast:
                {
                    h += Smooth(0, 110, e) * (2f + 16f * n) + far * 140f;
                    // Cliffs: the land drops to the sea bed past the coast line.
                    float cliff = Smooth(0, 22, x - CoastLine(z));
                    h += (env.waterLevel - 9f - h) * cliff;
                    break;
                }
            case SceneryTheme.Desert:
                {
                    float ridge = MathF.Sin((x * 0.8f + z * 0.35f) / 28f + n * 5f) * 0.5f + 0.5f;
                    h += Smooth(0, 70, e) * (1.5f + ridge * ridge * 9f + 6f * n) + far * 90f;
                    break;
                }
            case SceneryTheme.Forest:
                h += Smooth(0, 100, e) * (1.5f + 18f * n * n + 4f * n) + far * 220f;
                break;
            case SceneryTheme.City:
                h += Smooth(0, 200, e) * 1.5f * n;
                break;
            case SceneryTheme.Canyon:
                {
                    float jag = ValueNoise.Sample(x / 18f, z / 18f, seed + 5);
                    h += Smooth(4, 30, e) * (26f + 18f * n + 6f * jag) + far * 120f;
                    break;
                }
            case SceneryTheme.Snow:
                h += Smooth(0, 160, e) * (4f + 30f * n * n + 8f * n) + far * 420f;
                break;
        }
        return h;
    }

    float[,]? heightGrid;

    /// <summary>Ground heights at every <see cref="Spacing"/> over the extent, worked out once.</summary>
    float[,] Heights()
    {
        if (heightGrid != null) return heightGrid;
        var (x0, z0, x1, z1) = extent;
        int nx = (int)MathF.Ceiling((x1 - x0) / Spacing) + 1;
        int nz = (int)MathF.Ceiling((z1 - z0) / Spacing) + 1;
        var heights = new float[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                heights[i, j] = Height(x0 + i * Spacing, z0 + j * Spacing);
        return heightGrid = heights;
    }

    /// <summary>The visible terrain: smooth-shaded grid with colours from height, slope and noise.</summary>
    public void BuildMesh(MeshBucket bucket)
    {
        var (nx, nz) = GridSize();

        // Rows of the grid go into chunks that stay under the vertex limit (one shared edge row each).
        int rowsPerChunk = Math.Max(2, MeshBucket.MaxVertices / nx - 1);
        for (int start = 0; start < nz - 1; start += rowsPerChunk)
        {
            int end = Math.Min(nz - 1, start + rowsPerChunk);
            var m = bucket.Room(nx * (end - start + 1));
            int baseIndex = m.vertexCount;
            for (int j = start; j <= end; j++)
                for (int i = 0; i < nx; i++)
                    AddGridVertex(m, i, j);
            int rows = end - start + 1;
            for (int j = 0; j < rows - 1; j++)
                for (int i = 0; i < nx - 1; i++)
                {
                    int a = baseIndex + j * nx + i;
                    int b = a + 1;
                    int c = a + nx;
                    int d = c + 1;
                    // Counter-clockwise seen from above (+Y): a (x,z) -> c (x,z+1) -> d -> b.
                    m.AddTriangle(a, c, d);
                    m.AddTriangle(a, d, b);
                }
        }
    }

    (int nx, int nz) GridSize()
    {
        var h = Heights();
        return (h.GetLength(0), h.GetLength(1));
    }

    /// <summary>The drawn vertex at grid point (i, j): the same position, normal and colour in every mesh that uses it.</summary>
    int AddGridVertex(MeshData m, int i, int j)
    {
        var heights = Heights();
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        var (x0, z0, _, _) = extent;
        float x = x0 + i * Spacing, z = z0 + j * Spacing;
        float h = heights[i, j];
        float hx = heights[Math.Min(nx - 1, i + 1), j] - heights[Math.Max(0, i - 1), j];
        float hz = heights[i, Math.Min(nz - 1, j + 1)] - heights[i, Math.Max(0, j - 1)];
        var normal = Vector3.Normalize(new Vector3(-hx, 2 * Spacing, -hz));
        return m.AddVertex(new Vector3(x, h, z), normal, new Vector2(x / 20f, z / 20f), ColorAt(x, z, h, normal.Y));
    }

    Vector4 ColorAt(float x, float z, float h, float upness)
    {
        float n = ValueNoise.Fractal(x + 1000, z - 500, 35f, seed + 3);
        var c = Vector4.Lerp(env.groundColor, env.groundColor2, Smooth(0.35f, 0.75f, n));
        var rock = env.theme switch
        {
            SceneryTheme.Canyon => BandedRock(h),
            SceneryTheme.Snow => new Vector4(0.45f, 0.47f, 0.52f, 1),
            SceneryTheme.Desert => new Vector4(0.74f, 0.56f, 0.36f, 1),
            _ => new Vector4(0.46f, 0.43f, 0.4f, 1),
        };
        float steep = Smooth(0.9f, 0.7f, upness);
        c = Vector4.Lerp(c, rock, steep);
        if (env.theme == SceneryTheme.Snow)
            c = Vector4.Lerp(c, new Vector4(0.95f, 0.96f, 1f, 1), Smooth(8, 25, h - averageHeight) * (1 - steep * 0.7f));
        if (!float.IsNaN(env.waterLevel))
        {
            // Sand just above the water line, wet dark sand below it.
            c = Vector4.Lerp(c, new Vector4(0.85f, 0.78f, 0.58f, 1), Smooth(env.waterLevel + 4f, env.waterLevel + 1f, h));
            c = Vector4.Lerp(c, new Vector4(0.5f, 0.45f, 0.33f, 1), Smooth(env.waterLevel, env.waterLevel - 2f, h));
        }
        return c;
    }

    static Vector4 BandedRock(float h)
    {
        float band = MathF.Sin(h * 0.9f) * 0.5f + 0.5f;
        return Vector4.Lerp(new Vector4(0.62f, 0.27f, 0.15f, 1), new Vector4(0.78f, 0.45f, 0.26f, 1), band);
    }

    /// <summary>
    /// A coarse collision copy of the ground, so a car thrown over a barrier lands instead of falling for ever.
    /// Near the road it is held well below the road surface: a coarse triangle must never reach up through it.
    /// (A car that escapes there sits a little into the drawn ground until it is put back on the road.)
    /// </summary>
    public MeshData BuildCollider()
    {
        // Every other point of the visible grid.
        const int every = 2;
        const float spacing = Spacing * every;
        var grid = Heights();
        var (x0, z0, _, _) = extent;
        int nx = (grid.GetLength(0) - 1) / every + 1;
        int nz = (grid.GetLength(1) - 1) / every + 1;
        var m = new MeshData();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                float x = x0 + i * spacing, z = z0 + j * spacing;
                float h = grid[i * every, j * every];
                float d = proximity.Nearest(x, z, 60f, out float roadH, out float w, out int idx);
                // Flat under the road's surroundings: a sloping triangle there would reach up beside the
                // road, and every wheel ray and chassis near the edge would have to be tested against it.
                if (idx >= 0 && d < TrackDimensions.BarrierOffset(w) + 45f) h = MathF.Min(h, roadH - 2f);
                m.AddVertex(new Vector3(x, h, z), Vector3.UnitY);
            }
        for (int j = 0; j < nz - 1; j++)
            for (int i = 0; i < nx - 1; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
            }
        return m;
    }

    /// <summary>A sea (or lake) plane at the water level, covering the whole terrain extent.</summary>
    public MeshData? BuildWater()
    {
        if (float.IsNaN(env.waterLevel)) return null;
        var (x0, z0, x1, z1) = extent;
        float y = env.waterLevel;
        var m = new MeshData();
        float pad = 1500f;
        MeshShapes.Quad(m, new Vector3(x0 - pad, y, z1 + pad), new Vector3(x1 + pad, y, z1 + pad), new Vector3(x1 + pad, y, z0 - pad), new Vector3(x0 - pad, y, z0 - pad), env.waterColor);
        return m;
    }

    /// <summary>Lowest ground height anywhere on the grid (for placing the fall zone under everything).</summary>
    public float lowestTrackHeight
    {
        get
        {
            float min = float.MaxValue;
            foreach (var f in proximity.centreLine) min = MathF.Min(min, f.position.Y);
            return min;
        }
    }
}
