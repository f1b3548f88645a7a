using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Tracks;

/// <summary>Coarser copies of the drawn ground, for where the fog hides it wholly and only its outline shows.</summary>
public sealed partial class TerrainBuilder
{
    /// <summary>
    /// A coarser stand-in for one drawn cell of the ground (<paramref name="cell"/>, cut from <see cref="BuildMesh"/>):
    /// the grid points of every <paramref name="step"/>-th row and column, each the fine mesh's own vertex, over every
    /// coarse square the cell touches. It covers all the cell does and a little of its neighbours, and a skirt hangs
    /// from its outer edges, so where its edge runs above a finer neighbour's surface no gap opens under it.
    /// <paramref name="error"/> is how far its surface strays from the fine one at any fine grid point, up or down.
    /// </summary>
    public MeshData FarCell(MeshData cell, int step, out float error)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 2);
        var heights = Heights();
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        var (x0, z0, _, _) = extent;
        var squares = new HashSet<(int, int)>();
        var pos = cell.positions;
        var idx = cell.indices;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            int qi = int.MaxValue, qj = int.MaxValue;
            for (int k = 0; k < 3; k++)
            {
                var p = pos[idx[t + k]];
                qi = Math.Min(qi, (int)MathF.Round((p.X - x0) / Spacing));
                qj = Math.Min(qj, (int)MathF.Round((p.Z - z0) / Spacing));
            }
            squares.Add((qi / step, qj / step));
        }
        var order = new List<(int, int)>(squares);
        order.Sort();

        var m = new MeshData();
        var at = new Dictionary<(int, int), int>();
        int Vertex(int i, int j)
        {
            if (!at.TryGetValue((i, j), out int v)) at[(i, j)] = v = AddGridVertex(m, i, j);
            return v;
        }
        error = 0f;
        foreach (var (ci, cj) in order)
        {
            var (i0, i1, j0, j1) = Square(ci, cj, step, nx, nz);
            if (i1 - i0 == j1 - j0)
            {
                int a = Vertex(i0, j0), b = Vertex(i1, j0), c = Vertex(i0, j1), d = Vertex(i1, j1);
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
                error = MathF.Max(error, SquareError(heights, i0, i1, j0, j1));
                continue;
            }
            // Cut short by the edge of the grid: kept fine, so its diagonals stay the fine grid's.
            for (int i = i0; i < i1; i++)
                for (int j = j0; j < j1; j++)
                {
                    int a = Vertex(i, j), b = Vertex(i + 1, j), c = Vertex(i, j + 1), d = Vertex(i + 1, j + 1);
                    m.AddTriangle(a, c, d);
                    m.AddTriangle(a, d, b);
                }
        }

        // Skirts on the outer edges (not on the edge of the whole grid, where nothing lies beyond), hanging from each
        // vertex along the edge.
        float depth = error + 0.5f;
        foreach (var (ci, cj) in order)
        {
            var (i0, i1, j0, j1) = Square(ci, cj, step, nx, nz);
            if (i1 <= i0 || j1 <= j0) continue;
            int along = i1 - i0 == j1 - j0 ? step : 1;
            if (i0 > 0 && !squares.Contains((ci - 1, cj)))
                for (int j = j0; j < j1; j += along) Skirt(m, Vertex(i0, j), Vertex(i0, Math.Min(j + along, j1)), -Vector3.UnitX, depth);
            if (i1 < nx - 1 && !squares.Contains((ci + 1, cj)))
                for (int j = j0; j < j1; j += along) Skirt(m, Vertex(i1, j), Vertex(i1, Math.Min(j + along, j1)), Vector3.UnitX, depth);
            if (j0 > 0 && !squares.Contains((ci, cj - 1)))
                for (int i = i0; i < i1; i += along) Skirt(m, Vertex(i, j0), Vertex(Math.Min(i + along, i1), j0), -Vector3.UnitZ, depth);
            if (j1 < nz - 1 && !squares.Contains((ci, cj + 1)))
                for (int i = i0; i < i1; i += along) Skirt(m, Vertex(i, j1), Vertex(Math.Min(i + along, i1), j1), Vector3.UnitZ, depth);
        }
        return m;
    }

    static (int i0, int i1, int j0, int j1) Square(int ci, int cj, int step, int nx, int nz) =>
        (ci * step, Math.Min(ci * step + step, nx - 1), cj * step, Math.Min(cj * step + step, nz - 1));

    /// <summary>The largest height difference between the square's two triangles and the fine grid inside it.</summary>
    static float SquareError(float[,] heights, int i0, int i1, int j0, int j1)
    {
        float ha = heights[i0, j0], hb = heights[i1, j0], hc = heights[i0, j1], hd = heights[i1, j1];
        float worst = 0f;
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                float u = (i - i0) / (float)(i1 - i0), v = (j - j0) / (float)(j1 - j0);
                // The same diagonal as the fine grid's: a (i0,j0) to d (i1,j1).
                float h = v >= u ? ha + v * (hc - ha) + u * (hd - hc) : ha + u * (hb - ha) + v * (hd - hb);
                worst = MathF.Max(worst, MathF.Abs(h - heights[i, j]));
            }
        return worst;
    }

    /// <summary>A wall hanging <paramref name="depth"/> below the edge p-q, its front toward <paramref name="outward"/>.</summary>
    static void Skirt(MeshData m, int p, int q, Vector3 outward, float depth)
    {
        var down = new Vector3(0, depth, 0);
        int pb = m.AddVertex(m.positions[p] - down, m.normals[p], m.uvs[p], m.colors[p]);
        int qb = m.AddVertex(m.positions[q] - down, m.normals[q], m.uvs[q], m.colors[q]);
        var front = Vector3.Cross(m.positions[q] - m.positions[p], m.positions[qb] - m.positions[p]);
        if (Vector3.Dot(front, outward) >= 0)
        {
            m.AddTriangle(p, q, qb);
            m.AddTriangle(p, qb, pb);
        }
        else
        {
            m.AddTriangle(p, qb, q);
            m.AddTriangle(p, pb, qb);
        }
    }
}
