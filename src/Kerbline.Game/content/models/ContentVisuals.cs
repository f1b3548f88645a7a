using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Content.Models;

/// <summary>Puts built geometry on objects: one child object per mesh of a bucket, or one mesh on an object.</summary>
public static class ContentVisuals
{
    public static void Attach(SceneObject obj, MeshData data, ContentSurface surface)
    {
        var holder = obj.AddComponent<ContentMesh>();
        holder.data = data;
        holder.surface = surface;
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
