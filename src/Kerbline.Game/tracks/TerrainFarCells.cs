using Kerbline.Engine.Render;

namespace Kerbline.Game.Tracks;

/// <summary>
/// Gives a drawn cell of the ground a coarser stand-in for where the fog hides it wholly. Only its outline can
/// show there, so the stand-in takes over only from the distance where its height error looks smaller than
/// <see cref="OutlineAngle"/>; on rugged ground that lies past any draw distance and the cell keeps its fine mesh.
/// </summary>
public static class TerrainFarCells
{
    /// <summary>The largest angle (radians) the outline may move by: under half a pixel of a 1280x720 view at 60 degrees.</summary>
    public const float OutlineAngle = 1f / 1500f;

    /// <summary>A coarse stand-in is taken when its outline holds from this distance (about the nearest fog end).</summary>
    const float CoarseWithin = 300f;

    /// <summary>Past this no quality draws the ground, so a stand-in needing more is not worth its memory.</summary>
    const float UsefulWithin = 1200f;

    static readonly int[] CoarseSteps = { 8, 4 };

    /// <summary>The stand-in for <paramref name="data"/> and the distance it takes over from, or no mesh when none pays.</summary>
    public static (MeshData? mesh, float distance) Choose(TerrainBuilder terrain, MeshData data)
    {
        foreach (int step in CoarseSteps)
        {
            var coarse = terrain.FarCell(data, step, out float error);
            if (error / OutlineAngle <= CoarseWithin && coarse.triangleCount < data.triangleCount) return (coarse, error / OutlineAngle);
        }
        var half = terrain.FarCell(data, 2, out float e2);
        float d = e2 / OutlineAngle;
        return d <= UsefulWithin && half.triangleCount < data.triangleCount ? (half, d) : (null, 0f);
    }

    public static void Attach(TerrainBuilder terrain, MeshRenderer cell, MeshData data)
    {
        var (mesh, distance) = Choose(terrain, data);
        if (mesh == null) return;
        cell.farMesh = new Mesh(mesh, cell.sceneObject.name + " far");
        cell.farMeshDistance = distance;
    }
}
