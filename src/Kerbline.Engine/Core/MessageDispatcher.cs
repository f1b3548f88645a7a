/*
 * Finds methods by name through reflection and calls them on components. Send calls at once on
 * each component of an object that has a match, while Bind returns an action to be called later;
 * both go through Lookup and its cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbline.Engine.Core;

/// <summary>By-name calls: SendMessage and Invoke by method name. Method lookups are cached per type and name.</summary>
internal static class MessageDispatcher
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A failed lookup is stored as null too, so components without the method are not searched
    /// again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> cache = new();

    public static void Send(SceneObject o, string method, object? arg)
    {
        // A copy, because a called method may add or remove components.
        foreach (var c in o.components.ToArray())
        {
            if (c.isDestroyed) continue;
            var m = Lookup(c.GetType(), method, arg?.GetType());
            if (m == null) continue;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { arg });
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is the one worth
                // reporting.
                Lifecycle.Report(c as Behaviour, "SendMessage " + method, e.InnerException ?? e);
            }
        }
    }

    /// <summary>A call of the named parameterless method on <paramref name="target"/>; a missing method is a clear error.</summary>
    public static Action Bind(Behaviour target, string method)
    {
        var m = Lookup(target.GetType(), method, null)
            ?? throw new ArgumentException(target.GetType().Name + " has no parameterless method named " + method);
        return () => m.Invoke(target, null);
    }

    static MethodInfo? Lookup(Type t, string name, Type? argType)
    {
        var key = (t, name, argType);
        if (cache.TryGetValue(key, out var m)) return m;
        MethodInfo? none = null, one = null;
        // Searches from the derived type upwards and stops only at a one-parameter match. With an
        // int argument, Hit(object) in a base class wins over Hit() in the derived one.
        for (var type = t; type != null && one == null; type = type.BaseType)
        {
            foreach (var mi in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (mi.Name != name) continue;
                var ps = mi.GetParameters();
                if (ps.Length == 0) none ??= mi;
                else if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) { one = mi; break; }
                else if (ps.Length == 1 && argType == null && !ps[0].ParameterType.IsValueType) one ??= mi;
            }
        }
        m = one ?? none;
        cache[key] = m;
        return m;
    }
}
