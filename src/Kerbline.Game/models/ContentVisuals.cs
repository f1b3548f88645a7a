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
    /// cell ("name x,z"), so the renderer culls the parts of a big mesh the camera cannot see.
    /// </summary>
    public static void AttachTiled(SceneObject obj, MeshBucket bucket, ContentSurface surface, float cellSize)
    {
        var material = ContentMaterials.For(surface);
        var list = bucket.meshList;
        for (int i = 0; i < list.Count; i++)
        {
            foreach (var cell in MeshGrid.Split(list[i], cellSize))
            {
                string name = obj.name + " " + cell.x + "," + cell.z + (list.Count > 1 ? "." + (i + 1) : "");
                var part = new SceneObject(name, obj.transform) { layer = obj.layer };
                Attach(part, cell.mesh, material);
            }
        }
    }
}
