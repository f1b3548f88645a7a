using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Finds named scene objects, hidden ones included (the race shows objects the scene starts hidden).</summary>
public static class SceneSearch
{
    public static SceneObject? Find(string name)
    {
        var active = SceneObject.Find(name);
        if (active != null) return active;
        var scene = SceneManager.activeScene;
        if (scene == null) return null;
        foreach (var root in scene.rootObjects)
        {
            if (root.isDestroyed) continue;
            if (root.name == name) return root;
            var t = FindBelow(root.transform, name);
            if (t != null) return t.sceneObject;
        }
        return null;
    }

    /// <summary>Depth-first search below <paramref name="parent"/> (not the parent itself).</summary>
    public static Transform? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.sceneObject.name == name && !child.sceneObject.isDestroyed) return child;
            var deeper = FindBelow(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
