using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Cuts a mesh into square cells of the ground plane (X and Z), each triangle going whole to the cell that holds its
/// centre, so that a large mesh (a road, a terrain) is drawn only where the camera can see it.
/// </summary>
public static class MeshGrid
{
    public readonly record struct Cell(int x, int z, MeshData mesh);

    /// <summary>The cells that hold any triangle, in x then z order.</summary>
    public static List<Cell> Split(MeshData source, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be above 0");
        var cells = new Dictionary<(int, int), (MeshData mesh, Dictionary<int, int> remap)>();
        bool colored = source.colors.Count == source.positions.Count && source.colors.Count > 0;
        var p = source.positions;
        var idx = source.indices;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            var centre = (p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = (new MeshData(), new Dictionary<int, int>());
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (!cell.remap.TryGetValue(v, out int local))
                {
                    local = cell.mesh.AddVertex(p[v], source.normals[v], v < source.uvs.Count ? source.uvs[v] : Vector2.Zero,
                        colored ? source.colors[v] : null);
                    cell.remap[v] = local;
                }
                cell.mesh.indices.Add(local);
            }
        }
        var list = new List<Cell>(cells.Count);
        foreach (var (key, cell) in cells) list.Add(new Cell(key.Item1, key.Item2, cell.mesh));
        list.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.z.CompareTo(b.z));
        return list;
    }
}
