using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Content.Models;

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
}
