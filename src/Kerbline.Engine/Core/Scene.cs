namespace Kerbline.Engine.Core;

/// <summary>
/// A set of root objects. Only live scenes run their objects' lifecycle; a scene under construction and the
/// <see cref="Templates"/> holder are not live.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }

    /// <summary>True while the scene is switched in and its objects run.</summary>
    public bool isLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> rootObjects => roots;
    public int rootCount => roots.Count;

    /// <summary>Never-live holder of resource templates: objects here get no lifecycle calls until instantiated.</summary>
    public static Scene Templates { get => TemplatesSlot.Value; internal set => TemplatesSlot.Value = value; }
    static readonly ContextSlot<Scene> TemplatesSlot = new(() => new("Templates", -1));

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => name;
}
