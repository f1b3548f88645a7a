using Kerbline.Engine.Core;

namespace Kerbline.Game.Blueprints;

/// <summary>The objects made once for the whole run adopt one that a scene already holds instead of making a second.</summary>
internal static class RunWideObject
{
    /// <summary>The loaded <typeparamref name="T"/>, renamed and kept across scene loads; null when there is none.</summary>
    public static T? Adopt<T>(string name) where T : Component
    {
        var existing = SceneObject.FindObjectOfType<T>();
        if (existing == null) return null;
        existing.sceneObject.name = name;
        SceneObject.DontDestroyOnLoad(existing.sceneObject);
        return existing;
    }
}
