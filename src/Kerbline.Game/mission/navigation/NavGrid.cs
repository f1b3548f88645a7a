using System.Numerics;

namespace Kerbline.Game.Mission.Navigation;

/// <summary>
/// The drivable ground of the district as square cells seen from above, with the cells a car's body would
/// touch marked blocked. Finds short routes between ground points (A* over eight neighbours) and pulls them
/// tight into a few straight legs. Positions are world x and z in metres.
/// </summary>
public sealed class NavGrid
{
    public readonly float cellSize;
    public readonly float half;
    public readonly int size;
    readonly bool[] blocked;
    readonly float[] clearance;
    readonly float margin;

    // Search scratch, kept between searches.
    readonly float[] cost;
    readonly int[] from;
    readonly int[] stamp;
    int searchStamp;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cellPath = new();

    /// <summary>How far from any obstacle a car's centre must stay, metres.</summary>
    public const float CarClearance = 2.8f;
    /// <summary>Extra room a straight leg keeps beyond <see cref="CarClearance"/>, metres.</summary>
    public const float LegRoom = 2.2f;

    public NavGrid(float halfExtent, float cellSize, IReadOnlyList<NavObstacle> obstacles, float margin = CarClearance)
    {
        this.cellSize = cellSize;
        this.margin = margin;
        half = halfExtent;
        size = (int)MathF.Ceiling(halfExtent * 2f / cellSize);
        blocked = new bool[size * size];
        clearance = new float[size * size];
        cost = new float[size * size];
        from = new int[size * size];
        stamp = new int[size * size];
        for (int i = 0; i < clearance.Length; i++) clearance[i] = float.MaxValue;
        foreach (var o in obstacles) Stamp(o);
        for (int i = 0; i < blocked.Length; i++)
        {
            var p = CellCenter(i);
            float edge = halfExtent - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            clearance[i] = MathF.Min(clearance[i], edge);
            blocked[i] = clearance[i] < margin;
        }
    }

    void Stamp(NavObstacle o)
    {
        float r = o.reach + CarClearance * 3f;
        int x0 = CellX(o.center.X - r), x1 = CellX(o.center.X + r);
        int z0 = CellX(o.center.Y - r), z1 = CellX(o.center.Y + r);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * size + x;
                float d = o.Distance(CellCenter(i));
                if (d < clearance[i]) clearance[i] = d;
            }
    }

    int CellX(float world) => Math.Clamp((int)((world + half) / cellSize), 0, size - 1);

    public int CellOf(Vector2 p) => CellX(p.Y) * size + CellX(p.X);

    public Vector2 CellCenter(int i) => new((i % size + 0.5f) * cellSize - half, (i / size + 0.5f) * cellSize - half);

    public bool IsBlocked(Vector2 p) => blocked[CellOf(p)];

    /// <summary>Metres from the point to the nearest obstacle or map edge (as stamped at the cell's centre).</summary>
    public float ClearanceAt(Vector2 p) => clearance[CellOf(p)];

    /// <summary>The open cell nearest to a point (the point's own cell when it is open).</summary>
    public int NearestOpen(Vector2 p)
    {
        int c = CellOf(p);
        if (!blocked[c]) return c;
        int cx = c % size, cz = c / size;
        for (int r = 1; r < size; r++)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (x < 0 || z < 0 || x >= size || z >= size) continue;
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r) continue;
                    int i = z * size + x;
                    if (blocked[i]) continue;
                    float d = Vector2.DistanceSquared(CellCenter(i), p);
                    if (d < bestD) { bestD = d; best = i; }
                }
            if (best >= 0) return best;
        }
        return c;
    }

    /// <summary>
    /// A route from <paramref name="start"/> to <paramref name="goal"/> as corner points (the start is not included,
    /// the goal is the last point). Empty when the goal cannot be reached.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, List<Vector2> into)
    {
        into.Clear();
        int s = NearestOpen(start), g = NearestOpen(goal);
        searchStamp++;
        open.Clear();
        Visit(s, 0f, -1);
        open.Enqueue(s, Heuristic(s, g));
        bool found = false;
        while (open.TryDequeue(out int c, out _))
        {
            if (c == g) { found = true; break; }
            int cx = c % size, cz = c / size;
            float here = cost[c];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= size || nz >= size) continue;
                    int n = nz * size + nx;
                    if (blocked[n]) continue;
                    // No cutting a blocked corner diagonally.
                    if (dx != 0 && dz != 0 && (blocked[cz * size + nx] || blocked[nz * size + cx])) continue;
                    // Staying near walls costs extra, so routes keep to the middle of the street.
                    float step = (dx != 0 && dz != 0 ? 1.4142f : 1f) * (1f + WallPenalty(n));
                    float nc = here + step;
                    if (stamp[n] == searchStamp && cost[n] <= nc) continue;
                    Visit(n, nc, c);
                    open.Enqueue(n, nc + Heuristic(n, g));
                }
        }
        if (!found) return false;
        var cells = cellPath;
        cells.Clear();
        for (int c = g; c >= 0; c = from[c]) cells.Add(c);
        cells.Reverse();
        Smooth(start, cells, goal, into);
        return true;
    }

    float WallPenalty(int i)
    {
        float c = clearance[i];
        return c > 8f ? 0f : (8f - c) * 0.25f;
    }

    void Visit(int i, float c, int parent)
    {
        stamp[i] = searchStamp;
        cost[i] = c;
        from[i] = parent;
    }

    float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % size - b % size), dz = Math.Abs(a / size - b / size);
        return Math.Max(dx, dz) + 0.4142f * Math.Min(dx, dz);
    }

    /// <summary>Keeps only the cells where the route must turn: each leg is a straight line over open cells.</summary>
    void Smooth(Vector2 start, List<int> cells, Vector2 goal, List<Vector2> into)
    {
        var anchor = start;
        int i = 0;
        while (i < cells.Count - 1)
        {
            int j = cells.Count - 1;
            while (j > i + 1 && !Clear(anchor, CellCenter(cells[j]))) j--;
            anchor = CellCenter(cells[j]);
            into.Add(anchor);
            i = j;
        }
        // The last corner is the goal's cell: the goal itself is where the route ends.
        if (into.Count == 0) into.Add(goal);
        else into[^1] = goal;
    }

    /// <summary>
    /// Whether a straight line between two ground points keeps clear of everything: the legs of a route keep a
    /// little more room than the route's cells need, because a car cuts inside the corners it steers round.
    /// </summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)(len / (cellSize * 0.5f)));
        for (int k = 0; k <= steps; k++)
        {
            var p = Vector2.Lerp(a, b, k / (float)steps);
            if (clearance[CellOf(p)] < margin + LegRoom && Vector2.Distance(p, a) > cellSize && Vector2.Distance(p, b) > cellSize) return false;
        }
        return true;
    }
}
