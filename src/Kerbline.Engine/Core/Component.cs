using System.Numerics;

namespace Kerbline.Engine.Core;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    // The throw sits in its own method so this getter, read on every hot path, is inlined.
    public SceneObject sceneObject => owner ?? NotAttached();
    public Transform transform => sceneObject.transform;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    SceneObject NotAttached() => throw new InvalidOperationException(GetType().Name + " is not attached to a scene object");
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool isDestroyed { get; internal set; }

    public bool CompareTag(string t) => sceneObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null) => sceneObject.SendMessage(method, arg);

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Copy made by <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>; references into the copied tree are remapped afterwards.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Clears per-instance engine state on a fresh clone.</summary>
    internal virtual void ResetCloneState() => isDestroyed = false;

    /// <summary>Called on a clone after its fields were copied and remapped, before it goes live. Deep-copy mutable state here.</summary>
    protected internal virtual void OnCloned() { }

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => SceneObject.Instantiate(original, parent);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) => SceneObject.Instantiate(original, position, rotation);
    public static void Destroy(SceneObject obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    public static void Destroy(Component c) => SceneObject.Destroy(c);
}
