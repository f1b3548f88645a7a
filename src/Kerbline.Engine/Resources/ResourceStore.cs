using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Resources;

/// <summary>
/// Named templates ("PlayerVehicles/NAME") built lazily into the never-live template scene, and named texts.
/// Instantiating a template gives a fresh live object tree.
/// </summary>
public static class ResourceStore
{
    static Dictionary<string, Action<SceneObject>> builders => buildersSlot.Value;
    static readonly ContextSlot<Dictionary<string, Action<SceneObject>>> buildersSlot = new(() => new(StringComparer.Ordinal));
    static Dictionary<string, SceneObject> built => builtSlot.Value;
    static readonly ContextSlot<Dictionary<string, SceneObject>> builtSlot = new(() => new(StringComparer.Ordinal));
    static Dictionary<string, string> texts => textsSlot.Value;
    static readonly ContextSlot<Dictionary<string, string>> textsSlot = new(() => new(StringComparer.Ordinal));

    static ResourceStore() => GameLoop.RegisterReset(() => built.Clear());

    /// <summary>Registers a template; <paramref name="build"/> fills the template's root object the first time it is loaded.</summary>
    public static void Register(string path, Action<SceneObject> build)
    {
        builders[path] = build;
        built.Remove(path);
    }

    public static bool Has(string path) => builders.ContainsKey(path);

    /// <summary>The template object, built on first use; null when nothing is registered under that path.</summary>
    public static SceneObject? Load(string path)
    {
        if (built.TryGetValue(path, out var t) && !t.isDestroyed) return t;
        if (!builders.TryGetValue(path, out var build)) return null;
        var leaf = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        t = new SceneObject(leaf, Scene.Templates, null);
        build(t);
        built[path] = t;
        return t;
    }

    /// <summary>Registered paths under a folder ("PlayerVehicles/"), in registration order.</summary>
    public static List<string> Paths(string folderPrefix)
    {
        var list = new List<string>();
        foreach (var k in builders.Keys)
            if (k.StartsWith(folderPrefix, StringComparison.Ordinal)) list.Add(k);
        return list;
    }

    /// <summary>A live copy of the template; a missing path is a clear error.</summary>
    public static SceneObject Instantiate(string path, Transform? parent = null)
    {
        var t = Load(path) ?? throw new KeyNotFoundException("No resource template registered at \"" + path + "\"");
        return SceneObject.Instantiate(t, parent);
    }

    public static void RegisterText(string path, string text) => texts[path] = text;

    public static string? LoadText(string path) => texts.TryGetValue(path, out var t) ? t : null;

    /// <summary>Forgets registrations too (tests that register their own templates).</summary>
    public static void Clear()
    {
        builders.Clear();
        built.Clear();
        texts.Clear();
    }
}
