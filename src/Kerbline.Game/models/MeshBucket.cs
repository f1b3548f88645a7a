using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// Collects geometry of one material into as few meshes as possible, starting a new mesh before one
/// would pass the renderer's 16-bit index limit.
/// </summary>
public sealed class MeshBucket
{
    public const int MaxVertices = 60000;

    readonly List<MeshData> meshes = new();

    public IReadOnlyList<MeshData> meshList => meshes;

    public int vertexCount
    {
        get
        {
            int n = 0;
            foreach (var m in meshes) n += m.vertexCount;
            return n;
        }
    }

    /// <summary>A mesh with room for <paramref name="vertices"/> more vertices.</summary>
    public MeshData Room(int vertices)
    {
        if (meshes.Count == 0 || meshes[^1].vertexCount + vertices > MaxVertices) meshes.Add(new MeshData());
        return meshes[^1];
    }
}
