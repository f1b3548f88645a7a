using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>Puts built geometry on objects: one renderer per mesh, sharing the surface's material.</summary>
public static class ContentVisuals
{
    public static MeshRenderer Attach(SceneObject obj, MeshData data, ContentSurface surface) =>
        Attach(obj, data, ContentMaterials.For(surface));

    public static MeshRenderer Attach(SceneObject obj, MeshData data, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(data, obj.name);
        r.material = material;
        return r;
    }

    /// <summary>One child per mesh of the bucket (named name 1, name 2...), or the object itself when there is one.</summary>
    public static void AttachBucket(SceneObject obj, MeshBucket bucket, ContentSurface surface)
    {
        var list = bucket.meshList;
        if (list.Count == 1)
        {
            Attach(obj, list[0], surface);
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var part = new SceneObject(obj.name + " " + (i + 1), obj.transform) { layer = obj.layer };
            Attach(part, list[i], surface);
        }
    }

    /// <summary>
    /// Like <see cref="AttachBucket"/>, cut into ground cells of <paramref name="cellSize"/> metres: one child per
    /// cell ("name x,z"), so the renderer culls the parts of a big mesh the camera cannot see. With
    /// <paramref name="reachCellSize"/>, the draw distance is judged on the larger cells of that size the small ones
    /// are cut from (infinity: on each whole mesh of the bucket): the view leaves out more, and what shows at the fog
    /// edge stays as it was with the larger cells. <paramref name="eachCell"/> is shown every cell's renderer, the index
    /// of the bucket's mesh it was cut from and the cell.
    /// </summary>
    public static void AttachTiled(SceneObject obj, MeshBucket bucket, ContentSurface surface, float cellSize, float reachCellSize = 0f,
        Action<MeshRenderer, int, MeshGrid.Cell>? eachCell = null)
    {
        var material = ContentMaterials.For(surface);
        var list = bucket.meshList;
        for (int i = 0; i < list.Count; i++)
        {
            string suffix = list.Count > 1 ? "." + (i + 1) : "";
            if (reachCellSize <= 0f || float.IsPositiveInfinity(reachCellSize))
            {
                AttachCells(obj, list[i], i, material, cellSize, suffix, reachCellSize > 0f ? list[i].boundingSphere : null, eachCell);
                continue;
            }
            foreach (var group in MeshGrid.Split(list[i], reachCellSize))
                AttachCells(obj, group.mesh, i, material, cellSize, suffix, group.mesh.boundingSphere, eachCell);
        }
    }

    static void AttachCells(SceneObject obj, MeshData mesh, int index, Material material, float cellSize, string suffix,
        (Vector3 center, float radius)? reach, Action<MeshRenderer, int, MeshGrid.Cell>? eachCell)
    {
        foreach (var cell in MeshGrid.Split(mesh, cellSize))
        {
            var part = new SceneObject(obj.name + " " + cell.x + "," + cell.z + suffix, obj.transform) { layer = obj.layer };
            var r = Attach(part, cell.mesh, material);
            if (reach is { } sphere) r.SetDrawDistanceBounds(sphere.center, sphere.radius);
            eachCell?.Invoke(r, index, cell);
        }
    }
}
