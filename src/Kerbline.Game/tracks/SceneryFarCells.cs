using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Scenery cells without their details (window bands a hand's width proud of the walls), drawn where the fog hides
/// a cell wholly: there only the outline shows, and the details change it by no more than their few centimetres.
/// </summary>
public static class SceneryFarCells
{
    /// <summary>For each mesh of <paramref name="bucket"/> with details, its cells without them, by cell.</summary>
    public static Dictionary<(int index, int x, int z), MeshData> Split(MeshBucket bucket, IReadOnlyDictionary<MeshData, List<(int first, int end)>> details, float cellSize)
    {
        var cells = new Dictionary<(int, int, int), MeshData>();
        var list = bucket.meshList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!details.TryGetValue(list[i], out var ranges) || ranges.Count == 0) continue;
            foreach (var cell in MeshGrid.Split(Without(list[i], ranges), cellSize)) cells[(i, cell.x, cell.z)] = cell.mesh;
        }
        return cells;
    }

    /// <summary>The mesh with the triangles of <paramref name="ranges"/> (index ranges) left out.</summary>
    public static MeshData Without(MeshData source, List<(int first, int end)> ranges)
    {
        var m = new MeshData();
        bool colored = source.colors.Count == source.positions.Count && source.colors.Count > 0;
        for (int v = 0; v < source.vertexCount; v++)
            m.AddVertex(source.positions[v], source.normals[v], v < source.uvs.Count ? source.uvs[v] : default, colored ? source.colors[v] : null);
        var skip = new bool[source.indices.Count];
        foreach (var (first, end) in ranges)
            for (int k = first; k < end; k++) skip[k] = true;
        for (int k = 0; k < source.indices.Count; k++)
            if (!skip[k]) m.indices.Add(source.indices[k]);
        return m;
    }

    public static void Attach(MeshRenderer renderer, Dictionary<(int, int, int), MeshData> far, int index, MeshGrid.Cell cell)
    {
        // A cell of details only keeps its one mesh.
        if (!far.TryGetValue((index, cell.x, cell.z), out var lean) || lean.triangleCount >= cell.mesh.triangleCount) return;
        renderer.farMesh = new Mesh(lean, renderer.sceneObject.name + " far");
    }
}
