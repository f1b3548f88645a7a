/*
 * Clones in passes that must keep their order. CopyTree builds the whole hierarchy first and
 * records each original with its copy in a shared map, then Remap redirects the reference fields,
 * then OnCloned runs, and activation comes last. Remapping waits for the full tree because a field
 * may point at an object copied later. References that are not in the map stay as they were, so
 * the clone shares them with the original.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kerbline.Engine.Core;

/// <summary>
/// Copies object trees for Instantiate. Component fields are copied shallowly; fields that point at objects,
/// components or transforms inside the copied tree (also inside arrays and lists of them) are pointed at the copies.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> remapFields = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Scene target, Vector3? pos = null, Quaternion? rot = null)
    {
        if (original.isDestroyed) throw new InvalidOperationException("Cannot instantiate destroyed object " + original.name);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        // A depth rather than a flag, so clones can nest: an inner one ends with the depth still
        // above zero and skips the activation below. The finally block restores it when a copy
        // throws.
        Lifecycle.suspendDepth++;
        SceneObject root;
        try
        {
            root = CopyTree(original, parent, target, map, clones);
            root.name = original.name + "(Clone)";
            if (pos.HasValue) root.transform.position = pos.Value;
            if (rot.HasValue) root.transform.rotation = rot.Value;
            // Two loops, so that OnCloned on one component already sees the fields of all the
            // others remapped.
            foreach (var c in clones) Remap(c, map);
            foreach (var c in clones) c.OnCloned();
        }
        finally
        {
            Lifecycle.suspendDepth--;
        }
        if (root.isLive && Lifecycle.suspendDepth == 0) Lifecycle.ActivateTree(root);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Scene target, Dictionary<object, object> map, List<Component> clones)
    {
        var dst = new SceneObject(src.name, target, parent)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            // Skipped components get no map entry, so a field that pointed at one still points at
            // the original.
            if (c.isDestroyed) continue;
            var copy = c.CloneShallow();
            // The shallow copy carries over list slots and lifecycle flags. A Behaviour copied
            // with updateSlot 3 would look already listed to BehaviourList.Add, so it must go back
            // to -1.
            copy.ResetCloneState();
            copy.Attach(dst);
            dst.components.Add(copy);
            map[c] = copy;
            clones.Add(copy);
        }
        for (int i = 0; i < src.transform.childCount; i++)
            CopyTree(src.transform.GetChild(i).sceneObject, dst.transform, target, map, clones);
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            switch (v)
            {
                // After the shallow copy both components hold the same array, so writing into it
                // directly would change the original too.
                case Array arr:
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                    f.SetValue(c, copy);
                    break;
                case IList list when f.FieldType.IsGenericType:
                    var fresh = (IList)Activator.CreateInstance(f.FieldType)!;
                    // Elements keep their order, nulls included: [child, outsider, null] becomes
                    // [copy of child, outsider, null].
                    foreach (var e in list) fresh.Add(e != null && map.TryGetValue(e, out var m2) ? m2 : e);
                    f.SetValue(c, fresh);
                    break;
                default:
                    if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
                    break;
            }
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (remapFields.TryGetValue(t, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields through a derived type, so each
        // level is read separately. Stopping at Behaviour and Component leaves the engine's own
        // fields, such as the owner set by Attach, untouched.
        for (var type = t; type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsRef(f.FieldType)) list.Add(f);
        }
        fields = list.ToArray();
        remapFields[t] = fields;
        return fields;
    }

    /// <summary>
    /// Decides by declared type and one level deep: a field declared as object, an interface or a
    /// dictionary is not remapped, whatever it holds.
    /// </summary>
    static bool IsRef(Type ft)
    {
        if (IsEngineRef(ft)) return true;
        if (ft.IsArray) return IsEngineRef(ft.GetElementType()!);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) return IsEngineRef(ft.GetGenericArguments()[0]);
        return false;
    }

    static bool IsEngineRef(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);
}
