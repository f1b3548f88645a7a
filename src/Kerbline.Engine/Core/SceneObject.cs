/*
 * Keeps the objects of a scene as a tree and decides when their components are told that something
 * changed. The parent links live in Transform, while each object holds its component list and its
 * own active flag, and parentless objects are also listed as roots of their scene. Reparenting
 * comes back from Transform.SetParent through OnParentChanged, which keeps root lists, scene
 * membership and active state in step. Active changes run down the tree through
 * PropagateActiveChange, and behaviours are handed to Lifecycle only while the scene is loaded and
 * Lifecycle is not suspended. The static lookups walk the live scenes from their roots,
 * depth-first.
 */
using System.Numerics;

namespace Kerbline.Engine.Core;

/// <summary>
/// An object in a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Created in the scene being built, else the active scene (or the parent's scene).
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in attach order, so a lookup for one component returns the earliest match. Entries can
    /// carry isDestroyed, which is why the lookups test that flag.
    /// </summary>
    internal readonly List<Component> components = new();
    bool activeSelfFlag = true;
    /// <summary>
    /// The activeInHierarchy result that was last propagated. PropagateActiveChange compares
    /// against it to tell a real change from a flag flip hidden by an inactive ancestor.
    /// </summary>
    bool lastActiveInHierarchy = true;
    internal bool pendingDestroy;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent?.sceneObject.scene ?? SceneManager.creationScene, parent)
    {
    }

    /// <summary>
    /// The scene must be set before the object is linked, because SetParent calls OnParentChanged,
    /// which reads it. With a parent, that call also asks the scene to remove a root that was never
    /// added. Passing false keeps the local values at identity, so the new object sits exactly at
    /// its parent's placement.
    /// </summary>
    internal SceneObject(string name, Scene scene, Transform? parent)
    {
        this.name = name;
        this.scene = scene;
        transform = new Transform(this);
        if (parent == null) scene.AddRoot(this);
        else transform.SetParent(parent, false);
        lastActiveInHierarchy = activeInHierarchy;
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => layerValue;
        set
        {
            // Assigning the same layer leaves the shared change counter alone, so the counter
            // moves only when a layer really differs.
            if (layerValue == value) return;
            layerValue = value;
            EngineContext.current.layerChanges++;
        }
    }
    int layerValue;
    public Transform transform { get; }
    public Scene scene { get; private set; }
    public bool isDestroyed { get; internal set; }
    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            // Walks from this object up to the root on each call, so the cost grows with depth.
            // One inactive ancestor is enough to give false, even when activeSelf is true.
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject.activeSelfFlag) return false;
            return true;
        }
    }

    /// <summary>
    /// Says nothing about being active: a hidden object in a loaded scene is still live.
    /// </summary>
    internal bool isLive => scene.isLoaded && !isDestroyed;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(SceneObject? o) => o != null && !o.isDestroyed;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Shows or hides the object and its children. Hiding calls OnDisable at once and stops their routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        PropagateActiveChange();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Tested before the instance is created, so a wrong type fails with a clear message. The
        // type also needs a public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("Not a concrete component type: " + type.FullName);
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException("Cannot add a component to destroyed object " + name);
        c.Attach(this);
        components.Add(c);
        // Outside a loaded scene, or while Lifecycle is suspended, the behaviour is only stored
        // here and no Refresh takes place.
        if (c is Behaviour b && isLive && Lifecycle.suspendDepth == 0) Lifecycle.Refresh(b);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list. A caller reusing a list must empty it first.
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The full chain is checked here, then activeSelf is enough to skip a hidden child. The
        // object's own components win over those of its children, and a disabled behaviour still
        // counts as a match.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.sceneObject.activeSelf) continue;
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Tests activeSelf only, since in the recursion the levels above have already passed.
        // Ancestors of the starting object are not looked at here.
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        foreach (var child in transform.children) child.sceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Adds the ancestor check that the list-filling overload leaves out, so a start object
        // under a hidden parent gives an empty list.
        if (includeInactive || activeInHierarchy) GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active state on the way up.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name taking <paramref name="arg"/> on every component, at once.</summary>
    public void SendMessage(string method, object? arg = null) => MessageDispatcher.Send(this, method, arg);

    /// <summary>Like <see cref="SendMessage"/> on this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null)
    {
        SendMessage(method, arg);
        // Indexing re-reads childCount at each step, because a message handler may add or remove
        // children and a foreach over the list would then throw.
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.BroadcastMessage(method, arg);
    }

    /// <summary>
    /// Runs after Transform has updated the parent link and both child lists. Because the new
    /// parent is already set, the MoveToScene call below touches no root list and only changes the
    /// scene of the subtree.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null) scene.RemoveRoot(this);
        if (newParent == null) scene.AddRoot(this);
        else if (newParent.sceneObject.scene != scene) MoveToScene(newParent.sceneObject.scene);
        PropagateActiveChange();
    }

    internal void MoveToScene(Scene target)
    {
        // The old scene's root entry and loaded state must be read before SetSceneRecursive
        // replaces the scene field. ActivateTree runs only on a move from an unloaded to a loaded
        // scene, so going between two loaded scenes does not activate the tree again.
        if (transform.parent == null) scene.RemoveRoot(this);
        bool wasLive = scene.isLoaded;
        SetSceneRecursive(target);
        if (transform.parent == null) target.AddRoot(this);
        if (!wasLive && target.isLoaded && Lifecycle.suspendDepth == 0) Lifecycle.ActivateTree(this);
    }

    void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var c in transform.children) c.sceneObject.SetSceneRecursive(target);
    }

    internal void PropagateActiveChange()
    {
        bool now = activeInHierarchy;
        // An unchanged result ends the walk, since nothing below can have changed either. Example:
        // a parent is shown while its child has activeSelf false; the child computes false,
        // matches its stored false, and its subtree is left alone.
        if (now == lastActiveInHierarchy) return;
        // Stored before any behaviour is notified, so a nested SetActive from a callback compares
        // with the new state.
        lastActiveInHierarchy = now;
        if (isLive)
        {
            // Indexed, because Refresh can lead to callbacks that add components during the loop.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b) continue;
                // Routines stop even while Lifecycle is suspended; only the Refresh depends on
                // suspendDepth.
                if (!now) b.StopAllRoutines();
                if (Lifecycle.suspendDepth == 0) Lifecycle.Refresh(b);
            }
        }
        // Iterates over a copy, as callbacks may reparent children and change the list.
        foreach (var c in transform.children.ToArray()) c.sceneObject.PropagateActiveChange();
    }

    // ---- class-wide lookups, over the live scenes ----

    /// <summary>First active object with that name in the loaded scenes; a path "A/B" matches a child B of a root A.</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash: "A/B/C" looks for a root "A", then passes "B/C" to
            // Transform.Find. That search ignores active state, so the result is checked
            // afterwards, and on a miss the next root with the same name is tried.
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var s in SceneManager.LiveScenes())
                foreach (var r in s.roots)
                    if (r.activeSelf && r.name == rootName)
                    {
                        var t = r.transform.Find(name[(slash + 1)..]);
                        if (t != null && t.sceneObject.activeInHierarchy) return t.sceneObject;
                    }
            return null;
        }
        foreach (var s in SceneManager.LiveScenes())
            foreach (var r in s.roots)
            {
                var found = FindIn(r, name);
                if (found != null) return found;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string name)
    {
        // An inactive object hides its whole subtree. As the search begins at a root, testing
        // activeSelf at each level amounts to testing activeInHierarchy.
        if (!o.activeSelf || o.isDestroyed) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.children)
        {
            var f = FindIn(c.sceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? hit = null;
        Visit(false, o =>
        {
            if (o.tag == tag) { hit = o; return false; }
            return true;
        });
        return hit;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Visit(false, o =>
        {
            if (o.tag == tag) list.Add(o);
            return true;
        });
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? hit = null;
        Visit(includeInactive, o =>
        {
            hit = o.GetComponent<T>();
            // Clearing the hit makes the walk continue and keeps a disabled behaviour from being
            // returned if nothing else matches.
            if (hit is Behaviour b && !includeInactive && !b.enabled) hit = null;
            return hit == null;
        });
        return hit;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Visit(includeInactive, o =>
        {
            foreach (var c in o.components)
                if (c is T t && !c.isDestroyed && (includeInactive || c is not Behaviour { enabled: false })) list.Add(t);
            return true;
        });
        return list;
    }

    /// <summary>Walks live scenes depth-first; the visitor returns false to stop.</summary>
    static void Visit(bool includeInactive, Func<SceneObject, bool> visitor)
    {
        // Enumerates the root and child lists directly, so a visitor must not add, remove or
        // reparent objects.
        foreach (var s in SceneManager.LiveScenes())
            foreach (var r in s.roots)
                if (!VisitTree(r, includeInactive, visitor)) return;
    }

    static bool VisitTree(SceneObject o, bool includeInactive, Func<SceneObject, bool> visitor)
    {
        // Returning true here means "carry on": the subtree is skipped but its siblings are still
        // visited. False travels up through each level and ends the walk over all scenes.
        if (o.isDestroyed || (!includeInactive && !o.activeSelf)) return true;
        if (!visitor(o)) return false;
        foreach (var c in o.transform.children)
            if (!VisitTree(c.sceneObject, includeInactive, visitor)) return false;
        return true;
    }

    // ---- creation and destruction ----

    /// <summary>Copies an object tree (a template or a live object). The copy goes live at once when its scene is live.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Clone(original, parent, parent?.sceneObject.scene ?? SceneManager.creationScene);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(original, parent, parent?.sceneObject.scene ?? SceneManager.creationScene, position, rotation);
        return clone;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.isDestroyed) return;
        Lifecycle.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.isDestroyed) return;
        Lifecycle.QueueDestroy(c);
    }

    /// <summary>Moves a root object out of its scene so scene switches keep it.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Detaching first makes the object a root of its current scene, with its world placement
        // kept, and MoveToScene then takes it and its children out of there. Without this step the
        // object would change scene while still linked to its old parent.
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        obj.MoveToScene(SceneManager.dontDestroyScene);
    }

    public override string ToString() => name;
}
